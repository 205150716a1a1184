/*
 * Assembles a demo scene in code: cameras, bar shapes, a glass with particles, a painted board and
 * the UI panel. What covers what rests on camera depth: the picture camera at -1 fills a render
 * texture, the main camera at 0 draws the bar, the panel's picture canvas follows, and the front
 * camera at 1 adds a coin from a layer of its own. Meshes go through AddMesh and Lit, so each has
 * a fresh material. Spin components supply motion once the scene runs.
 */
using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Showcase;

/// <summary>
/// The scene the program shows until the game is in: a bar counter with lit, shadow-casting shapes, a glass of
/// see-through liquid with rising bubbles, a render texture of a second camera framed on the UI, and a third
/// camera that draws in front of that UI picture.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The layer only the front camera draws.</summary>
    public const int FrontLayer = 30;

    public static Scene Build()
    {
        // The layer table outlives a scene, so a second Build finds the name and does not define
        // it again.
        if (Layers.NameToIndex("ShowcaseFront") < 0)
        {
            Layers.Define(FrontLayer, "ShowcaseFront");
        }

        var scene = new Scene("Showcase");
        var main = AddCamera(scene, "Main Camera", 0f, new Vector3(0f, 3.1f, -7.4f), new Vector3(0f, -0.55f, 0.8f));
        main.IsMain = true;
        main.BackgroundColor = new Color(0.16f, 0.12f, 0.11f);
        // Every layer but 30. Without this the main camera would draw the coin too, behind the UI
        // picture.
        main.CullingMask = ~(1 << FrontLayer);

        BuildBar(scene);
        BuildGlass(scene);
        BuildMenuBoard(scene);

        // A second camera films the spinning ring from above into a picture the UI shows.
        var picture = new RenderTexture(320, 320) { Name = "Showcase Picture" };
        // Depth -1 puts this camera before the main one, so the picture is filled before the UI
        // shows it in the same frame.
        var filming = AddCamera(scene, "Picture Camera", -1f, new Vector3(2.4f, 2.6f, -0.9f), new Vector3(0.6f, 0.4f, 1f));
        filming.TargetTexture = picture;
        filming.BackgroundColor = new Color(0.2f, 0.32f, 0.42f);
        filming.FieldOfView = 40f;
        filming.CullingMask = ~(1 << FrontLayer);

        // Drawn after the UI picture: its coin floats in front of the frame.
        var front = AddCamera(scene, "Front Camera", 1f, new Vector3(0f, 0f, -6f), Vector3.Zero);
        // Keeps the colours drawn so far and clears depth alone, so the coin covers the picture
        // and is not hidden by nearer bar shapes.
        front.ClearFlags = CameraClearFlags.DepthOnly;
        front.CullingMask = 1 << FrontLayer;
        var coinHolder = scene.CreateObject("Front Coin Holder");
        coinHolder.Layer = FrontLayer;
        coinHolder.Transform.Position = new Vector3(0.46f, 1.8f, 0f);
        coinHolder.AddComponent<Spin>().Speed = 70f;
        var coin = AddMesh(scene, "Front Coin", Mesh.Cylinder(0.32f, 0.07f, 48), Lit(new Color(0.95f, 0.72f, 0.2f), 0.85f), Vector3.Zero);
        coin.SceneObject.Layer = FrontLayer;
        // Keeps the coin's local position of zero, which puts it at the holder; keeping the world
        // pose would leave it at the scene's origin.
        coin.Transform.SetParent(coinHolder.Transform, keepWorldPose: false);
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);
        coin.SharedMaterial!.SetColor("_EmissionColor", new Color(0.28f, 0.19f, 0.04f));

        ShowcasePanel.Build(scene, picture, pictureCameraDepth: 0f);
        return scene;
    }

    private static void BuildBar(Scene scene)
    {
        // Wall and floor only receive shadows; the casters' shadows are fitted to the counter.
        AddMesh(scene, "Back Wall", Mesh.Box(new Vector3(30f, 8f, 0.4f)), Lit(new Color(0.36f, 0.26f, 0.22f), 0.05f), new Vector3(0f, 2.8f, 4.2f)).CastShadows = false;
        AddMesh(scene, "Shelf", Mesh.RoundedBox(new Vector3(5f, 0.12f, 0.6f), 0.04f), Lit(new Color(0.5f, 0.32f, 0.18f), 0.4f), new Vector3(0f, 1.9f, 3.8f));
        for (var i = 0; i < 5; i++)
        {
            var bottleColor = new Color(0.2f + 0.15f * i, 0.5f - 0.06f * i, 0.35f + 0.1f * (i % 2), 1f);
            AddMesh(scene, "Bottle " + i, Mesh.Capsule(0.16f, 0.8f, 24, 12), Lit(bottleColor, 0.85f), new Vector3(-1.8f + 0.9f * i, 2.36f, 3.8f));
        }

        AddMesh(scene, "Floor", Mesh.Plane(30f, 30f), Lit(new Color(0.24f, 0.2f, 0.19f), 0.1f), new Vector3(0f, -1.2f, 0f)).CastShadows = false;
        // The counter's top lies at -0.25 + 0.25 = 0, so heights of the shapes on it are measured
        // from there. The base fills the space from -0.5 down to the floor at -1.2.
        var counter = AddMesh(scene, "Counter", Mesh.RoundedBox(new Vector3(7f, 0.5f, 3.2f), 0.12f, 4), Lit(new Color(0.45f, 0.27f, 0.15f), 0.45f), new Vector3(0f, -0.25f, 0.6f));
        counter.Transform.LocalScale = Vector3.One;
        AddMesh(scene, "Counter Base", Mesh.Box(new Vector3(6.6f, 0.7f, 2.8f)), Lit(new Color(0.3f, 0.18f, 0.1f), 0.2f), new Vector3(0f, -0.85f, 0.7f));

        var ball = AddMesh(scene, "Ball", Mesh.Sphere(0.4f, 40, 20), Lit(new Color(0.85f, 0.2f, 0.22f), 0.8f), new Vector3(-1.45f, 0.55f, 0.3f));
        // The ball's lowest point starts 0.15 above the counter (0.55 - 0.4), so a bob of 0.15
        // just touches it; a larger one would sink in.
        ball.SceneObject.AddComponent<Spin>().Bob = 0.15f;

        var cone = AddMesh(scene, "Cone", Mesh.Cone(0.38f, 0.9f, 40), Lit(new Color(0.25f, 0.6f, 0.35f), 0.5f), new Vector3(-0.75f, 0.45f, 1.5f));
        cone.SceneObject.AddComponent<Spin>();

        var capsule = AddMesh(scene, "Capsule", Mesh.Capsule(0.22f, 1f, 32, 16), Lit(new Color(0.3f, 0.45f, 0.85f), 0.7f), new Vector3(1.55f, 0.3f, -0.1f));
        capsule.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);

        // Height 0.55 equals the ring's outer radius, 0.42 + 0.13, so it can turn to any angle
        // without cutting into the counter.
        var ring = AddMesh(scene, "Ring", Mesh.Torus(0.42f, 0.13f, 48, 20), Lit(new Color(0.9f, 0.75f, 0.3f), 0.9f), new Vector3(1.05f, 0.55f, 1.05f));
        var spin = ring.SceneObject.AddComponent<Spin>();
        spin.Axis = new Vector3(1f, 1f, 0f);
        spin.Speed = 45f;

        AddMesh(scene, "Crate", Mesh.RoundedBox(new Vector3(0.6f, 0.6f, 0.6f), 0.08f), Lit(new Color(0.8f, 0.75f, 0.65f), 0.3f), new Vector3(0.35f, 0.3f, 1.9f))
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
    }

    private static void BuildGlass(Scene scene)
    {
        // Lifted 0.015 off the counter so that the two surfaces do not coincide. Moving this point
        // moves glass, liquid, bubbles and sparkle together.
        var glassAt = new Vector3(-0.2f, 0.015f, 0.25f);
        // Radius 0.34 inside the glass's 0.4, and from 0.02 to 0.72 above the glass's foot, so the
        // liquid touches neither wall nor rim.
        var liquid = AddMesh(scene, "Liquid", Mesh.Cylinder(0.34f, 0.7f, 40), Lit(new Color(0.95f, 0.55f, 0.12f, 0.75f), 0.6f), glassAt + new Vector3(0f, 0.37f, 0f));
        liquid.SharedMaterial!.IsTransparent = true;
        liquid.CastShadows = false;

        var glassMaterial = Lit(new Color(0.75f, 0.88f, 0.95f, 0.28f), 0.95f);
        glassMaterial.IsTransparent = true;
        glassMaterial.DoubleSided = true;
        glassMaterial.SetFloat("_Specular", 1.2f);
        var glass = AddMesh(scene, "Glass", Mesh.Cylinder(0.4f, 1.1f, 48, capTop: false), glassMaterial, glassAt + new Vector3(0f, 0.55f, 0f));
        glass.CastShadows = false;

        var bubbles = scene.CreateObject("Bubbles").AddComponent<ParticleEmitter>();
        bubbles.Transform.Position = glassAt + new Vector3(0f, 0.1f, 0f);
        bubbles.RateOverTime = 14f;
        bubbles.StartLifetime = new FloatRange(1.2f, 2f);
        bubbles.StartSpeed = new FloatRange(0.35f, 0.6f);
        bubbles.StartSize = new FloatRange(0.05f, 0.1f);
        // Smaller than the liquid's 0.34, so bubbles start inside it. At these speeds and
        // lifetimes a bubble travels between 0.35 * 1.2 = 0.42 and 0.6 * 2 = 1.2 units while it
        // fades to alpha 0.
        bubbles.ShapeRadius = 0.25f;
        bubbles.ConeAngle = 6f;
        bubbles.StartColor = new Color(1f, 0.95f, 0.8f, 0.9f);
        bubbles.EndColor = new Color(1f, 1f, 1f, 0f);
        bubbles.Seed = 7;

        var sparkle = scene.CreateObject("Sparkle", bubbles.Transform).AddComponent<ParticleEmitter>();
        // Local to the bubbles, so 0.1 + 1.1 = 1.2 above the glass's foot, just over its rim at
        // 1.1.
        sparkle.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        sparkle.RateOverTime = 30f;
        sparkle.Shape = EmitterShape.Sphere;
        sparkle.ShapeRadius = 0.2f;
        sparkle.StartSpeed = new FloatRange(0.2f, 0.7f);
        sparkle.StartLifetime = new FloatRange(0.6f, 1.1f);
        sparkle.StartSize = new FloatRange(0.06f, 0.16f);
        sparkle.StartColor = new Color(1f, 0.8f, 0.35f, 1f);
        sparkle.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparkle.Gravity = new Vector3(0f, 0.4f, 0f);
        sparkle.Seed = 11;
        sparkle.Renderer.SharedMaterial!.Blend = BlendMode.Additive;
    }

    /// <summary>A sprite on the wall whose picture is drawn pixel by pixel at start-up: a little price board.</summary>
    private static void BuildMenuBoard(Scene scene)
    {
        var pixels = new Texture2D(48, 64) { Name = "Menu Board", FilterMode = FilterMode.Point };
        var board = new Color(0.12f, 0.16f, 0.14f);
        var chalk = new Color(0.92f, 0.9f, 0.82f);
        var frame = new Color(0.55f, 0.36f, 0.2f);
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                // A border three pixels wide; it is tested first when the colour is picked, so the
                // frame wins over chalk.
                var edge = x < 3 || y < 3 || x >= pixels.Width - 3 || y >= pixels.Height - 3;
                // Every tenth row from y = 8 holds a stroke whose length varies with the row: at y
                // = 18 the last term is 126 % 13 = 9, so it runs from x = 8 to 30; at y = 28 the
                // term is 1 and it reaches 38. The price fills x = 35 to 40 on the same rows.
                var line = y % 10 == 8 && x > 7 && x < pixels.Width - 8 - (y * 7 % 13);
                var price = y % 10 == 8 && x > pixels.Width - 14 && x < pixels.Width - 7;
                var title = y is >= 6 and <= 10 && x is >= 7 and <= 26;
                if (y > 10)
                {
                    line &= y > 14;
                }

                pixels.SetPixel(x, y, edge ? frame : line || price || title ? chalk : board);
            }
        }

        pixels.Apply();
        var sprite = scene.CreateObject("Menu Board").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(pixels);
        // Makes the 48 by 64 pixels a board of 1.5 by 2 units.
        sprite.PixelsPerUnit = 32f;
        // The wall's front face is at 4.2 - 0.2 = 4, so the board hangs 0.05 in front of it.
        sprite.Transform.Position = new Vector3(-2.1f, 1.05f, 3.95f);
        sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f);
    }

    private static Camera AddCamera(Scene scene, string name, float depth, Vector3 at, Vector3 lookAt)
    {
        var camera = scene.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.FieldOfView = 50f;
        // Position comes before LookAt, which works out the direction from where the camera
        // stands.
        camera.Transform.Position = at;
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    private static MeshRenderer AddMesh(Scene scene, string name, Mesh mesh, Material material, Vector3 at)
    {
        var renderer = scene.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.Transform.Position = at;
        return renderer;
    }

    /// <summary>
    /// Returns a new material on each call, so making one transparent or emissive leaves the others
    /// as they are.
    /// </summary>
    private static Material Lit(Color color, float smoothness)
    {
        var material = new Material("lit") { Color = color };
        material.SetFloat("_Smoothness", smoothness);
        return material;
    }
}
