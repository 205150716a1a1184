namespace Barkeep.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Float,
    Bool,

    /// <summary>A flag that stays set until a transition consumes it or it is reset.</summary>
    Trigger,
}
