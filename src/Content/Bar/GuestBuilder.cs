using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>
/// The guest: a friendly stylised figure standing at the far end of the counter, built facing +z in its own space
/// (its left hand at −x, as +x is to the right of anything looking along +z) and turned to face the player. Its bones carry the ragdoll's bodies and colliders on the layer "Man", jointed to
/// their parents; the meshes hang under the bones on the default layer. A speech bubble above it shows the drink.
/// </summary>
public static class GuestBuilder
{
    /// <param name="glass">The glass the guest looks at and reaches for.</param>
    public static GuestParts Build(Scene scene, Vector3 position, Transform glass)
    {
        var root = BarKit.Node(scene, null, "Guest", position, SceneLayers.Default);
        root.Transform.LocalRotation = BarKit.Euler(0f, 180f, 0f);

        // The animator's object is the character root that a reset puts back at (0, 0, 0).
        var body = BarKit.Node(scene, root.Transform, "Body", Vector3.Zero, SceneLayers.Default);
        var rig = BarKit.Node(scene, body.Transform, "Rig", Vector3.Zero, SceneLayers.Default);

        var look = Look.Make();
        var hips = BuildHips(scene, rig.Transform, look);
        var chest = BuildChest(scene, hips, look);
        var head = BuildHead(scene, chest, look);
        var arms = new Transform[2][];
        for (var side = 0; side < 2; side++)
        {
            arms[side] = BuildArm(scene, chest, side, look);
        }

        for (var side = 0; side < 2; side++)
        {
            BuildLeg(scene, hips, side, look);
        }

        var leftHand = arms[0][2];
        var connect = BarKit.Node(scene, leftHand, "GlassPoint", new Vector3(0f, -0.07f, 0.05f), SceneLayers.Default);
        connect.AddComponent<HeldGlassSettle>();

        var speech = BuildSpeech(scene, root.Transform, out var speechAnimator);

        var animator = body.AddComponent<Animator>();
        GuestAnimation.Setup(animator, head.Transform, arms[0][0], arms[0][1], leftHand);

        // Animation events and the IK pass reach the behaviours on the animator's own object.
        var sip = body.AddComponent<AnimAction>();
        sip.action = new UIEvent();
        var guest = body.AddComponent<GuestController>();
        guest._Animator = animator;
        guest._SpeechAnimator = speechAnimator;
        guest._IKTarget = glass;
        guest._GlassTransform = glass;
        guest._IKDelta = BarTuning.ReachDelta;
        guest._GlassConnectPoint = connect.Transform;
        guest._SpeechLiquidSprite = speech.Drink;
        guest._SpeechObj = speech.Root;
        guest._SpeechOrder = speech.Order;
        return new GuestParts(guest, root.Transform, body.Transform, leftHand, connect.Transform, speech.Root, sip);
    }

    private static SceneObject BuildHips(Scene scene, Transform rig, Look look)
    {
        var hips = Bone(scene, rig, "Hips", new Vector3(0f, 0.95f, 0f), 10f);
        Box(hips, new Vector3(0.34f, 0.18f, 0.22f), new Vector3(0f, 0f, 0f));
        Part(scene, hips, "Pelvis", Engine.Rendering.Mesh.RoundedBox(new Vector3(0.34f, 0.2f, 0.22f), 0.07f), look.Trousers, Vector3.Zero);
        Part(scene, hips, "Belt", Engine.Rendering.Mesh.RoundedBox(new Vector3(0.35f, 0.04f, 0.23f), 0.02f), BarMaterials.Lit("Guest belt", BarMaterials.Walnut), new Vector3(0f, 0.08f, 0f));
        return hips;
    }

    private static SceneObject BuildChest(Scene scene, SceneObject hips, Look look)
    {
        var chest = Bone(scene, hips.Transform, "Chest", new Vector3(0f, 0.08f, 0f), 15f);
        Capsule(chest, 0.17f, 0.46f, new Vector3(0f, 0.22f, 0f), direction: 1);
        Joint(chest, hips, Vector3.UnitY, 25f, 15f);
        Part(scene, chest, "Torso", Engine.Rendering.Mesh.RoundedBox(new Vector3(0.4f, 0.46f, 0.24f), 0.1f), look.Shirt, new Vector3(0f, 0.22f, 0f));
        Part(scene, chest, "Vest", Engine.Rendering.Mesh.RoundedBox(new Vector3(0.415f, 0.3f, 0.255f), 0.1f), look.Vest, new Vector3(0f, 0.13f, 0.004f));
        var brass = BarMaterials.Lit("Guest buttons", BarMaterials.Brass);
        for (var b = 0; b < 3; b++)
        {
            Part(scene, chest, "Button " + (b + 1), Engine.Rendering.Mesh.Sphere(0.013f, 12, 8), brass, new Vector3(0f, 0.22f - 0.075f * b, 0.131f));
        }

        Part(scene, chest, "Bow", Engine.Rendering.Mesh.RoundedBox(new Vector3(0.1f, 0.045f, 0.03f), 0.015f), BarMaterials.Lit("Guest bow", BarMaterials.Terracotta), new Vector3(0f, 0.4f, 0.125f));
        Part(scene, chest, "Neck", Engine.Rendering.Mesh.Cylinder(0.055f, 0.12f, 20), look.Skin, new Vector3(0f, 0.48f, 0f));
        return chest;
    }

    private static SceneObject BuildHead(Scene scene, SceneObject chest, Look look)
    {
        var (skin, hair, dark, blush) = (look.Skin, look.Hair, look.Eyes, look.Cheeks);
        var head = Bone(scene, chest.Transform, "Head", new Vector3(0f, 0.52f, 0f), 5f);
        Sphere(head, 0.14f, new Vector3(0f, 0.14f, 0f));
        Joint(head, chest, Vector3.UnitY, 40f, 35f);
        Part(scene, head, "Face", Engine.Rendering.Mesh.Sphere(0.14f, 32, 16), skin, new Vector3(0f, 0.14f, 0f));
        var hairCap = Part(scene, head, "Hair", Engine.Rendering.Mesh.Sphere(0.148f, 32, 16), hair, new Vector3(0f, 0.175f, -0.022f));
        hairCap.Transform.LocalScale = new Vector3(1f, 0.82f, 1f);
        Part(scene, head, "Quiff", Engine.Rendering.Mesh.Sphere(0.07f, 20, 10), hair, new Vector3(0.04f, 0.28f, 0.06f));
        Part(scene, head, "Eye.L", Engine.Rendering.Mesh.Sphere(0.018f, 12, 8), dark, new Vector3(-0.05f, 0.15f, 0.128f));
        Part(scene, head, "Eye.R", Engine.Rendering.Mesh.Sphere(0.018f, 12, 8), dark, new Vector3(0.05f, 0.15f, 0.128f));
        Part(scene, head, "Nose", Engine.Rendering.Mesh.Sphere(0.024f, 12, 8), skin, new Vector3(0f, 0.115f, 0.142f));
        Part(scene, head, "Cheek.L", Engine.Rendering.Mesh.Sphere(0.025f, 12, 8), blush, new Vector3(-0.085f, 0.095f, 0.105f));
        Part(scene, head, "Cheek.R", Engine.Rendering.Mesh.Sphere(0.025f, 12, 8), blush, new Vector3(0.085f, 0.095f, 0.105f));
        var smile = Part(scene, head, "Smile", Engine.Rendering.Mesh.Sphere(0.02f, 16, 8), BarMaterials.Lit("Guest mouth", new Color(0.55f, 0.18f, 0.16f)), new Vector3(0f, 0.075f, 0.132f));
        smile.Transform.LocalScale = new Vector3(1.7f, 0.55f, 0.6f);
        Part(scene, head, "Ear.L", Engine.Rendering.Mesh.Sphere(0.03f, 12, 8), skin, new Vector3(-0.138f, 0.13f, 0f));
        Part(scene, head, "Ear.R", Engine.Rendering.Mesh.Sphere(0.03f, 12, 8), skin, new Vector3(0.138f, 0.13f, 0f));

        // Hair and small features would only throw dark patches over the face.
        foreach (var feature in head.GetComponentsInChildren<MeshRenderer>())
        {
            feature.CastShadows = feature.SceneObject.Name == "Face";
        }

        return head;
    }

    /// <returns>The upper arm, the forearm and the hand.</returns>
    private static Transform[] BuildArm(Scene scene, SceneObject chest, int side, Look look)
    {
        // Built facing +z, the guest's left is −x.
        var sign = side == 0 ? -1f : 1f;
        var tag = side == 0 ? ".L" : ".R";
        var upper = Bone(scene, chest.Transform, "UpperArm" + tag, new Vector3(0.235f * sign, 0.4f, 0f), 2.5f);
        Capsule(upper, 0.055f, 0.32f, new Vector3(0f, -0.14f, 0f), direction: 1);
        Joint(upper, chest, -Vector3.UnitY, 85f, 40f);
        Part(scene, upper, "Sleeve", Engine.Rendering.Mesh.Capsule(0.058f, 0.34f, 20, 10), look.Shirt, new Vector3(0f, -0.14f, 0f));

        var fore = Bone(scene, upper.Transform, "Forearm" + tag, new Vector3(0f, -0.29f, 0f), 1.8f);
        Capsule(fore, 0.045f, 0.28f, new Vector3(0f, -0.12f, 0f), direction: 1);
        Joint(fore, upper, -Vector3.UnitY, 70f, 20f);
        Part(scene, fore, "Arm", Engine.Rendering.Mesh.Capsule(0.046f, 0.28f, 20, 10), look.Skin, new Vector3(0f, -0.12f, 0f));
        Part(scene, fore, "Cuff", Engine.Rendering.Mesh.Cylinder(0.058f, 0.05f, 20), look.Shirt, new Vector3(0f, -0.005f, 0f));

        var hand = BarKit.Node(scene, fore.Transform, "Hand" + tag, new Vector3(0f, -0.26f, 0f), SceneLayers.Default);
        var palm = Part(scene, hand, "Palm", Engine.Rendering.Mesh.Sphere(0.055f, 16, 10), look.Skin, new Vector3(0f, -0.04f, 0f));
        palm.Transform.LocalScale = new Vector3(0.85f, 1f, 0.7f);
        return [upper.Transform, fore.Transform, hand.Transform];
    }

    private static void BuildLeg(Scene scene, SceneObject hips, int side, Look look)
    {
        var sign = side == 0 ? -1f : 1f;
        var tag = side == 0 ? ".L" : ".R";
        var thigh = Bone(scene, hips.Transform, "Thigh" + tag, new Vector3(0.095f * sign, -0.06f, 0f), 7f);
        Capsule(thigh, 0.075f, 0.46f, new Vector3(0f, -0.2f, 0f), direction: 1);
        Joint(thigh, hips, -Vector3.UnitY, 60f, 20f);
        Part(scene, thigh, "Leg", Engine.Rendering.Mesh.Capsule(0.078f, 0.48f, 20, 10), look.Trousers, new Vector3(0f, -0.2f, 0f));

        var shin = Bone(scene, thigh.Transform, "Shin" + tag, new Vector3(0f, -0.43f, 0f), 4f);
        Capsule(shin, 0.065f, 0.44f, new Vector3(0f, -0.2f, 0f), direction: 1);
        Joint(shin, thigh, -Vector3.UnitY, 50f, 10f);
        Part(scene, shin, "Leg", Engine.Rendering.Mesh.Capsule(0.066f, 0.44f, 20, 10), look.Trousers, new Vector3(0f, -0.2f, 0f));
        Part(scene, shin, "Shoe", Engine.Rendering.Mesh.RoundedBox(new Vector3(0.12f, 0.08f, 0.24f), 0.035f), look.Shoes, new Vector3(0f, -0.42f, 0.045f));
    }

    private static SpeechBubbleParts BuildSpeech(Scene scene, Transform root, out Animator animator)
    {
        // Beside the guest's head on its left (the player's right), its tail pointing at the cheek and its top low
        // enough to stay clear of the title sign; turned back round so the pictures face the player.
        var speech = SpeechBubbleBuilder.Build(scene, root, new Vector3(-0.64f, 1.92f, 0f), SpeechPictures.Draw(), SceneLayers.Default);
        speech.Root.Transform.LocalRotation = BarKit.Euler(0f, 180f, 0f);
        animator = speech.Root.AddComponent<Animator>();
        GuestAnimation.SetupSpeech(animator);
        return speech;
    }

    private static SceneObject Bone(Scene scene, Transform parent, string name, Vector3 localPosition, float mass)
    {
        var bone = BarKit.Node(scene, parent, name, localPosition, SceneLayers.Man);
        var body = bone.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Drag = 0.1f;

        // Limbs lying on the floor settle instead of rolling and creeping for seconds; a shiver of a limb pressed
        // between the floor and its joint's limit is too small to see, so it may fall asleep through it.
        body.AngularDrag = 2.5f;
        body.SleepAngularSpeed = 0.6f;
        return bone;
    }

    private static void Box(SceneObject bone, Vector3 size, Vector3 center)
    {
        var c = bone.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
    }

    private static void Capsule(SceneObject bone, float radius, float height, Vector3 center, int direction)
    {
        var c = bone.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Center = center;
        c.Direction = direction;
        c.Friction = 0.7f;
    }

    private static void Sphere(SceneObject bone, float radius, Vector3 center)
    {
        var c = bone.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.Center = center;
    }

    private static void Joint(SceneObject bone, SceneObject parent, Vector3 axis, float swing, float twist)
    {
        var joint = bone.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = parent.GetComponent<RigidBody>();
        joint.Anchor = Vector3.Zero;
        joint.Axis = axis;
        joint.SwingLimit = swing;
        joint.TwistMin = -twist;
        joint.TwistMax = twist;
    }

    private static MeshRenderer Part(Scene scene, SceneObject bone, string name, Mesh mesh, Material material, Vector3 localPosition) =>
        BarKit.Piece(scene, bone.Transform, name, mesh, material, localPosition, SceneLayers.Default);

    // The materials the figure is dressed in, shared by its parts.
    private sealed record Look(Material Skin, Material Shirt, Material Vest, Material Trousers, Material Shoes, Material Hair, Material Eyes, Material Cheeks)
    {
        public static Look Make()
        {
            var skin = BarMaterials.Lit("Guest skin", BarMaterials.Skin);

            // The key light comes from high above: a little warmth of its own keeps the chin from going dark.
            skin.SetColor("_EmissionColor", new Color(0.2f, 0.12f, 0.09f));
            return new Look(
                skin,
                BarMaterials.Lit("Guest shirt", BarMaterials.Shirt),
                BarMaterials.Lit("Guest vest", BarMaterials.Vest),
                BarMaterials.Lit("Guest trousers", BarMaterials.Trousers),
                BarMaterials.Lit("Guest shoes", BarMaterials.Shoes),
                BarMaterials.Lit("Guest hair", BarMaterials.Hair),
                BarMaterials.Lit("Guest eyes", new Color(0.12f, 0.09f, 0.08f)),
                BarMaterials.Lit("Guest cheeks", new Color(0.98f, 0.6f, 0.55f)));
        }
    }
}
