using Barkeep.Engine.Primitives;

namespace Barkeep.Content.Room;

/// <summary>The evening colours of the room around the counter.</summary>
public static class RoomPalette
{
    public static readonly Color Background = new(0.1f, 0.06f, 0.05f);
    public static readonly Color Floor = new(0.3f, 0.19f, 0.13f);
    public static readonly Color FloorBoard = new(0.26f, 0.16f, 0.11f);
    public static readonly Color Wall = new(0.52f, 0.27f, 0.2f);
    public static readonly Color WallLower = new(0.3f, 0.15f, 0.12f);
    public static readonly Color Shelf = new(0.33f, 0.19f, 0.11f);
    public static readonly Color LampGlow = new(1f, 0.78f, 0.45f);
    public static readonly Color SignGlow = new(1f, 0.45f, 0.55f);

    /// <summary>Bottles on the back shelves: deep, warm and a few bright accents.</summary>
    public static readonly Color[] Bottles =
    [
        new(0.2f, 0.45f, 0.3f), new(0.55f, 0.2f, 0.12f), new(0.85f, 0.62f, 0.2f), new(0.3f, 0.32f, 0.55f),
        new(0.7f, 0.25f, 0.35f), new(0.9f, 0.85f, 0.7f), new(0.35f, 0.2f, 0.1f), new(0.45f, 0.7f, 0.75f),
    ];
}
