using Barkeep.Content.Room;
using Game.Tests.Round;

namespace Game.Tests.Bar;

public sealed class ColumnFramingTests
{
    // A tall, thin window (the least width, any height) must still show the shaker and the glass whole, not cut them
    // at the right edge; at the layout's own shape the view is the one it was made for.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(409, 728)]
    [InlineData(270, 900)]
    [InlineData(270, 1600)]
    public void The_shaker_and_the_glass_stay_in_view_in_a_column_of_any_shape(int width, int height)
    {
        using var world = new BarWorld();
        world.Host.Screen.Width = width;
        world.Host.Screen.Height = height;
        world.Step();

        var room = world.Bar.Room;
        var glass = room.MainCamera.WorldToScreenPoint(world.Bar.Glass.Root.Position);
        var shaker = room.MixingCamera.WorldToScreenPoint(world.Bar.Shaker.Root.Position);

        Assert.InRange(glass.X / width, 0.15f, 0.85f);
        Assert.InRange(shaker.X / width, 0.15f, 0.85f);
        Assert.Equal(room.MainCamera.FieldOfView, room.MixingCamera.FieldOfView);
        if (width * 16 == height * 9)
        {
            Assert.Equal(RoomTuning.FieldOfView, room.MainCamera.FieldOfView);
        }
    }
}
