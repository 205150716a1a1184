/*
 * Sets out the loose props on the counter and hands back their RigidObject handles. Each prop
 * method makes a root node at the given position, hangs visual pieces under it, and passes the
 * root to Loose, which adds the physics components. Meshes and colliders are both measured up from
 * the root, so its origin is the prop's base and a position at counter height stands the prop on
 * the counter. The pieces carry no bodies of their own and move with the root.
 */
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>
/// Loose things on the counter that a sliding glass or a falling guest knocks about: two cups, a bottle and a bowl
/// of lemons. Each is a rigid body with a <see cref="RigidObject"/>, so a new guest finds them back in place.
/// </summary>
public static class PropsBuilder
{
    /// <summary>
    /// Adds a fresh set of four props to the scene on each call, so a second call would put
    /// duplicates in the same places.
    /// </summary>
    public static IReadOnlyList<RigidObject> Build(Scene scene)
    {
        var top = BarTuning.CounterTop;
        var props = new List<RigidObject>
        {
            Cup(scene, "Cup A", new Vector3(0.42f, top, 2.55f), BarMaterials.Ceramic),
            Cup(scene, "Cup B", new Vector3(0.5f, top, 2.75f), BarMaterials.Terracotta),
            Bottle(scene, "Counter bottle", new Vector3(-0.45f, top, 2.85f)),
            LemonBowl(scene, "Lemon bowl", new Vector3(-0.42f, top, 1.7f)),
        };
        return props;
    }

    private static RigidObject Cup(Scene scene, string name, Vector3 position, Color glaze)
    {
        var obj = BarKit.Node(scene, null, name, position, SceneLayers.Default);
        // The profile climbs the outer wall to the lip at 0.09, then runs down the inside to the
        // axis at 0.018. Because the path turns downwards there, the computed normals face the
        // axis, so one mesh shows both walls without the inward flag.
        var cup = LatheMesh.Build(name, LatheMesh.Profile(
            0f, 0f, 0.03f, 0f, 0.035f, 0.004f, 0.04f, 0.085f, 0.037f, 0.09f, 0.034f, 0.02f, 0f, 0.018f));
        BarKit.Piece(scene, obj.Transform, "Cup", cup, BarMaterials.Lit(name, glaze), Vector3.Zero, SceneLayers.Default);
        var handle = BarKit.Piece(scene, obj.Transform, "Handle", Mesh.Torus(0.022f, 0.006f, 24, 8), BarMaterials.Lit(name + " handle", glaze),
            new Vector3(0.045f, 0.05f, 0f), SceneLayers.Default);
        handle.Transform.LocalRotation = BarKit.Euler(90f, 0f, 0f);
        return Loose(obj, mass: 0.25f, collider: o =>
        {
            var c = o.AddComponent<CylinderCollider>();
            // Covers the cup's body only; the handle reaches past this radius and does not
            // collide. The centre is half the height, which puts the cylinder's bottom at the
            // root's origin.
            c.Radius = 0.04f;
            c.Height = 0.09f;
            c.Center = new Vector3(0f, 0.045f, 0f);
        });
    }

    private static RigidObject Bottle(Scene scene, string name, Vector3 position)
    {
        var obj = BarKit.Node(scene, null, name, position, SceneLayers.Default);
        var shape = LatheMesh.Build(name, LatheMesh.Profile(
            0f, 0f, 0.035f, 0f, 0.038f, 0.01f, 0.038f, 0.16f, 0.016f, 0.21f, 0.013f, 0.27f, 0.015f, 0.275f, 0f, 0.28f));
        BarKit.Piece(scene, obj.Transform, "Glass", shape,
            BarMaterials.Glass(name, new Color(0.55f, 0.75f, 0.45f, 0.3f), new Color(0.72f, 0.38f, 0.12f), fillLevel: 0.15f), Vector3.Zero, SceneLayers.Default)
            .CastShadows = false;
        // The radius is 0.0005 more than the glass's 0.038, so the label doesn't flicker against
        // it, and it sits on the straight wall between 0.01 and 0.16.
        BarKit.Piece(scene, obj.Transform, "Label", Mesh.Cylinder(0.0385f, 0.06f, 32, capTop: false, capBottom: false),
            BarMaterials.Lit(name + " label", BarMaterials.Cream), new Vector3(0f, 0.09f, 0f), SceneLayers.Default);
        return Loose(obj, mass: 0.6f, collider: o =>
        {
            var c = o.AddComponent<CylinderCollider>();
            c.Radius = 0.037f;
            c.Height = 0.28f;
            c.Center = new Vector3(0f, 0.14f, 0f);
        });
    }

    private static RigidObject LemonBowl(Scene scene, string name, Vector3 position)
    {
        var obj = BarKit.Node(scene, null, name, position, SceneLayers.Default);
        var bowl = LatheMesh.Build(name, LatheMesh.Profile(
            0f, 0.005f, 0.05f, 0f, 0.1f, 0.03f, 0.125f, 0.075f, 0.12f, 0.078f, 0.095f, 0.035f, 0f, 0.02f));
        BarKit.Piece(scene, obj.Transform, "Bowl", bowl, BarMaterials.Lit(name, new Color(0.3f, 0.5f, 0.55f)), Vector3.Zero, SceneLayers.Default);
        var lemon = BarMaterials.Lit("Lemon", BarMaterials.Lemon);
        // Three lemons lie around the bowl at about 0.07 and the fourth rests on top at 0.11.
        var spots = new[] { new Vector3(-0.04f, 0.07f, 0.02f), new Vector3(0.045f, 0.07f, -0.01f), new Vector3(0f, 0.075f, -0.05f), new Vector3(0.005f, 0.11f, 0f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var piece = BarKit.Piece(scene, obj.Transform, "Lemon " + (i + 1), Mesh.Sphere(0.035f, 20, 12), lemon, spots[i], SceneLayers.Default);
            piece.Transform.LocalScale = new Vector3(1.25f, 0.95f, 0.95f);
            // Yaw grows by 40 degrees per lemon (0, 40, 80, 120), so the stretched shapes don't
            // line up.
            piece.Transform.LocalRotation = BarKit.Euler(0f, 40f * i, 10f);
        }

        return Loose(obj, mass: 0.9f, collider: o =>
        {
            var c = o.AddComponent<CylinderCollider>();
            c.Radius = 0.12f;
            c.Height = 0.1f;
            c.Center = new Vector3(0f, 0.05f, 0f);
        });
    }

    /// <summary>
    /// The callback gives each prop its own collider on the root, and it runs first, so collider
    /// and body are both present when RigidObject is added.
    /// </summary>
    private static RigidObject Loose(SceneObject obj, float mass, Action<SceneObject> collider)
    {
        collider(obj);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0.3f;
        return obj.AddComponent<RigidObject>();
    }
}
