using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Sorts the shadow casters into those that have stood still for a while (the bar, the shelves and their bottles),
/// whose depth is drawn once into a kept map, and those that move (the guest, the glass, the shaker), drawn every
/// frame over a copy of it. It says when the kept map must be drawn again: a kept caster moved, changed its mesh,
/// was hidden or removed, another one has stood still long enough to join, or the light moved.
/// </summary>
/// <remarks>Each frame: <see cref="BeginFrame"/>, <see cref="Track"/> for every caster, then <see cref="EndFrame"/>.</remarks>
internal sealed class StaticShadowCasters
{
    /// <summary>Frames a caster must keep its pose to join the kept map; a short stop of a moving thing does not churn it.</summary>
    public const int StillFrames = 30;

    private readonly Dictionary<MeshRenderer, Caster> _casters = new();
    private readonly List<MeshRenderer> _gone = new();
    private readonly List<Bounds> _left = new();
    private Matrix4x4 _light;
    private long _frame;
    private int _keptCount;
    private int _seen;
    private bool _changed = true;
    private bool _moving;

    /// <summary>True when the kept map is out of date and must be drawn again from the kept casters before use.</summary>
    public bool KeptMapStale { get; private set; } = true;

    /// <summary>
    /// True when the kept map, once drawn again, may differ anywhere (the light moved, or nothing was drawn yet);
    /// otherwise it differs only where the casters that left it stood (<see cref="Left"/>): those that join it were
    /// drawn just so as moving ones the frame before.
    /// </summary>
    public bool KeptMapWhole { get; private set; } = true;

    /// <summary>Where the casters that left the kept map since it was drawn stood in it.</summary>
    public IReadOnlyList<Bounds> Left => _left;

    /// <summary>True when the frame's map differs from the last one: the kept map changed or a moving caster moved.</summary>
    public bool FrameChanged => KeptMapStale || _changed;

    /// <summary>True when some casters are drawn every frame.</summary>
    public bool AnyMoving => _moving;

    public void BeginFrame(long frame, in Matrix4x4 lightMatrix)
    {
        _frame = frame;
        _seen = 0;
        _changed = false;
        _moving = false;
        if (lightMatrix != _light)
        {
            _light = lightMatrix;
            KeptMapStale = true;
            KeptMapWhole = true;
        }
    }

    /// <summary>Records <paramref name="caster"/>'s pose this frame; true when it goes into the kept map.</summary>
    public bool Track(MeshRenderer caster)
    {
        if (!_casters.TryGetValue(caster, out var state))
        {
            state = new Caster();
            _casters.Add(caster, state);
            _changed = true;
        }

        state.Frame = _frame;
        _seen++;
        var pose = caster.Transform.LocalToWorld;
        var mesh = caster.Mesh;
        var version = mesh?.Version ?? 0;
        if (pose != state.Pose || mesh != state.Mesh || version != state.MeshVersion)
        {
            state.Pose = pose;
            state.Mesh = mesh;
            state.MeshVersion = version;
            state.Still = 0;
            _changed = true;
            if (state.Kept)
            {
                state.Kept = false;
                _keptCount--;
                KeptMapStale = true;
                _left.Add(state.Bounds);
            }
        }
        else if (!state.Kept && ++state.Still >= StillFrames)
        {
            state.Kept = true;
            state.Bounds = caster.Bounds;
            _keptCount++;
            KeptMapStale = true;
        }

        _moving |= !state.Kept;
        return state.Kept;
    }

    /// <summary>Forgets casters not tracked this frame; a kept one among them makes the kept map stale.</summary>
    public void EndFrame()
    {
        if (_seen == _casters.Count)
        {
            return;
        }

        foreach (var (renderer, state) in _casters)
        {
            if (state.Frame != _frame)
            {
                _gone.Add(renderer);
                if (state.Kept)
                {
                    _keptCount--;
                    KeptMapStale = true;
                    _left.Add(state.Bounds);
                }

                _changed = true;
            }
        }

        foreach (var renderer in _gone)
        {
            _casters.Remove(renderer);
        }

        _gone.Clear();
    }

    /// <summary>True when <paramref name="caster"/> is in the kept map (as of its last <see cref="Track"/>).</summary>
    public bool IsKept(MeshRenderer caster) => _casters.TryGetValue(caster, out var state) && state.Kept;

    /// <summary>Called once the kept map has been drawn again.</summary>
    public void KeptMapDrawn()
    {
        KeptMapStale = false;
        KeptMapWhole = false;
        _left.Clear();
    }

    /// <summary>Makes everything start over, for example after the map was lost.</summary>
    public void Reset()
    {
        _casters.Clear();
        _keptCount = 0;
        KeptMapStale = true;
        KeptMapWhole = true;
    }

    private sealed class Caster
    {
        public Matrix4x4 Pose;

        // Where it stands, taken when it joins the kept map (its pose holds while it is kept).
        public Bounds Bounds;
        public Mesh? Mesh;
        public int MeshVersion;
        public int Still;
        public bool Kept;
        public long Frame;
    }
}
