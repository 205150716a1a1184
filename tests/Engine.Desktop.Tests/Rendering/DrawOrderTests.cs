using Barkeep.Engine.Desktop.Rendering;

namespace Engine.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    [Theory]
    [InlineData(2000, 5f, 2000, 1f, true)]
    [InlineData(2000, 1f, 2000, 5f, false)]
    [InlineData(2450, 1f, 2000, 5f, true)]
    [InlineData(1000, 9f, 2000, 1f, false)]
    public void Opaque_goes_by_queue_then_near_to_far(int queueA, float depthA, int queueB, float depthB, bool aAfterB)
    {
        var a = new DrawItem { Queue = queueA, Depth = depthA };
        var b = new DrawItem { Queue = queueB, Depth = depthB };

        Assert.Equal(aAfterB, DrawItem.OpaqueAfter(in a, in b));
    }

    [Theory]
    [InlineData(3000, 1f, 0, 3000, 5f, 0, true)]
    [InlineData(3000, 5f, 0, 3000, 1f, 0, false)]
    [InlineData(3000, 2f, 1, 3000, 2f, 0, true)]
    [InlineData(3000, 2f, 0, 3000, 2f, 1, false)]
    [InlineData(3000, 0.5f, 0, 4000, 9f, 0, false)]
    public void Transparent_goes_by_queue_then_far_to_near_then_sorting_order(
        int queueA, float depthA, int orderA, int queueB, float depthB, int orderB, bool aAfterB)
    {
        var a = new DrawItem { Queue = queueA, Depth = depthA, SortingOrder = orderA };
        var b = new DrawItem { Queue = queueB, Depth = depthB, SortingOrder = orderB };

        Assert.Equal(aAfterB, DrawItem.TransparentAfter(in a, in b));
    }
}
