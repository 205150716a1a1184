namespace Barkeep.Engine.Rendering;

/// <summary>How a transparent material mixes with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Ordinary see-through: colour × alpha over the background × (1 − alpha).</summary>
    Alpha,

    /// <summary>Adds light (sparks, glows): colour × alpha plus the background.</summary>
    Additive,
}
