/*
 * Changes the scene in one way per case, steps it with CheckInvariants run around each step, and
 * then looks at the links themselves: AttachedBody and Owner on colliders, Body on rigid bodies,
 * Link on joints. CratePair supplies the usual setting, two crates with two colliders each and a
 * joint on the right crate that names the left one. Since that joint needs both bodies, removing
 * either crate must drop it. The last test works the other way round and breaks a link by hand to
 * prove that the check itself notices.
 */
using System.Numerics;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Physics;

/// <summary>
/// Which body carries which collider, and which joints tie which bodies, as components come, go and move: every
/// step here checks the world's bookkeeping (the relation kept from both ends, and that it matches the scene).
/// </summary>
public class OwnershipTests
{
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, true, true)]
    public void A_collider_belongs_to_its_nearest_body_whichever_joins_first(bool colliderFirst, bool onChild, bool stepBetween)
    {
        using var s = new PhysicsScene();
        var crate = s.Object("Crate", new Vector3(0f, 2f, 0f));
        var holder = onChild ? s.Object("Handle", new Vector3(0.5f, 2f, 0f), crate.Transform) : crate;
        RigidBody? body = null;
        SphereCollider? ball = null;
        for (var turn = 0; turn < 2; turn++)
        {
            // Picks the order: with colliderFirst true, turn 0 adds the collider and turn 1 the
            // body, and with false it is the reverse. Both exist once the loop ends.
            if ((turn == 0) == colliderFirst)
            {
                ball = holder.AddComponent<SphereCollider>();
            }
            else
            {
                body = crate.AddComponent<RigidBody>();
            }

            // Lets the world take in the first component on its own, so the second has to be
            // joined to something already registered. Without this step both arrive together.
            if (turn == 0 && stepBetween)
            {
                s.CheckedSteps(1);
            }
        }

        s.CheckedSteps(25);

        Assert.Same(body, ball!.AttachedBody);
        Assert.True(crate.Transform.Position.Y < 1.9f, "the crate falls with its collider");
    }

    [Theory]
    [InlineData("left lid onto the right crate")]
    [InlineData("left lid to the root")]
    [InlineData("lids swapped")]
    [InlineData("loose block onto the left crate")]
    public void A_collider_moved_to_another_parent_goes_to_the_body_there(string move)
    {
        using var pair = new CratePair();
        var block = pair.S.Object("Block", new Vector3(-1f, 2.5f, 0f)).AddComponent<BoxCollider>();
        block.Size = new Vector3(0.2f, 0.2f, 0.2f);
        pair.Step();
        // No object above the block has a rigid body, so it starts out static.
        Assert.Null(block.AttachedBody);

        switch (move)
        {
            case "left lid onto the right crate":
                pair.LeftLid.Transform.SetParent(pair.Right.Transform);
                break;
            case "left lid to the root":
                pair.LeftLid.Transform.SetParent(null);
                break;
            case "lids swapped":
                pair.LeftLid.Transform.SetParent(pair.Right.Transform);
                pair.RightLid.Transform.SetParent(pair.Left.Transform);
                break;
            case "loose block onto the left crate":
                // Goes under the lid, not the crate itself, so the search for a body has to climb
                // two levels, from block to lid to crate.
                block.Transform.SetParent(pair.LeftLid.Transform);
                break;
        }

        pair.Step();

        // The owners expected for left lid, right lid and block, in that order, with null for
        // static. The last arm is the only one without a null, and it gives the tuple its type, so
        // a null there would stop the switch from compiling.
        var expected = move switch
        {
            "left lid onto the right crate" => (pair.Right, pair.Right, null),
            "left lid to the root" => (null, pair.Right, null),
            "lids swapped" => (pair.Right, pair.Left, null),
            _ => (pair.Left, pair.Right, pair.Left),
        };
        Assert.Same(expected.Item1, pair.LeftLid.AttachedBody);
        Assert.Same(expected.Item2, pair.RightLid.AttachedBody);
        Assert.Same(expected.Item3, block.AttachedBody);

        // A collider that became static stays where it was; the others go on falling with their crates.
        var lidHeight = pair.LeftLid.Transform.Position.Y;
        pair.S.CheckedSteps(25);
        if (expected.Item1 == null)
        {
            Assert.Equal(lidHeight, pair.LeftLid.Transform.Position.Y);
        }
        else
        {
            Assert.True(pair.LeftLid.Transform.Position.Y < lidHeight - 0.05f);
        }
    }

    /// <summary>
    /// The flag tells whether the joint is still linked while the part is away, and the number how
    /// many colliders the left body then has. A crate normally has two, its box and its lid, so
    /// losing one leaves 1 and the joint untouched.
    /// </summary>
    [Theory]
    [InlineData("left rigid body disabled", false, 0)]
    [InlineData("left crate deactivated", false, 0)]
    [InlineData("left lid deactivated", true, 1)]
    [InlineData("left box disabled", true, 1)]
    [InlineData("joint disabled", false, 2)]
    [InlineData("right crate deactivated", false, 2)]
    public void What_leaves_lets_go_of_its_colliders_and_joints_and_takes_them_back_when_it_returns(string what, bool jointWhileAway, int leftCollidersWhileAway)
    {
        using var pair = new CratePair();
        var leftBox = pair.Left.GetComponent<BoxCollider>()!;
        // Turns the case name into one switch that is thrown off and later on again, so the same
        // steps and checks serve all cases.
        Action<bool> set = what switch
        {
            "left rigid body disabled" => on => pair.Left.Enabled = on,
            "left crate deactivated" => on => pair.Left.SceneObject.SetActive(on),
            "left lid deactivated" => on => pair.LeftLid.SceneObject.SetActive(on),
            "left box disabled" => on => leftBox.Enabled = on,
            "joint disabled" => on => pair.Joint.Enabled = on,
            _ => on => pair.Right.SceneObject.SetActive(on),
        };

        set(false);
        pair.Step();
        Assert.Equal(jointWhileAway, pair.Joint.Link != null);
        // A rigid body that has left the world has no Body, which counts as 0 colliders here.
        Assert.Equal(leftCollidersWhileAway, pair.Left.Body?.Colliders.Count ?? 0);
        // Only the rigid body is off in this case. The box and lid are still active, so they must
        // remain without an owner.
        if (what == "left rigid body disabled")
        {
            Assert.Null(leftBox.AttachedBody);
            Assert.Null(pair.LeftLid.AttachedBody);
        }

        set(true);
        pair.Step();
        Assert.NotNull(pair.Joint.Link);
        Assert.Same(pair.Left, leftBox.AttachedBody);
        Assert.Same(pair.Left, pair.LeftLid.AttachedBody);
        // Exactly two: a collider that was taken back twice would show up here as a third.
        Assert.Equal(2, pair.Left.Body!.Colliders.Count);
    }

    [Theory]
    [InlineData("Left")]
    [InlineData("Right")]
    public void A_destroyed_crate_takes_its_colliders_and_the_joint_with_it(string which)
    {
        using var pair = new CratePair();
        var (gone, stays) = which == "Left" ? (pair.Left, pair.Right) : (pair.Right, pair.Left);
        // Collected before the destroy, so the test still holds the colliders afterwards and can
        // see that they let go of their owner.
        var lids = gone.SceneObject.GetComponentsInChildren<Collider>();

        SceneObject.Destroy(gone.SceneObject);
        pair.S.CheckedSteps(25);

        // Holds for both cases: the joint goes with the right crate, or stays on it and loses the
        // left one it was tied to.
        Assert.Null(pair.Joint.Link);
        Assert.All(lids, c => Assert.Null(c.Owner));
        Assert.Equal(2, stays.Body!.Colliders.Count);
        Assert.True(stays.Transform.Position.Y < 2.9f, "the crate left behind falls freely");
    }

    [Theory]
    [InlineData("a collider forgets its body", "Left lid")]
    [InlineData("a body lets a collider go behind the world's back", "Left lid")]
    [InlineData("a collider names the other body", "Left lid")]
    [InlineData("a rigid body forgets its simulated body", "Left")]
    [InlineData("a joint forgets its constraints", "Right")]
    public void The_check_catches_a_relation_broken_from_one_end(string fault, string named)
    {
        // The constructor has already stepped once, so the links are in place before one is
        // broken. No step may come between the damage and the check, since the test is about the
        // state exactly as it was left.
        using var pair = new CratePair();
        switch (fault)
        {
            case "a collider forgets its body":
                pair.LeftLid.Owner = null;
                break;
            case "a body lets a collider go behind the world's back":
                pair.Left.Body!.Colliders.Remove(pair.LeftLid);
                break;
            case "a collider names the other body":
                // Both ends still name a real body here, so a check for null alone would miss it.
                pair.LeftLid.Owner = pair.Right.Body;
                break;
            case "a rigid body forgets its simulated body":
                pair.Left.Body = null;
                break;
            case "a joint forgets its constraints":
                pair.Joint.Link = null;
                break;
        }

        var error = Assert.Throws<InvalidOperationException>(pair.S.World.CheckInvariants);
        // The quotes matter: 'Left' with its closing quote does not match a message about 'Left
        // lid'. The joint's fault is reported under Right, the object that carries the joint.
        Assert.Contains($"'{named}'", error.Message);
    }
}
