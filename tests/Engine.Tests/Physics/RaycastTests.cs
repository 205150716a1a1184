/*
 * Casts rays into small physics scenes and checks what the world reports: hit or miss, collider,
 * distance, point, normal and rigid body. Bar builds the counter-and-guest scene used by the first
 * two tests; the other two place their own objects. Every test disposes its scene, so no collider
 * carries over from one case to the next.
 */
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layer numbers, not masks: a cast takes the bit, so layer 8 becomes 1 &lt;&lt; 8 = 256 and
    /// layer 9 becomes 512.
    /// </summary>
    private const int Counter = 8;
    private const int Guest = 9;

    /// <summary>A counter top at y = 0 (layer 8) and a guest box 10 units along +x (layer 9, front face at x = 9.5).</summary>
    private static PhysicsScene Bar()
    {
        var s = new PhysicsScene();
        var counter = s.Floor(layer: Counter);
        counter.SceneObject.Name = "Counter";
        var guest = s.Object("Guest", new Vector3(10f, 1f, 0f));
        guest.Layer = Guest;
        guest.AddComponent<BoxCollider>();
        s.Steps(1);
        return s;
    }

    /// <summary>
    /// The guest's face is at x = 9.5, so a length of 9.6 just reaches it and 9.4 stops short. With
    /// only the counter's layer allowed the ray hits nothing, because it runs level at y = 1 above
    /// the counter top.
    /// </summary>
    [Theory]
    [InlineData(100f, Layers.All, "Guest", 9.5f)]
    [InlineData(9.6f, Layers.All, "Guest", 9.5f)]
    [InlineData(9.4f, Layers.All, null, 0f)]
    [InlineData(100f, 1 << Counter, null, 0f)]
    [InlineData(100f, 1 << Guest, "Guest", 9.5f)]
    public void A_ray_along_the_counter_hits_within_its_length_and_mask(float maxDistance, int mask, string? expected, float distance)
    {
        using var s = Bar();

        var hit = s.World.Raycast(new Ray(new Vector3(0f, 1f, 0f), Vector3.UnitX), out var info, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, info.Collider.Name);
            Assert.Equal(distance, info.Distance, 1e-3f);
            RigidBodyTests.AssertNear(new Vector3(distance, 1f, 0f), info.Point, 1e-3f);
            RigidBodyTests.AssertNear(-Vector3.UnitX, info.Normal, 1e-3f);
        }
    }

    [Fact]
    public void A_ray_from_above_finds_the_counter_top_and_no_rigid_body()
    {
        using var s = Bar();

        // The direction has length 2, yet the expected distance is 5, from y = 5 down to y = 0.
        // Distances are in world units, not multiples of the direction, which would give 2.5.
        Assert.True(s.World.Raycast(new Ray(new Vector3(2f, 5f, 3f), new Vector3(0f, -2f, 0f)), out var hit, 100f, 1 << Counter));

        Assert.Equal("Counter", hit.Collider.Name);
        Assert.Equal(5f, hit.Distance, 1e-3f);
        RigidBodyTests.AssertNear(new Vector3(2f, 0f, 3f), hit.Point, 1e-3f);
        RigidBodyTests.AssertNear(Vector3.UnitY, hit.Normal, 1e-3f);
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void Rays_see_bodies_where_they_moved_and_colliders_added_since_the_last_step()
    {
        using var s = new PhysicsScene();
        var glass = s.Box("Glass", new Vector3(0f, 0f, 5f));
        glass.UseGravity = false;
        glass.Velocity = new Vector3(0f, 0f, 5f);
        // One second at 5 units per second takes the centre from z = 5 to z = 10, so the near face
        // is at 9.5. The tolerance is wider than elsewhere because the position comes from many
        // small steps.
        s.Seconds(1f);

        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var moved, 50f));
        Assert.Equal(9.5f, moved.Distance, 0.01f);
        Assert.Same(glass, moved.RigidBody);

        var late = s.Object("Late", new Vector3(0f, 0f, 3f));
        late.AddComponent<SphereCollider>().Radius = 0.5f;
        // No step runs between adding the sphere and this cast. Its near side is at 3 - 0.5 = 2.5,
        // in front of the glass, so the nearest hit must win.
        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var added, 50f));
        Assert.Equal("Late", added.Collider.Name);
        Assert.Equal(2.5f, added.Distance, 1e-3f);
    }

    [Fact]
    public void Triggers_are_hit_unless_switched_off_and_a_zero_direction_hits_nothing()
    {
        using var s = new PhysicsScene();
        var zone = s.Object("Zone", new Vector3(0f, 0f, 4f));
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        s.Steps(1);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(s.World.Raycast(ray, out _, 10f));
        s.World.RaycastsHitTriggers = false;
        Assert.False(s.World.Raycast(ray, out _, 10f));
        Assert.False(s.World.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _, 10f));
    }
}
