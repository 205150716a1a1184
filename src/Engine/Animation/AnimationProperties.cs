namespace Barkeep.Engine.Animation;

/// <summary>Names of the properties a clip track can animate; more come from <see cref="AnimationBindings.Register{T}(string, Action{T, float})"/>.</summary>
public static class AnimationProperties
{
    /// <summary>Local position of the transform (vector).</summary>
    public const string Position = "position";

    /// <summary>Local rotation of the transform (rotation).</summary>
    public const string Rotation = "rotation";

    /// <summary>Local rotation as Euler angles in degrees (vector); unlike rotation keys it can turn more than half a circle between keys.</summary>
    public const string EulerAngles = "euler";

    /// <summary>Local scale of the transform (vector).</summary>
    public const string Scale = "scale";

    /// <summary>The object's own active flag (flag).</summary>
    public const string Active = "active";

    /// <summary>Alpha of a panel group (float).</summary>
    public const string Alpha = "alpha";

    /// <summary>Colour of an image, raw image, text or sprite renderer (colour).</summary>
    public const string Color = "color";

    /// <summary>Prefix of a property of a renderer's own material: "material.LiquidMix" (float or colour).</summary>
    public const string MaterialPrefix = "material.";

    /// <summary>Whether a particle emitter plays (flag): turning on plays it and its child emitters, turning off stops their emission and lets live particles finish.</summary>
    public const string EmitterPlaying = "emitter.playing";
}
