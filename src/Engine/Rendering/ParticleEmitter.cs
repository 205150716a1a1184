using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// Emits and simulates particles on the CPU; its <see cref="ParticleRenderer"/> draws them. The simulation advances
/// once per frame just before drawing, so a headless host has the same particle counts as the window.
/// </summary>
/// <remarks>
/// Emitters on descendant objects are this emitter's children: <see cref="Play"/>, <see cref="Stop"/> and
/// <see cref="Clear"/> reach them unless told otherwise. Each emitter has its own random sequence, so particles never
/// disturb the game's shared generator.
/// </remarks>
public sealed partial class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private readonly List<ParticleEmitter> _family = new();
    private Random? _random;
    private float _time;
    private float _emitDebt;
    private int _burstIndex;
    private bool _wasActive;
    private bool _startHandled;

    /// <summary>Whether the emitter simulates at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Starts playing (without the children) when the object becomes active in the hierarchy.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Length of one emission cycle, in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once at given moments of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public FloatRange StartLifetime { get; set; } = new(1f, 1.5f);

    /// <summary>Speed at birth, world units per second, along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    /// <summary>Diameter at birth, world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f, 0.2f);

    /// <summary>Spin, radians per second (either way).</summary>
    public FloatRange StartSpin { get; set; } = 0f;

    /// <summary>Colour at birth; fades to <see cref="EndColor"/> over the particle's life.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; transparent white by default, so particles fade out.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Size at death as a multiple of the size at birth.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Acceleration in world space, world units per second squared (e.g. (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Emission direction in the emitter's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone around <see cref="Direction"/>, in degrees.</summary>
    public float ConeAngle { get; set; } = 20f;

    /// <summary>Radius of the disc or ball particles start from.</summary>
    public float ShapeRadius { get; set; } = 0.05f;

    /// <summary>
    /// True: particles live in world space and stay behind when the emitter moves. False: they move with it.
    /// </summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Most particles alive at once; further ones are not emitted.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>Emitter that bursts where each particle of this one dies (sparks of a firework).</summary>
    public ParticleEmitter? DeathEmitter { get; set; }

    /// <summary>How many particles <see cref="DeathEmitter"/> emits per death.</summary>
    public int DeathEmitCount { get; set; } = 10;

    /// <summary>Seed of the emitter's own random sequence; 0 picks one from the object's name.</summary>
    public int Seed { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping cycle.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while playing and new particles are being emitted.</summary>
    public bool IsEmitting => IsPlaying;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The renderer that draws this emitter's particles.</summary>
    public ParticleRenderer Renderer { get; private set; } = null!;

    /// <summary>The box around the live particles, in world space.</summary>
    public Bounds ParticleBounds { get; private set; }

    /// <summary>The live particles, oldest first; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Starts emitting from the beginning of a cycle; an emitter that is already playing keeps going.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var e in Family(withChildren))
        {
            e.PlaySelf();
        }
    }

    /// <summary>
    /// Stops emitting. Particles already alive finish their lives unless <paramref name="clear"/> removes them.
    /// </summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var e in Family(withChildren))
        {
            e.IsPlaying = false;
            if (clear)
            {
                e.ClearSelf();
            }
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var e in Family(withChildren))
        {
            e.ClearSelf();
        }
    }

    /// <summary>Emits <paramref name="count"/> particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        var world = Transform.LocalToWorld;
        for (var i = 0; i < count; i++)
        {
            Spawn(world, null);
        }
    }

    /// <summary>Emits <paramref name="count"/> particles from a world position (used for death bursts).</summary>
    public void EmitAt(Vector3 worldPosition, int count)
    {
        var world = Transform.LocalToWorld;
        for (var i = 0; i < count; i++)
        {
            Spawn(world, worldPosition);
        }
    }

    protected internal override void OnAttached()
    {
        Renderer = GetComponent<ParticleRenderer>() ?? SceneObject.AddComponent<ParticleRenderer>();
        Renderer.Emitter = this;
        Host?.Graphics.MarkDirty();
    }

    private void PlaySelf()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        _burstIndex = 0;
        _startHandled = true;
    }

    private void ClearSelf()
    {
        ParticleCount = 0;
        ParticleBounds = new Bounds(Transform.Position, default);
    }

    private List<ParticleEmitter> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren)
        {
            SceneObject.GetComponentsInChildren(_family, includeInactive: true);
        }
        else
        {
            _family.Add(this);
        }

        return _family;
    }
}
