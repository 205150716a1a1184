/*
 * Builds the counter from the measurements in GlassTuning and BarTuning: a slab with a collider to
 * slide on, a body, a rail and two edges, all under one root. The target zone, the marker and the
 * reach spot are separate root nodes with positions of their own, so moving the counter's root
 * leaves them behind. CounterParts hands these pieces to the other builders.
 */
using System.Numerics;
using Barkeep.Content.Bar;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Glass;

/// <summary>The bar counter the glass slides along, its target zone in front of the guest and the zone's marker.</summary>
public static class CounterBuilder
{
    public static readonly Color Top = new(0.5f, 0.29f, 0.16f);
    public static readonly Color Front = new(0.3f, 0.17f, 0.1f);
    public static readonly Color MarkerColor = new(1f, 0.82f, 0.42f, 0.5f);

    public static CounterParts Build(Scene scene)
    {
        // The root sits halfway between the two ends, so its pieces can stay at z 0. Ends at -1
        // and 3, for example, give a length of 4 and a middle of 1. The far end must be the
        // larger, or the length turns negative.
        var length = GlassTuning.CounterFar - GlassTuning.CounterNear;
        var middle = (GlassTuning.CounterFar + GlassTuning.CounterNear) * 0.5f;
        var root = BarKit.Node(scene, null, "Counter", new Vector3(0f, 0f, middle), SceneLayers.Default);

        // The top is the touch surface: the finger's rays land on it, and the glass slides on it.
        var topSize = new Vector3(GlassTuning.CounterWidth, GlassTuning.CounterThickness, length);
        // The slab's centre lies half a thickness below CounterTop, which puts its upper face
        // exactly at that height.
        var top = BarKit.Piece(scene, root.Transform, "Counter top", Mesh.RoundedBox(topSize, 0.035f),
            BarMaterials.Lit("Counter top", Top), new Vector3(0f, BarTuning.CounterTop - GlassTuning.CounterThickness * 0.5f, 0f),
            SceneLayers.TouchSurface);
        // Shares the mesh's size, so touches and the glass meet the surface that is seen; only the
        // rounded corners differ.
        var surface = top.SceneObject.AddComponent<BoxCollider>();
        surface.Size = topSize;
        surface.Friction = GlassTuning.CounterFriction;

        // The body fills the height from y 0 to the slab's underside. Being 0.14 narrower and 0.1
        // shorter, it leaves the slab overhanging by 0.07 at each side and 0.05 at each end.
        var bodyHeight = BarTuning.CounterTop - GlassTuning.CounterThickness;
        BarKit.Piece(scene, root.Transform, "Counter body", Mesh.Box(new Vector3(GlassTuning.CounterWidth - 0.14f, bodyHeight, length - 0.1f)),
            BarMaterials.Lit("Counter front", Front), new Vector3(0f, bodyHeight * 0.5f, 0f), SceneLayers.Default);
        var rail = BarKit.Piece(scene, root.Transform, "Foot rail", Mesh.Cylinder(0.022f, length - 0.2f, 16),
            BarMaterials.Lit("Brass", BarMaterials.Brass), new Vector3(GlassTuning.CounterWidth * 0.5f + 0.02f, 0.2f, 0f), SceneLayers.Default);
        // The quarter turn about x lays the upright cylinder along the counter's length.
        rail.Transform.LocalRotation = BarKit.Euler(90f, 0f, 0f);
        var trim = BarMaterials.Lit("Brass edge", BarMaterials.Brass);
        // Stepping by 2 visits only -1 and 1, the two long sides. Each strip's upper face ends
        // 0.005 below the counter top (0.02 down, less half of 0.03), so it never rises into the
        // glass's path.
        for (var side = -1; side <= 1; side += 2)
        {
            var edge = BarKit.Piece(scene, root.Transform, "Counter edge", Mesh.Box(new Vector3(0.03f, 0.03f, length)), trim,
                new Vector3(side * GlassTuning.CounterWidth * 0.5f, BarTuning.CounterTop - 0.02f, 0f), SceneLayers.Default);
            edge.CastShadows = false;
        }

        var zone = BarKit.Node(scene, null, "Target zone", GlassTuning.ZoneCenter, SceneLayers.TableTarget);
        var trigger = zone.AddComponent<BoxCollider>();
        // A trigger reports overlaps without blocking, so the glass can slide into the zone.
        trigger.Size = GlassTuning.ZoneSize;
        trigger.IsTrigger = true;

        var marker = BuildMarker(scene);
        var reach = BarKit.Node(scene, null, "Reach marker", GlassTuning.ReachSpot, SceneLayers.Default);
        return new CounterParts(root.Transform, surface, trigger, marker, reach.Transform);
    }

    // A soft glowing ring on the counter where the guest takes the glass; the glass switches it on when shown.
    private static SceneObject BuildMarker(Scene scene)
    {
        var marker = BarKit.Node(scene, null, "Target", GlassTuning.MarkerSpot, SceneLayers.Default);
        // Glow and ring both hang under the marker, so one SetActive call shows or hides the pair.
        // The glow reaches 1.3 radii from the centre, past the ring.
        var glow = BarKit.Piece(scene, marker.Transform, "Glow", Mesh.Plane(GlassTuning.MarkerRadius * 2.6f, GlassTuning.MarkerRadius * 2.6f),
            GlassBuilder.SoftGlow("Target glow", new Color(1f, 0.78f, 0.4f, 0.3f)), Vector3.Zero, SceneLayers.Default);
        glow.CastShadows = false;
        glow.ReceiveShadows = false;
        var ringMaterial = new Material("unlit") { Name = "Target ring", IsTransparent = true };
        ringMaterial.SetColor(Material.BaseColor, MarkerColor);
        // Raised 0.002 above the glow so the two don't share a plane, then flattened to a quarter
        // of its height.
        var ring = BarKit.Piece(scene, marker.Transform, "Ring", Mesh.Torus(GlassTuning.MarkerRadius, 0.008f, 48, 8), ringMaterial,
            new Vector3(0f, 0.002f, 0f), SceneLayers.Default);
        ring.Transform.LocalScale = new Vector3(1f, 0.25f, 1f);
        ring.CastShadows = false;
        marker.SetActive(false);
        return marker;
    }
}
