using System.Numerics;

namespace Barkeep.Engine.UI;

/// <summary>A reusable pointer record for hit tests: create it once, move it, and pass it to every test.</summary>
public sealed class PointerEventData
{
    public PointerEventData(UISystem? system = null)
    {
        System = system;
    }

    /// <summary>The event system this record was made for (the current one when it was created), or null.</summary>
    public UISystem? System { get; }

    /// <summary>The pointer position in screen pixels from the top-left corner.</summary>
    public Vector2 Position { get; set; }
}
