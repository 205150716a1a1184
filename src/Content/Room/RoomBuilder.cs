/*
 * Builds the static bar room in code: lighting, two cameras, then floor, back and side walls,
 * shelves and lamps. Build is the entry point and hands the scene and the "Room" transform to the
 * private builders, which hang their pieces under it, mostly through BarKit.Piece or the Lit
 * helper. The main camera is not placed under that root, so moving the root leaves the main view
 * where it is. Sizes are literals tied to one another and to RoomTuning, so a change to one piece
 * often means checking its neighbours.
 */
using System.Numerics;
using Barkeep.Content.Bar;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Room;

/// <summary>
/// The bar room around the counter: a plank floor, a panelled back wall with lit shelves of bottles, warm lamps
/// and a glowing sign, the evening light, and the two cameras of the round.
/// </summary>
public static class RoomBuilder
{
    public static RoomParts Build(Scene scene, SceneLighting lighting)
    {
        var root = scene.CreateObject("Room").Transform;
        ApplyLighting(lighting);

        // The main camera comes first because the mixing camera is built from it, and
        // ColumnFraming then needs both.
        var main = BuildMainCamera(scene);
        var mixing = MixingCameraBuilder.Build(scene, main);
        main.SceneObject.AddComponent<ColumnFraming>().Cameras = [main, mixing];

        BuildFloor(scene, root);
        BuildBackWall(scene, root);
        BuildShelves(scene, root);
        BuildLamps(scene, root);
        return new RoomParts(main, mixing, root);
    }

    /// <summary>A warm key light from above the player's left shoulder, a cool fill, and a dim amber ambient.</summary>
    public static void ApplyLighting(SceneLighting lighting)
    {
        lighting.KeyDirection = new Vector3(-0.35f, -1f, 0.55f);
        lighting.KeyColor = new Color(1f, 0.88f, 0.72f);
        lighting.FillDirection = new Vector3(0.8f, -0.3f, -0.2f);
        lighting.FillColor = new Color(0.2f, 0.22f, 0.32f);
        lighting.AmbientSky = new Color(0.34f, 0.27f, 0.26f);
        lighting.AmbientGround = new Color(0.12f, 0.08f, 0.07f);
        lighting.ShadowStrength = 0.7f;
        lighting.ShadowDistance = 4.5f;
        // Shares x and z with RoomTuning.CameraTarget, so the shadowed area is centred where the
        // player looks; move the two together.
        lighting.ShadowCenter = new Vector3(0f, 1f, 1.9f);
    }

    private static Camera BuildMainCamera(Scene scene)
    {
        var obj = scene.CreateObject("Main camera");
        obj.Transform.LocalPosition = RoomTuning.CameraPosition;
        // Aim after placing: the direction is worked out from the position set above, here 0.5
        // down over 2.45 forward, about 11.5 degrees below level.
        obj.Transform.LookAt(RoomTuning.CameraTarget);
        var camera = obj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = RoomTuning.FieldOfView;
        camera.BackgroundColor = RoomPalette.Background;
        return camera;
    }

    private static void BuildFloor(Scene scene, Transform root)
    {
        var floor = Lit(scene, root, "Floor", Mesh.Plane(14f, 14f), RoomPalette.Floor, new Vector3(0f, 0f, 2f));
        // A deep slab under the boards, its top where the thin one's was: a limb that sinks into a thin floor in a
        // hard fall is pushed out through the bottom and stays caught under the boards, twitching.
        var slab = floor.SceneObject.AddComponent<BoxCollider>();
        slab.Size = new Vector3(14f, 1f, 14f);
        // Relative to the floor object. Half the height is 0.5, so the slab spans y from -0.99 to
        // 0.01; if the height changes, the 0.5 must change with it or the top moves.
        slab.Center = new Vector3(0f, 0.01f - 0.5f, 0f);

        // Thin darker strips read as planks without a texture.
        var board = BarMaterials.Lit("Floor board", RoomPalette.FloorBoard);
        var strip = Mesh.Box(new Vector3(0.025f, 0.004f, 14f));
        // Gives 25 seams, 0.45 apart, from x = -5.4 to 5.4. A strip is 0.004 high and centred at
        // 0.002, so it rests on the floor plane instead of lying in it, where the two surfaces
        // would flicker.
        for (var i = -12; i <= 12; i++)
        {
            BarKit.Piece(scene, root, "Floor seam", strip, board, new Vector3(i * 0.45f, 0.002f, 2f), SceneLayers.Default).CastShadows = false;
        }
    }

    private static void BuildBackWall(Scene scene, Transform root)
    {
        // The wall is 0.2 deep and centred here, so its front face is at z - 0.1, or 5.5. The
        // offsets below are measured from the same centre: the wainscot's front lies at 5.45 and
        // the trim's at 5.42.
        var z = RoomTuning.BackWallZ;
        Lit(scene, root, "Back wall", Mesh.Box(new Vector3(14f, 4.4f, 0.2f)), RoomPalette.Wall, new Vector3(0f, 2.2f, z)).CastShadows = false;
        Lit(scene, root, "Wainscot", Mesh.Box(new Vector3(14f, 1.1f, 0.06f)), RoomPalette.WallLower, new Vector3(0f, 0.55f, z - 0.12f)).CastShadows = false;
        var trim = BarMaterials.Lit("Wall trim", BarMaterials.Brass);
        // Spans y from 1.095 to 1.145, which covers the wainscot's top edge at 1.1.
        BarKit.Piece(scene, root, "Wall trim", Mesh.Box(new Vector3(14f, 0.05f, 0.08f)), trim, new Vector3(0f, 1.12f, z - 0.14f), SceneLayers.Default);

        // Side walls close the room at the edges of a wide window.
        Lit(scene, root, "Left wall", Mesh.Box(new Vector3(0.2f, 4.4f, 9f)), RoomPalette.WallLower, new Vector3(-3.6f, 2.2f, z - 4.4f)).CastShadows = false;
        // Centred at z = 1.2 and 9 long, it runs from -3.3 to 5.7, past the camera at -0.55 and
        // flush with the back wall's rear face. The inner faces of the side walls are at x = ±3.5.
        Lit(scene, root, "Right wall", Mesh.Box(new Vector3(0.2f, 4.4f, 9f)), RoomPalette.WallLower, new Vector3(3.6f, 2.2f, z - 4.4f)).CastShadows = false;

        // A glowing sign above the shelves, small and high enough to sit between the top of the view and the
        // tutorial hints' band, so a hint never cuts across it.
        var glow = Unlit("Sign glow", RoomPalette.SignGlow);
        // The node sits 0.02 in front of the wall's face. After scaling, the ring's tube has a
        // radius of 0.022 * 0.62, about 0.014, so it just clears the wall; a larger scale or
        // smaller offset could sink it.
        var sign = BarKit.Node(scene, root, "Sign", new Vector3(0f, RoomTuning.SignHeight, z - 0.12f), SceneLayers.Default).Transform;
        sign.LocalScale = new Vector3(RoomTuning.SignScale);
        var ring = BarKit.Piece(scene, sign, "Sign ring", Mesh.Torus(0.34f, 0.022f), glow, Vector3.Zero, SceneLayers.Default);
        ring.Transform.LocalRotation = BarKit.Euler(90f, 0f, 0f);
        ring.CastShadows = false;
        var glass = BarKit.Piece(scene, sign, "Sign glass", Mesh.Cone(0.16f, 0.28f), Unlit("Sign glass", RoomPalette.LampGlow), new Vector3(0f, -0.06f, 0f), SceneLayers.Default);
        // Turned upside down so that the point meets the stem below, making a cocktail glass.
        glass.Transform.LocalRotation = BarKit.Euler(180f, 0f, 0f);
        glass.CastShadows = false;
        var stem = BarKit.Piece(scene, sign, "Sign stem", Mesh.Cylinder(0.015f, 0.22f, 8), Unlit("Sign stem", RoomPalette.LampGlow), new Vector3(0f, -0.3f, 0f), SceneLayers.Default);
        stem.CastShadows = false;
    }

    private static void BuildShelves(Scene scene, Transform root)
    {
        // The boards are 0.32 deep, so they span z from 5.16 to 5.48 and stop 0.02 short of the
        // wall's face.
        var z = RoomTuning.BackWallZ - 0.28f;
        var wood = BarMaterials.Lit("Shelf", RoomPalette.Shelf);
        var board = Mesh.RoundedBox(new Vector3(4.2f, 0.06f, 0.32f), 0.02f);
        var tall = Mesh.Capsule(0.06f, 0.34f, 16, 8);
        var squat = Mesh.Capsule(0.075f, 0.24f, 16, 8);
        var neck = Mesh.Cylinder(0.02f, 0.09f, 10);
        // One material per palette colour, shared by the bottles that draw it. The palette needs
        // at least one entry, or the pick further down indexes an empty array.
        var materials = new Material[RoomPalette.Bottles.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = BarMaterials.Lit("Bottle " + i, RoomPalette.Bottles[i]);
            materials[i].SetFloat("_Smoothness", 0.85f);
            materials[i].SetFloat("_Specular", 0.8f);
        }

        // The fixed seed gives the same shelves on each run. One generator serves the three
        // shelves in turn, so they differ from each other, and adding or reordering a draw changes
        // the bottles after it.
        var rng = new Random(7);
        for (var s = 0; s < RoomTuning.ShelfHeights.Length; s++)
        {
            var y = RoomTuning.ShelfHeights[s];
            BarKit.Piece(scene, root, "Shelf", board, wood, new Vector3(0f, y, z), SceneLayers.Default);
            // Steps of 0.22 to 0.30 put 13 to 18 bottles on a shelf. The widest is 0.15 across, so
            // neighbours stay at least 0.07 apart.
            for (var x = -1.9f; x <= 1.9f; x += 0.22f + (float)rng.NextDouble() * 0.08f)
            {
                var isTall = rng.Next(3) != 0;
                var mesh = isTall ? tall : squat;
                // Must match the heights given to the two capsule meshes above, or bottles float
                // or sink.
                var height = isTall ? 0.34f : 0.24f;
                var material = materials[rng.Next(materials.Length)];
                // The board's half thickness plus half the bottle lifts the centre so the base
                // touches the wood: a squat bottle on the 1.4 shelf is centred at 1.4 + 0.03 +
                // 0.12 = 1.55.
                var bottle = BarKit.Piece(scene, root, "Shelf bottle", mesh, material, new Vector3(x, y + 0.03f + height / 2f, z), SceneLayers.Default);
                // A child of the bottle, so the offset starts at its centre. The neck is 0.09 long
                // and begins 0.005 below the bottle's top, leaving no gap.
                BarKit.Piece(scene, bottle.Transform, "Neck", neck, material, new Vector3(0f, height / 2f + 0.04f, 0f), SceneLayers.Default);
            }
        }
    }

    /// <summary>
    /// Hangs two lamps that only look lit: the bulb is an unlit bright material, and the room's
    /// light comes from ApplyLighting.
    /// </summary>
    private static void BuildLamps(Scene scene, Transform root)
    {
        var shade = BarMaterials.Lit("Lamp shade", BarMaterials.Brass);
        var bulb = Unlit("Lamp bulb", RoomPalette.LampGlow);
        var cord = BarMaterials.Lit("Lamp cord", new Color(0.08f, 0.06f, 0.05f));
        foreach (var spot in new[] { new Vector3(-0.85f, 2.5f, 2.9f), new Vector3(0.85f, 2.5f, 2.9f) })
        {
            var lamp = BarKit.Node(scene, root, "Lamp", spot, SceneLayers.Default).Transform;
            var cone = BarKit.Piece(scene, lamp, "Shade", Mesh.Cone(0.2f, 0.18f, 24, capBase: false), shade, Vector3.Zero, SceneLayers.Default);
            cone.CastShadows = false;
            BarKit.Piece(scene, lamp, "Bulb", Mesh.Sphere(0.06f), bulb, new Vector3(0f, -0.05f, 0f), SceneLayers.Default).CastShadows = false;
            // Centred at 0.88 and 1.6 long, the cord runs from 0.08 to 1.68 above the lamp's node,
            // starting at the shade's tip.
            BarKit.Piece(scene, lamp, "Cord", Mesh.Cylinder(0.008f, 1.6f, 6), cord, new Vector3(0f, 0.88f, 0f), SceneLayers.Default).CastShadows = false;
        }
    }

    /// <summary>
    /// Uses one name for both the object and its material, and returns the renderer so callers can
    /// turn off shadows or add a collider.
    /// </summary>
    private static MeshRenderer Lit(Scene scene, Transform root, string name, Mesh mesh, Color color, Vector3 position) =>
        BarKit.Piece(scene, root, name, mesh, BarMaterials.Lit(name, color), position, SceneLayers.Default);

    /// <summary>
    /// Makes a new material per call, so the sign's glass and stem share a colour but not a
    /// material; recolouring one leaves the other alone.
    /// </summary>
    private static Material Unlit(string name, Color color)
    {
        var m = new Material("unlit") { Name = name };
        m.SetColor(Material.BaseColor, color);
        return m;
    }
}
