namespace Barkeep.Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the target with the background colour and clears depth.</summary>
    SolidColor,

    /// <summary>Keeps the picture and clears only depth, so this camera draws on top of earlier ones.</summary>
    DepthOnly,

    /// <summary>Clears nothing.</summary>
    Nothing,
}
