/*
 * Checks the path from keyframes to the values that end up on scene objects. The first tests
 * sample a track directly, without a scene; the others play a clip as the only state of a
 * controller in an AnimatedScene and read the components afterwards. Since the first frame shows
 * time 0, 26 frames stand at 25 × 0.02 = 0.5 s, which is why many expected values are the midpoint
 * between two keys. Gauge is a component known only to these tests, used to try out custom
 * bindings.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>Curves, looping, and the properties tracks reach on the objects below an animator.</summary>
public class ClipTests
{
    /// <summary>
    /// The keys are 0, 1, 0 at times 0, 1, 2. Linear at 1.5 is halfway down, 0.5. Smooth at 0.25 is
    /// flat at both neighbouring keys, so it gives 3t² − 2t³ = 0.1875 − 0.03125 = 0.15625. Step
    /// keeps the old value until the next key's exact time. Times before 0 or after 2 give the end
    /// keys.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 0.25f)]
    [InlineData(Interpolation.Linear, 1.5f, 0.5f)]
    [InlineData(Interpolation.Smooth, 0.25f, 0.15625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 0.5f)]
    [InlineData(Interpolation.Smooth, 1f, 1f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 1f, 1f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Smooth, 9f, 0f)]
    public void Tracks_pass_through_their_keys_and_hold_the_ends(Interpolation interpolation, float time, float expected)
    {
        var clip = new AnimationClip("curve").Float("", "alpha", (0f, 0f), (1f, 1f), (2f, 0f));
        clip = interpolation switch
        {
            Interpolation.Smooth => clip.Smooth(),
            Interpolation.Step => clip.Stepped(),
            _ => clip,
        };
        Assert.Equal(expected, clip.Tracks[0].Sample(time).X, 4);
    }

    [Fact]
    public void A_smooth_curve_through_a_middle_key_has_no_corner_there()
    {
        var track = new AnimationClip("c").Float("", "alpha", (0f, 0f), (1f, 1f), (2f, 3f)).Smooth().Tracks[0];
        // Slopes are measured over 0.001 s on either side of the middle key. Straight lines would
        // give 1 before it and 2 after it; the smooth curve has one slope there, that between its
        // neighbours: (3 − 0) / (2 − 0) = 1.5.
        var before = (track.Sample(1f) - track.Sample(0.999f)).X / 0.001f;
        var after = (track.Sample(1.001f) - track.Sample(1f)).X / 0.001f;
        Assert.Equal(1.5f, before, 1);
        Assert.Equal(before, after, 1);
    }

    [Theory]
    [InlineData(true, 0.26f)]
    [InlineData(false, 1f)]
    public void A_looping_clip_starts_over_and_another_holds_its_last_pose(bool loop, float expectedX)
    {
        var clip = new AnimationClip("move").Position("", (0f, Vector3.Zero), (1f, Vector3.UnitX)).Looping(loop);
        using var s = new AnimatedScene(new AnimatorControllerBuilder("c").State("Move", clip).Build());
        // 64 frames stand at 63 × 0.02 = 1.26 s. The looping clip has wrapped to 0.26, the other
        // stays on its last key at x = 1.
        s.Frames(64);
        Assert.Equal(expectedX, s.Root.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Rotation_keys_blend_the_short_way_round_and_euler_keys_can_turn_further()
    {
        // Both tracks go from 0 to 350 degrees of yaw. As a rotation, 350 is the same as −10, so
        // half way is −5; as plain Euler numbers, half way is 175.
        var clip = new AnimationClip("turn")
            .RotationEuler("Short", (0f, Vector3.Zero), (1f, new Vector3(0f, 350f, 0f)))
            .Vector("Long", AnimationProperties.EulerAngles, (0f, Vector3.Zero), (1f, new Vector3(0f, 350f, 0f)));
        using var s = new AnimatedScene(
            new AnimatorControllerBuilder("c").State("Turn", clip).Build(),
            (scene, root) =>
            {
                scene.CreateObject("Short", root.Transform);
                scene.CreateObject("Long", root.Transform);
            });
        s.Frames(26);

        AssertRotation(MathUtil.FromEulerDegrees(new Vector3(0f, -5f, 0f)), s.Child("Short").LocalRotation);
        AssertRotation(MathUtil.FromEulerDegrees(new Vector3(0f, 175f, 0f)), s.Child("Long").LocalRotation);
    }

    [Fact]
    public void Tracks_reach_transforms_flags_panel_groups_and_colours_on_child_paths()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 0.5f);
        var clip = new AnimationClip("show")
            .Position("Body/Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)))
            .Scale("Body", (0f, Vector3.One), (1f, new Vector3(3f, 3f, 3f)))
            .Active("Spark", (0f, false), (0.5f, true))
            .Float("Panel", AnimationProperties.Alpha, (0f, 0f), (1f, 1f))
            .Color("Panel/Icon", AnimationProperties.Color, (0f, red), (1f, blue))
            .Color("Panel/Label", AnimationProperties.Color, (0f, blue), (1f, blue));
        using var s = new AnimatedScene(
            new AnimatorControllerBuilder("c").State("Show", clip).Build(),
            (scene, root) =>
            {
                var body = scene.CreateObject("Body", root.Transform);
                scene.CreateObject("Arm", body.Transform);
                scene.CreateObject("Spark", root.Transform);
                var panel = scene.CreateUIObject("Panel", root.Transform);
                panel.AddComponent<PanelGroup>();
                scene.CreateUIObject("Icon", panel.Transform).AddComponent<Image>();
                scene.CreateUIObject("Label", panel.Transform).AddComponent<Text>();
            });

        // The first frame shows time 0, where the flag's key is false; the object is switched off
        // but its track must still be able to switch it on later.
        s.Frames(1);
        Assert.False(s.Child("Spark").SceneObject.ActiveSelf);
        // Together with the first frame this makes 26, so the clip stands at 0.5 s: the time of
        // the flag's second key and the midpoint of the other tracks.
        s.Frames(25);
        Assert.Equal(1f, s.Child("Body/Arm").LocalPosition.Y, 4);
        Assert.Equal(2f, s.Child("Body").LocalScale.X, 4);
        Assert.True(s.Child("Spark").SceneObject.ActiveSelf);
        Assert.Equal(0.5f, s.Child("Panel").SceneObject.GetComponent<PanelGroup>()!.Alpha, 4);
        // Alpha is blended along with the colour: red with alpha 1 and blue with alpha 0.5 meet at
        // (0.5, 0, 0.5, 0.75).
        var icon = s.Child("Panel/Icon").SceneObject.GetComponent<Image>()!.Color.ToVector4();
        Assert.True(Vector4.Distance(new Vector4(0.5f, 0f, 0.5f, 0.75f), icon) < 1e-4f, $"icon colour {icon}");
        Assert.Equal(blue, s.Child("Panel/Label").SceneObject.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void A_track_whose_object_or_property_is_missing_is_logged_and_the_rest_still_play()
    {
        // The first three tracks fail for different reasons: no such child, no such property, and
        // a known property whose PanelGroup the root doesn't have. The last one is valid.
        var clip = new AnimationClip("broken")
            .Position("Nowhere", (0f, Vector3.Zero), (1f, Vector3.One))
            .Float("", "glow", (0f, 0f), (1f, 1f))
            .Float("", AnimationProperties.Alpha, (0f, 0f), (1f, 1f))
            .Position("", (0f, Vector3.Zero), (1f, Vector3.UnitX));
        using var s = new AnimatedScene(new AnimatorControllerBuilder("c").State("Play", clip).Build());
        s.Frames(26);

        var errors = s.Log.Errors.ToArray();
        // Exactly three after 26 frames, so a broken track is reported once and not on each frame.
        Assert.Equal(3, errors.Length);
        Assert.Contains(errors, e => e.Contains("'Nowhere'"));
        Assert.Contains(errors, e => e.Contains("'glow'"));
        Assert.Contains(errors, e => e.Contains("PanelGroup"));
        Assert.Equal(0.5f, s.Root.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Registered_bindings_and_families_reach_other_components()
    {
        // Registration is static, so it isn't tied to this scene and outlasts the test. It comes
        // before the scene is loaded, because the clip's tracks look up their setters by these
        // names.
        AnimationBindings.Register<Gauge>("gauge.level", static (g, v) => g.Level = v);
        // A family matches by prefix and hands the rest of the name to the factory:
        // "gauge.tint.Needle" yields a setter that writes Tints["Needle"].
        AnimationBindings.RegisterFamily<Gauge>("gauge.tint.", name => (g, c) => g.Tints[name] = c);
        var clip = new AnimationClip("gauge")
            .Float("Dial", "gauge.level", (0f, 10f), (1f, 20f))
            .Color("Dial", "gauge.tint.Needle", (0f, Color.Red), (1f, Color.Red));
        using var s = new AnimatedScene(
            new AnimatorControllerBuilder("c").State("Run", clip).Build(),
            (scene, root) => scene.CreateObject("Dial", root.Transform).AddComponent<Gauge>());
        s.Frames(26);

        var gauge = s.Child("Dial").SceneObject.GetComponent<Gauge>()!;
        Assert.Equal(15f, gauge.Level, 3);
        Assert.Equal(Color.Red, gauge.Tints["Needle"]);
        // A family accepts names no clip has used yet, but only for the kind of value its setter
        // takes.
        Assert.True(AnimationBindings.IsKnown("gauge.tint.Anything", AnimatedValueKind.Color));
        Assert.False(AnimationBindings.IsKnown("gauge.tint.Anything", AnimatedValueKind.Float));
    }

    [Fact]
    public void Tracks_reach_the_renderers_own_material_sprite_colours_and_emitters()
    {
        var shader = Shader.FromSource("liquid", "#version 330\nvoid main() {}\n", "#version 330\nuniform float LiquidMix;\nvoid main() {}\n");
        var shared = new Material(shader);
        var tint = new Color(0.2f, 0.4f, 0.6f, 1f);
        var clip = new AnimationClip("pour")
            .Float("Liquid", "material.LiquidMix", (0f, 0.508f), (1f, 0f))
            .Color("Liquid", "material.FinalLiquidColor", (0f, tint), (1f, tint))
            .Color("Bubble", AnimationProperties.Color, (0f, tint), (1f, tint))
            .Bool("Jet", AnimationProperties.EmitterPlaying, (0f, false), (0.5f, true), (0.8f, false));
        using var s = new AnimatedScene(
            new AnimatorControllerBuilder("c").State("Pour", clip).Build(),
            (scene, root) =>
            {
                // The renderer starts on the shared material, so the test can tell whether the
                // animation writes to that one or to the renderer's own.
                scene.CreateObject("Liquid", root.Transform).AddComponent<MeshRenderer>().SharedMaterial = shared;
                scene.CreateObject("Bubble", root.Transform).AddComponent<SpriteRenderer>();
                // Without play on start, the emitter can only be running because the track started
                // it.
                scene.CreateObject("Jet", root.Transform).AddComponent<ParticleEmitter>().PlayOnStart = false;
            });
        var liquid = s.Child("Liquid").SceneObject.GetComponent<MeshRenderer>()!;
        var jet = s.Child("Jet").SceneObject.GetComponent<ParticleEmitter>()!;

        s.Frames(26);
        Assert.Equal(0.254f, liquid.Material!.GetFloat("LiquidMix"), 3);
        Assert.Equal(tint, liquid.Material.GetColor("FinalLiquidColor"));
        // The animated values went to a separate material. The shared one still reads 0, so other
        // renderers using it wouldn't change colour or mix.
        Assert.NotSame(shared, liquid.Material);
        Assert.Equal(0f, shared.GetFloat("LiquidMix"));
        Assert.Equal(tint, s.Child("Bubble").SceneObject.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(jet.IsPlaying);

        // 46 frames in total stand at 0.9 s, past the key at 0.8 that stops the emitter.
        s.Frames(20);
        Assert.False(jet.IsPlaying);
    }

    /// <summary>
    /// Compares rotations by the angle between them, 2 × acos(|dot|), so that q and −q count as
    /// equal. The dot product is capped at 1 because rounding can push it slightly above, where
    /// Acos returns NaN and the comparison would fail.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        var dot = MathF.Abs(Quaternion.Dot(expected, actual));
        var degrees = 2f * MathF.Acos(MathF.Min(1f, dot)) * MathUtil.Rad2Deg;
        Assert.True(degrees < 0.5f, $"rotations differ by {degrees} degrees");
    }

    private sealed class Gauge : Component
    {
        public float Level { get; set; }

        public Dictionary<string, Color> Tints { get; } = new();
    }
}
