namespace Corvane.Tests;

public class MonoSingletonTests
{
    private sealed class AdsService : MonoSingleton<AdsService>
    {
        public int Disposed;

        protected override void Dispose() => Disposed++;
    }

    [Fact]
    public void The_first_read_creates_one_object_named_after_the_class()
    {
        using var world = new TestWorld();
        var placedByHand = world.Add<AdsService>("Placed");
        Assert.False(AdsService.Exists);

        var made = AdsService.I;

        Assert.NotSame(placedByHand, made);
        Assert.Same(made, AdsService.I);
        Assert.True(AdsService.Exists);
        Assert.Equal("AdsService", made.SceneObject.Name);
        Assert.False(made.SceneObject.KeptAcrossScenes);
        Assert.True(made.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroying_it_disposes_and_the_next_read_makes_a_new_one()
    {
        using var world = new TestWorld();
        var first = AdsService.I;

        // The object is not kept across scenes, so this change destroys it and runs Dispose once.
        world.LoadScene("Next");

        Assert.Equal(1, first.Disposed);
        Assert.False(AdsService.Exists);
        var second = AdsService.I;
        Assert.NotSame(first, second);
        Assert.Same(world.Host.ActiveScene, second.SceneObject.Scene);
    }
}
