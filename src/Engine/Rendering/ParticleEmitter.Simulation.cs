/*
 * Moves an emitter's particles forward by one time step and gives birth to new ones. Simulate
 * first settles whether the emitter is active, then ages the living particles, emits while
 * playing, and refreshes the world-space bounds last so that they include the newborn. Live
 * particles fill the first ParticleCount slots of _particles: Age closes the gaps left by the dead
 * and Spawn appends. Ageing comes before emission, so particles emitted over time are not aged in
 * the step that creates them.
 */
using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Rendering;

public sealed partial class ParticleEmitter
{
    /// <summary>Advances the emitter by <paramref name="dt"/> seconds: ageing, moving, emitting, dying.</summary>
    internal void Simulate(float dt)
    {
        var active = Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
        if (!active)
        {
            if (_wasActive)
            {
                // An emitter switched off takes its particles with it and replays when it comes back.
                ClearSelf();
                IsPlaying = false;
                // Lets PlayOnStart take effect again at the next activation.
                _startHandled = false;
            }

            _wasActive = false;
            return;
        }

        if (!_wasActive)
        {
            _wasActive = true;
            if (PlayOnStart && !_startHandled)
            {
                PlaySelf();
            }

            _startHandled = true;
        }

        var world = Transform.LocalToWorld;
        Age(dt);
        // Stopping playback only ends emission; particles already alive have been aged above and
        // live out their time.
        if (IsPlaying)
        {
            EmitOverTime(dt, world);
        }

        UpdateBounds(world);
    }

    private void Age(float dt)
    {
        var gravity = Gravity * dt;
        // Clamped at zero so that strong drag stops a particle instead of reversing it: Drag 20
        // with dt 0.1 would otherwise give -1.
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var localGravity = WorldSpace ? gravity : Vector3.TransformNormal(gravity, Transform.WorldToLocal);
        // Survivors are packed towards the front in their old order; write never passes i, so no
        // unread particle is overwritten.
        var write = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                if (DeathEmitter != null && DeathEmitCount > 0)
                {
                    // EmitAt is given a world position, so a locally simulated one is converted
                    // first.
                    DeathEmitter.EmitAt(WorldSpace ? p.Position : Transform.TransformPoint(p.Position), DeathEmitCount);
                }

                continue;
            }

            // Velocity changes before position, so the move below already uses this step's gravity
            // and drag.
            p.Velocity = (p.Velocity + localGravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            _particles[write++] = p;
        }

        ParticleCount = write;
    }

    /// <summary>
    /// Splits dt at cycle ends so each cycle gets its own bursts: with a looping Duration of 1 and
    /// _time at 0.9, a dt of 0.3 runs as 0.1 and then 0.2.
    /// </summary>
    private void EmitOverTime(float dt, Matrix4x4 world)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        while (remaining > 0f && IsPlaying)
        {
            var step = MathF.Min(remaining, duration - _time);
            var from = _time;
            _time += step;
            remaining -= step;

            // Carries the fraction of a particle over to later steps: rate 10 and step 0.25 give
            // 2.5, so two spawn and 0.5 stays; the next such step makes 3.
            _emitDebt += RateOverTime * step;
            var count = (int)_emitDebt;
            _emitDebt -= count;
            for (var i = 0; i < count; i++)
            {
                Spawn(world, null);
            }

            // Stops at the first burst that is not due, so Bursts must be in ascending order of
            // Time. Both ends of the interval count, which lets a burst at 0 fire; _burstIndex
            // prevents a repeat at a shared boundary.
            while (_burstIndex < Bursts.Count && Bursts[_burstIndex].Time <= _time && Bursts[_burstIndex].Time >= from)
            {
                for (var i = 0; i < Bursts[_burstIndex].Count; i++)
                {
                    Spawn(world, null);
                }

                _burstIndex++;
            }

            if (_time >= duration - 1e-6f)
            {
                if (Looping)
                {
                    _time = 0f;
                    _burstIndex = 0;
                }
                else
                {
                    IsPlaying = false;
                }
            }

            // Lowering Duration below _time makes step negative, and remaining would then grow, so
            // the call ends here.
            if (step <= 0f)
            {
                break;
            }
        }
    }

    /// <summary>
    /// A null worldPosition means the emitter's origin. At MaxParticles the request is dropped
    /// silently.
    /// </summary>
    private void Spawn(Matrix4x4 world, Vector3? worldPosition)
    {
        if (ParticleCount >= MaxParticles)
        {
            return;
        }

        // Doubling needs an array with at least one slot to grow from.
        if (ParticleCount == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        }

        // Created once and reused, so a later change of Seed has no effect while the generator
        // exists.
        var random = _random ??= new Random(Seed != 0 ? Seed : StableHash(Name));
        var dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var (u, v) = Perpendiculars(dir);
        Vector3 localPos;
        Vector3 localDir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                localDir = RandomUnit(random);
                // The cube root spreads points evenly by volume: a draw of 0.125 lands at half the
                // radius, which encloses an eighth of the sphere.
                localPos = localDir * ShapeRadius * MathF.Cbrt(random.NextSingle());
                break;
            case EmitterShape.Cone:
                {
                    var a = random.NextSingle() * MathF.Tau;
                    // The square root does the same for a disc's area: 0.25 gives half the radius.
                    var r = ShapeRadius * MathF.Sqrt(random.NextSingle());
                    localPos = (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
                    localDir = ConeDirection(random, dir, u, v);
                    break;
                }

            default:
                localPos = Vector3.Zero;
                localDir = ConeDirection(random, dir, u, v);
                break;
        }

        var speed = StartSpeed.Lerp(random.NextSingle());
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(random.NextSingle())),
            StartSize = StartSize.Lerp(random.NextSingle()),
            Rotation = random.NextSingle() * MathF.Tau,
            AngularVelocity = StartSpin.Lerp(random.NextSingle()) * (random.Next(2) == 0 ? -1f : 1f),
        };

        if (WorldSpace)
        {
            p.Position = (worldPosition ?? Vector3.Transform(Vector3.Zero, world)) + Vector3.TransformNormal(localPos, world);
            // Normalized after the transform so the object's scale does not alter the speed.
            p.Velocity = Vector3.Normalize(Vector3.TransformNormal(localDir, world)) * speed;
        }
        else
        {
            p.Position = (worldPosition.HasValue ? Transform.InverseTransformPoint(worldPosition.Value) : Vector3.Zero) + localPos;
            p.Velocity = localDir * speed;
        }

        _particles[ParticleCount++] = p;
    }

    private void UpdateBounds(Matrix4x4 world)
    {
        if (ParticleCount == 0)
        {
            ParticleBounds = new Bounds(Vector3.Transform(Vector3.Zero, world), default);
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var largest = 0f;
        for (var i = 0; i < ParticleCount; i++)
        {
            var pos = WorldSpace ? _particles[i].Position : Vector3.Transform(_particles[i].Position, world);
            min = Vector3.Min(min, pos);
            max = Vector3.Max(max, pos);
            // Takes the larger of birth and end size, whatever the age: StartSize 0.2 with
            // EndSizeFactor 3 gives 0.6, hence a pad of 0.3.
            largest = MathF.Max(largest, _particles[i].StartSize * MathF.Max(1f, EndSizeFactor));
        }

        var pad = new Vector3(largest * 0.5f);
        ParticleBounds = Bounds.FromMinMax(min - pad, max + pad);
    }

    /// <summary>Colour of a particle at a point of its life (0 birth, 1 death).</summary>
    public Color ColorAt(float normalizedAge) => Color.Lerp(StartColor, EndColor, normalizedAge);

    /// <summary>Diameter of a particle at a point of its life.</summary>
    public float SizeAt(in Particle particle) => particle.StartSize * MathUtil.Lerp(1f, EndSizeFactor, particle.NormalizedAge);

    private Vector3 ConeDirection(Random random, Vector3 dir, Vector3 u, Vector3 v)
    {
        // Uniform over the spherical cap of the cone.
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        // Area on a sphere grows linearly with the cosine, so a uniform cosine gives uniform
        // directions. ConeAngle is measured from the axis: 90 covers a hemisphere, 180 the full
        // sphere.
        var cos = 1f - random.NextSingle() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var a = random.NextSingle() * MathF.Tau;
        return dir * cos + (u * MathF.Cos(a) + v * MathF.Sin(a)) * sin;
    }

    private static Vector3 RandomUnit(Random random)
    {
        // Slices of equal height have equal area on a sphere, so a uniform z avoids crowding at
        // the poles.
        var z = random.NextSingle() * 2f - 1f;
        var a = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static (Vector3 U, Vector3 V) Perpendiculars(Vector3 dir)
    {
        // Switches helper when dir is close to the Y axis, where the cross product would shrink
        // towards zero and could not be normalized. Expects dir to be a unit vector.
        var helper = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, dir));
        return (u, Vector3.Cross(dir, u));
    }

    /// <summary>
    /// Gives the same seed for a name in every run, unlike string.GetHashCode, which .NET
    /// randomizes per process. The result is positive and odd, hence never zero.
    /// </summary>
    private static int StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var c in text)
        {
            h = (h ^ c) * 16777619u;
        }

        return (int)(h & 0x7fffffff) | 1;
    }
}
