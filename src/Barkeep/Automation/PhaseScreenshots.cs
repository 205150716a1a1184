using System.Globalization;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Project.Feel;
using Project.Flow;
using Project.UI;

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

    /// <summary>The miss words; each told miss is taken too, a moment after it shows. May be left out.</summary>
    public MissWords? Misses { get; set; }

    /// <summary>The result card; each showing is taken once its stars are in. May be left out.</summary>
    public UIResultScreen? Result { get; set; }

    /// <summary>Seconds after a miss word shows, and after the result card opens, that they are taken.</summary>
    public float MissDelay { get; set; } = 0.25f;

    public float ResultDelay { get; set; } = 2.2f;

    private int _missesTaken;
    private float _missFor = -1f;
    private bool _resultWasOpen;
    private float _resultFor = -1f;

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

        WatchMoments();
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

    private void WatchMoments()
    {
        if (Misses != null && Misses.Told != _missesTaken)
        {
            _missesTaken = Misses.Told;
            _missFor = 0f;
        }

        if (Take(ref _missFor, MissDelay))
        {
            Capture("Miss-" + Misses!.Last);
        }

        var open = Result != null && Result.IsOpen;
        if (open && !_resultWasOpen)
        {
            _resultFor = 0f;
        }

        _resultWasOpen = open;
        if (Take(ref _resultFor, ResultDelay))
        {
            Capture("Result");
        }
    }

    private bool Take(ref float clock, float after)
    {
        if (clock < 0f)
        {
            return false;
        }

        clock += Time.DeltaTime;
        if (clock < after)
        {
            return false;
        }

        clock = -1f;
        return true;
    }

    private void Capture(string what)
    {
        _count++;
        Host!.Graphics.RequestCapture(Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{_count:D2}-{what}.png")));
    }
}
