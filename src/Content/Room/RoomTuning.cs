using System.Numerics;

namespace Barkeep.Content.Room;

/// <summary>Where the room's pieces and the player's view sit, around the counter that runs along +z.</summary>
public static class RoomTuning
{
    /// <summary>The player's eye: behind the near end of the counter, looking down it at the guest.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.62f, -0.55f);

    public static readonly Vector3 CameraTarget = new(0f, 1.12f, 1.9f);

    /// <summary>Vertical field of view; wide enough that the guest and the shaker both fit a portrait screen.</summary>
    public const float FieldOfView = 58f;

    /// <summary>The back wall behind the guest.</summary>
    public const float BackWallZ = 5.6f;

    /// <summary>
    /// Centre and size of the glowing sign on the back wall: from the player's eye it spans about 0.91 to 0.985 of the
    /// screen's height, above the hints (which reach 0.9 at the top of their breath).
    /// </summary>
    public const float SignHeight = 3.21f;

    public const float SignScale = 0.62f;

    /// <summary>Heights of the back shelves.</summary>
    public static readonly float[] ShelfHeights = [1.4f, 1.82f, 2.24f];
}
