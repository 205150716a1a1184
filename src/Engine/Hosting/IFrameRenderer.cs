namespace Barkeep.Engine.Hosting;

/// <summary>Draws the frame; the desktop backend's renderer. Headless hosts have none.</summary>
public interface IFrameRenderer
{
    /// <summary>Step 8 of the frame: cameras by depth, canvases after the camera depth they name.</summary>
    void Render(EngineHost host);
}
