using System.Numerics;

namespace Project.Sys.GameInput;

/// <summary>A swipe's finger and velocity; kept for the tuning tools, nothing in a round makes one.</summary>
public struct ScreenSwipe
{
    public int fingerId;
    public Vector2 velocicty;
}
