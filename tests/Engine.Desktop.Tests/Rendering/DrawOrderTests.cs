/*
 * Pins the two comparisons that put draw items in order. Opaque items go by queue and then near to
 * far, with the items of one material kept together; transparent ones go by queue, then far to
 * near, then by sorting order. Each comparison only answers whether the first item belongs after
 * the second, so a sort must ask both ways round to recognise a tie.
 */
using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Rendering;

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
        // Batch keeps its default in both items, so queue and depth alone decide: queue 2450 at
        // depth 1 still comes after queue 2000 at depth 5.
        var a = new DrawItem { Queue = queueA, Depth = depthA };
        var b = new DrawItem { Queue = queueB, Depth = depthB };

        Assert.Equal(aAfterB, DrawItem.OpaqueAfter(in a, in b));
    }

    [Fact]
    public void Opaque_draws_of_one_material_come_together_and_go_near_to_far_among_themselves()
    {
        var wood = new Material("lit");
        var brass = new Material("lit");
        DrawItem Item(Material m, float depth) => new() { Queue = 2000, Depth = depth, Batch = DrawItem.BatchOf(m) };
        var items = new[] { Item(wood, 3f), Item(brass, 1f), Item(wood, 1f), Item(brass, 2f), Item(wood, 2f) };

        var sorted = items.ToList();
        // Sort needs a three-way answer, so the question is put both ways; when neither item
        // belongs after the other the result is 0.
        sorted.Sort((a, b) => DrawItem.OpaqueAfter(in a, in b) ? 1 : DrawItem.OpaqueAfter(in b, in a) ? -1 : 0);

        // Which material leads is left open. With wood first the order is three and two, with
        // brass first two and three, so the item in the middle is left out of the batch checks.
        var firstBatch = sorted[0].Batch;
        Assert.All(sorted.Take(2), i => Assert.Equal(firstBatch, i.Batch));
        Assert.All(sorted.Skip(3), i => Assert.NotEqual(firstBatch, i.Batch));
        var wood0 = sorted.FindIndex(i => i.Batch == DrawItem.BatchOf(wood));
        Assert.Equal(new[] { 1f, 2f, 3f }, sorted.Skip(wood0).Take(3).Select(i => i.Depth));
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
        // Sorting order counts only at equal depth, and the queue beats both: depth 0.5 in queue
        // 3000 is drawn before depth 9 in queue 4000, although it is nearer.
        var a = new DrawItem { Queue = queueA, Depth = depthA, SortingOrder = orderA };
        var b = new DrawItem { Queue = queueB, Depth = depthB, SortingOrder = orderB };

        Assert.Equal(aAfterB, DrawItem.TransparentAfter(in a, in b));
    }
}
