namespace Barkeep.Engine.Desktop.Window;

/// <summary>A rectangle of the desktop in window coordinates: a monitor, or the part of it windows may use.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The part of this area inside <paramref name="other"/>; null when they do not overlap.</summary>
    public ScreenArea? Within(ScreenArea other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return right > x && bottom > y ? new ScreenArea(x, y, right - x, bottom - y) : null;
    }
}
