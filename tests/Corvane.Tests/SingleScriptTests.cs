using Barkeep.Engine.SceneGraph;

namespace Corvane.Tests;

public class SingleScriptTests
{
    /// <summary>Registers on creation, like most of the game's services.</summary>
    private sealed class Service : SingleScript<Service>
    {
        /// <summary>
        /// A count rather than a flag, because one instance can be constructed twice when its slot
        /// is emptied and found again.
        /// </summary>
        public int Constructed;
        public int Disposed;

        protected override void Construct() => Constructed++;

        protected override void Dispose() => Disposed++;
    }

    /// <summary>Has its own creation handler, so it is constructed by the first read of the accessor.</summary>
    private sealed class LateService : SingleScript<LateService>
    {
        public bool CreateRan;
        public int Constructed;

        protected override void OnCreate() => CreateRan = true;

        protected override void Construct() => Constructed++;

        protected override void Dispose()
        {
        }
    }

    /// <summary>
    /// Never added to a world, so reading it shows the failure for a class with no instance at all.
    /// </summary>
    private sealed class Missing : SingleScript<Missing>
    {
        protected override void Construct()
        {
        }

        protected override void Dispose()
        {
        }
    }

    private sealed class Panel : SingleUIScript<Panel>
    {
        protected override void Construct()
        {
        }

        protected override void Dispose()
        {
        }
    }

    private sealed class Label : UIScript
    {
    }

    [Fact]
    public void Reading_the_accessor_with_no_instance_fails_with_the_class_name()
    {
        using var world = new TestWorld();
        var inactive = world.Host.ActiveScene.CreateObject("Inactive");
        // Switched off before the component is added; on an active object the service would
        // register as soon as it was created.
        inactive.SetActive(false);
        inactive.AddComponent<Service>();

        var missing = Assert.Throws<NullReferenceException>(() => Missing.I);
        // The text is compared exactly, so rewording the exception breaks this test.
        Assert.Equal("There is no any instance of Missing", missing.Message);
        Assert.False(Missing.Exists);

        // An instance on an inactive object is not found either.
        Assert.False(Service.Exists);
        Assert.Throws<NullReferenceException>(() => Service.I);
    }

    [Fact]
    public void The_first_instance_registers_on_creation_and_a_second_is_ignored()
    {
        using var world = new TestWorld();
        var first = world.Add<Service>("First");
        Assert.True(Service.Exists);
        Assert.Equal(1, first.Constructed);

        var second = world.Add<Service>("Second");

        Assert.Same(first, Service.I);
        Assert.Equal(1, first.Constructed);
        Assert.Equal(0, second.Constructed);
        // The extra instance is passed over for the slot but keeps running as an ordinary script.
        Assert.True(second.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroying_any_instance_clears_the_slot_and_the_next_read_searches_and_constructs_again()
    {
        using var world = new TestWorld();
        var first = world.Add<Service>("First");
        var second = world.Add<Service>("Second");

        SceneObject.Destroy(second.SceneObject);
        Assert.Same(first, Service.I);
        world.Step();

        Assert.Equal(1, second.Disposed);
        // Disposing the second emptied the slot although the first held it. The read below
        // searches, finds the first still alive and constructs it again, taking its count from 1
        // to 2.
        Assert.False(Service.Exists);
        Assert.Same(first, Service.I);
        Assert.Equal(2, first.Constructed);
        Assert.Equal(0, second.Constructed);
    }

    [Fact]
    public void A_destroyed_registered_instance_counts_as_absent_at_once()
    {
        using var world = new TestWorld();
        var only = world.Add<Service>();

        SceneObject.Destroy(only.SceneObject);

        // Asserted before the step: the slot stops counting the instance at once, while Dispose
        // waits for world.Step().
        Assert.False(Service.Exists);
        Assert.Throws<NullReferenceException>(() => Service.I);
        world.Step();
        Assert.Equal(1, only.Disposed);
    }

    [Fact]
    public void A_class_with_its_own_creation_handler_is_constructed_by_the_first_read()
    {
        using var world = new TestWorld();
        var late = world.Add<LateService>();
        Assert.True(late.CreateRan);
        Assert.False(LateService.Exists);
        Assert.Equal(0, late.Constructed);

        Assert.Same(late, LateService.I);
        // The repeated read must come from the filled slot; another construction would make the
        // count below 2.
        Assert.Same(late, LateService.I);

        Assert.True(LateService.Exists);
        Assert.Equal(1, late.Constructed);
    }

    [Fact]
    public void A_scene_change_hands_the_slot_to_the_new_scene_instance()
    {
        using var world = new TestWorld(build: scene => scene.CreateObject("Old").AddComponent<Service>());
        var old = Service.I;
        Service? fresh = null;

        world.LoadScene("Next", scene => fresh = scene.CreateObject("New").AddComponent<Service>());

        Assert.Equal(1, old.Disposed);
        Assert.Same(fresh, Service.I);
        // A count of 2 would mean the old instance's disposal emptied the slot after the new one
        // registered, so that the read had to construct it again.
        Assert.Equal(1, fresh!.Constructed);
    }

    [Fact]
    public void An_instance_of_a_disposed_host_is_not_seen_by_the_next_host()
    {
        using (var first = new TestWorld())
        {
            first.Add<Service>();
            first.Add<LateService>();
            // Fills the slot, since this class does not register on creation; without the read,
            // the later Exists check would pass trivially.
            _ = LateService.I;
        }

        using var second = new TestWorld();

        Assert.False(Service.Exists);
        Assert.False(LateService.Exists);
        Assert.Throws<NullReferenceException>(() => Service.I);
        var fresh = second.Add<Service>();
        Assert.Same(fresh, Service.I);
    }

    [Fact]
    public void Two_live_hosts_each_keep_their_own_instance_and_a_destroy_in_one_leaves_the_other_registered()
    {
        using var first = new TestWorld();
        var inFirst = first.Add<Service>("First");
        using var second = new TestWorld();
        Assert.False(Service.Exists);
        var inSecond = second.Add<Service>("Second");

        // The accessor answers for the host bound to this thread: the second world's, made last, or the one bound
        // for the work.
        Assert.Same(inSecond, Service.I);
        using (first.Host.BindToThisThread())
        {
            Assert.Same(inFirst, Service.I);
        }

        // Destroyed in the second host: only its slot empties.
        SceneObject.Destroy(inSecond.SceneObject);
        second.Step();
        first.Step();
        Assert.False(Service.Exists);
        using (first.Host.BindToThisThread())
        {
            Assert.Same(inFirst, Service.I);
            // Still 1, so the slot was never emptied: a search after a loss would have returned
            // the same instance but constructed it twice.
            Assert.Equal(1, inFirst.Constructed);
        }
    }

    [Fact]
    public void Ui_scripts_see_their_rect_transform_and_plain_transforms_as_none()
    {
        using var world = new TestWorld();
        var uiObject = world.Host.ActiveScene.CreateUIObject("Canvas");
        var panel = uiObject.AddComponent<Panel>();
        var label = uiObject.AddComponent<Label>();
        // Sits on an object made without a rect transform, where the property must give null
        // rather than throw.
        var misplaced = world.Add<Label>("Not UI");

        Assert.Same(uiObject.Transform, panel.rectTransform);
        Assert.Same(uiObject.Transform, label.rectTransform);
        Assert.Null(misplaced.rectTransform);
    }
}
