/*
 * Checks the life of particle emitters: steady and burst emission, stopping and replaying, child
 * emitters, bursts at a particle's death and deactivation. The Emitter helper creates each one in
 * the shared _scene with a rate of 40 and a lifetime of 1, and tests change these values before
 * LoadScene. Time then passes only through the host's Step, RunFrames and RunFor, after which
 * counts and flags are read.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Barkeep.Engine.SceneGraph.Scene _scene = new("Particles");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Emission_follows_the_rate_and_bursts_and_particles_die_after_their_lifetime()
    {
        var e = Emitter("steam", null);
        e.RateOverTime = 30f;
        e.StartLifetime = 0.5f;
        e.Bursts.Add(new ParticleBurst(0.25f, 7));
        _host.LoadScene(_scene);

        _host.RunFor(0.3f);
        // At a rate of 30, 0.3 seconds give about 9 particles, none old enough to die at 0.5, and
        // the burst at 0.25 adds 7. The range of 14 to 17 leaves room for step rounding.
        Assert.InRange(e.ParticleCount, 8 + 7 - 1, 9 + 7 + 1);

        // Stopping ends emission only. Live particles remain, so the emitter stays alive until the
        // 0.6 seconds below outlast their lifetime of 0.5.
        e.Stop();
        Assert.False(e.IsEmitting);
        Assert.True(e.IsAlive);
        _host.RunFor(0.6f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Stopping_reaches_child_emitters_only_when_asked(bool withChildren, bool childStillEmits)
    {
        var parent = Emitter("fountain", null);
        // The family link is the transform parent, and it is what Stop and Play follow to reach
        // child emitters.
        var child = Emitter("sparkle", parent.Transform);
        _host.LoadScene(_scene);
        _host.RunFrames(3);
        Assert.True(child.IsEmitting);

        parent.Stop(withChildren);

        Assert.False(parent.IsEmitting);
        Assert.Equal(childStillEmits, child.IsEmitting);
    }

    [Fact]
    public void Stop_with_clear_removes_live_particles_and_play_restarts_the_family()
    {
        var parent = Emitter("fountain", null);
        var child = Emitter("sparkle", parent.Transform);
        _host.LoadScene(_scene);
        _host.RunFor(0.2f);
        Assert.True(parent.ParticleCount > 0 && child.ParticleCount > 0);

        parent.Stop(withChildren: true, clear: true);
        // No step runs in between, so clearing has to empty both emitters at once.
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);

        // Called without arguments, Play has to restart the child as well as the parent.
        parent.Play();
        _host.RunFor(0.2f);
        Assert.True(parent.ParticleCount > 0 && child.ParticleCount > 0);
    }

    [Fact]
    public void A_death_emitter_bursts_where_each_particle_dies()
    {
        var rocket = Emitter("rocket", null);
        // With no rate, only Emit creates rockets; zero speed and zero radius hold them exactly at
        // the emitter, so the place of death is known.
        rocket.RateOverTime = 0f;
        rocket.StartLifetime = 0.1f;
        rocket.StartSpeed = 0f;
        rocket.ShapeRadius = 0f;
        // The sparks emitter is neither a child of the rocket nor moved to it, so particles at
        // height 3 can only have taken their position from the dying rockets.
        var sparks = Emitter("sparks", null);
        sparks.RateOverTime = 0f;
        sparks.PlayOnStart = false;
        sparks.StartSpeed = 0f;
        sparks.ShapeRadius = 0f;
        rocket.DeathEmitter = sparks;
        rocket.DeathEmitCount = 5;
        rocket.Transform.Position = new Vector3(0f, 3f, 0f);
        _host.LoadScene(_scene);
        _host.Step(EngineHost.DefaultStep);

        rocket.Emit(2);
        _host.RunFor(0.2f);

        Assert.Equal(0, rocket.ParticleCount);
        // Two rockets die after 0.1 seconds and emit 5 sparks each, making 10. The sparks keep the
        // helper's lifetime of 1, so all are still there to be counted.
        Assert.Equal(10, sparks.ParticleCount);
        foreach (var p in sparks.Particles)
        {
            Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), p.Position) < 1e-4f);
        }
    }

    [Fact]
    public void A_deactivated_emitter_loses_its_particles_and_replays_when_it_comes_back()
    {
        var e = Emitter("smoke", null);
        _host.LoadScene(_scene);
        _host.RunFor(0.3f);
        Assert.True(e.ParticleCount > 0);

        e.SceneObject.SetActive(false);
        // The particles must be gone by the next step, not merely hidden until they age out.
        _host.Step(EngineHost.DefaultStep);
        Assert.Equal(0, e.ParticleCount);

        e.SceneObject.SetActive(true);
        // Play is not called here: activating the object has to restart the emission by itself.
        _host.RunFor(0.3f);
        Assert.True(e.IsPlaying && e.ParticleCount > 0);
    }

    private ParticleEmitter Emitter(string name, Transform? parent)
    {
        var e = _scene.CreateObject(name, parent).AddComponent<ParticleEmitter>();
        e.RateOverTime = 40f;
        e.StartLifetime = 1f;
        return e;
    }
}
