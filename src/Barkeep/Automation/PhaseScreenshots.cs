using System.Globalization;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Project.Flow;

namespace Barkeep.Automation;

/// <summary>
/// Saves one screenshot per phase of the round into a folder, a moment after the phase has started so its screen
/// has settled: "01-NewGuestPhase.png", "02-MixingPhase.png", …
/// </summary>
public sealed class PhaseScreenshots : Behaviour
{
    private Phase? _last;
    private float _since;
    private bool _taken = true;
    private int _count;

    public string Folder { get; set; } = ".";

    public PhaseController? Phases { get; set; }

    /// <summary>Seconds between a phase's start and its picture.</summary>
    public float Delay { get; set; } = 1.2f;

    /// <summary>Pictures requested so far.</summary>
    public int Count => _count;

    protected override void OnStart() => Directory.CreateDirectory(Folder);

    protected override void OnUpdate()
    {
        var phase = Phases != null && Phases.IsActiveAndEnabled ? Phases.Current : null;
        if (phase != _last)
        {
            _last = phase;
            _since = 0f;
            _taken = phase == null;
        }

        _since += Time.DeltaTime;
        if (_taken || _since < Delay)
        {
            return;
        }

        _taken = true;
        _count++;
        var name = string.Create(CultureInfo.InvariantCulture, $"{_count:D2}-{phase!.GetType().Name}.png");
        Host!.Graphics.RequestCapture(Path.Combine(Folder, name));
    }
}
