namespace Barkeep.Engine.App;

/// <summary>Opens nothing and remembers every address it was given; the headless default.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = new();

    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>What every open answers: true as a browser that opened, false as a system with none.</summary>
    public bool Answer { get; set; } = true;

    public bool Open(Uri address)
    {
        _opened.Add(address);
        return Answer;
    }
}
