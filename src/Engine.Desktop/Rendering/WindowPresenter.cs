using Barkeep.Engine.Desktop.UI;
using Barkeep.Engine.Logging;
using Raylib_cs;
using static Barkeep.Engine.Desktop.Rendering.FramebufferBlit;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Puts pictures on the window and takes parts of the window back into pictures, paints the bars beside the game's
/// column and writes screen captures.
/// </summary>
/// <remarks>
/// The window is not multisampled: a picture's samples are averaged on the way, by a program of ours where the driver
/// takes multisampled textures (the software renderer builds the GL copy's program anew in every run, ours comes from
/// its cache), else by the GL copy. Everything lands in the game's column; the side bars are painted last, as camera
/// clears reach the whole window. The first copy from the window also costs the software renderer a program, so it
/// is made early, once the title is up, when no frame needed one before.
/// </remarks>
internal sealed class WindowPresenter
{
    // The frame in which the first copy from the window is made when none was needed before (see WarmUpWindowCopy):
    // the third, after the two in which the title comes up and starts to answer presses.
    private const int WindowCopyWarmUpFrame = 3;

    private readonly GameViewport? _viewport;
    private readonly Logger _log;
    private PictureResolve? _resolve;

    // Whether a part of the window was ever copied into a picture; the first copy costs the software renderer a
    // program it builds anew in every run, so it is made early rather than in the first frame that needs it.
    private bool _windowCopyMade;

    public WindowPresenter(GameViewport? viewport, Logger log)
    {
        _viewport = viewport;
        _log = log;
    }

    /// <summary>Where the last capture was written, or null.</summary>
    public string? LastCapturePath { get; private set; }

    /// <summary>True when pictures go on the window through our program rather than the GL copy.</summary>
    public bool ResolvesByProgram => _resolve != null;

    /// <summary>Where the game's column starts on the window.</summary>
    public int ColumnX => _viewport?.X ?? 0;

    public int ColumnWidth => _viewport?.Width ?? Raylib.GetRenderWidth();

    public int ColumnHeight => _viewport?.Height ?? Raylib.GetRenderHeight();

    public void UseGameViewport() => _viewport?.UseForDrawing();

    /// <summary>Builds the program that puts pictures of <paramref name="samples"/> samples on the window; without it, the GL copy does.</summary>
    public void BuildResolve(GlCalls gl, int samples) => _resolve = PictureResolve.Build(gl, samples);

    public void UnloadResolve()
    {
        _resolve?.Unload();
        _resolve = null;
    }

    /// <summary>Copies <paramref name="rect"/> of the game's column on the window to (<paramref name="toX"/>, <paramref name="toY"/>) of a picture.</summary>
    public void CopyFromWindow(KeptPicture picture, ScreenRect rect, int toX, int toY)
    {
        var x = _viewport?.X ?? 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, picture.Framebuffer);
        Blit(x + rect.X0, rect.Y0, x + rect.X1, rect.Y1, toX, toY, toX + rect.Width, toY + rect.Height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
        _windowCopyMade = true;
    }

    /// <summary>
    /// Makes the first copy from the window into a picture once the title is up (a few pixels, overwritten by the next
    /// use), when no frame needed one yet: the frame that first needs one (the speech bubble over the bar, the shaker's
    /// close-up) then does not stall in the middle of play. The first frames are kept free of it, as they decide how
    /// soon the title shows and answers.
    /// </summary>
    public void WarmUpWindowCopy(KeptPicture? over, long frame)
    {
        if (_windowCopyMade || frame < WindowCopyWarmUpFrame || over == null)
        {
            return;
        }

        const int size = ScreenRegion.Step;
        if ((over.Width >= size && over.Height >= size) || over.Ensure(size, size))
        {
            CopyFromWindow(over, new ScreenRect(0, 0, size, size), 0, 0);
            UseGameViewport();
        }

        _windowCopyMade = true;
    }

    /// <summary>Copies a part of a picture to (<paramref name="toX"/>, <paramref name="toY"/>) of the game's column, resolving its samples.</summary>
    public void CopyToWindow(KeptPicture picture, ScreenRect rect, int toX, int toY)
    {
        var x = (_viewport?.X ?? 0) + toX;
        if (_resolve != null && picture.ColorIsTexture)
        {
            _resolve.Draw(picture, rect, x, toY);
            UseGameViewport();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, picture.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Blit(rect.X0, rect.Y0, rect.X1, rect.Y1, x, toY, x + rect.Width, toY + rect.Height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
        UseGameViewport();
    }

    /// <summary>Clears the window outside the game's column; camera clears reach the whole window, so this comes last.</summary>
    public void PaintSideBars()
    {
        if (_viewport is not { IsPillarboxed: true } v)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, v.WindowWidth, v.Height);
        Rlgl.EnableScissorTest();
        var bar = RaylibConvert.ToRaylib(v.SideBarColor);
        Rlgl.Scissor(0, 0, v.X, v.Height);
        Raylib.ClearBackground(bar);
        var right = v.X + v.Width;
        Rlgl.Scissor(right, 0, v.WindowWidth - right, v.Height);
        Raylib.ClearBackground(bar);
        Rlgl.DisableScissorTest();
        UseGameViewport();
    }

    public void Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var image = Raylib.LoadImageFromScreen();
            var ok = ExportByRename(image, path, folder);
            Raylib.UnloadImage(image);
            if (ok)
            {
                LastCapturePath = path;
                _log.Info($"Screen captured to {path}");
            }
            else
            {
                _log.Error($"Could not write the screen capture to {path}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Could not write the screen capture to {path}: {ex.Message}");
        }
    }

    // Written under a fresh name beside the target, then renamed into place: a rename replaces a link planted at the
    // name instead of writing through it to wherever it points.
    private static bool ExportByRename(Raylib_cs.Image image, string path, string? folder)
    {
        var temp = Path.Combine(folder ?? "", $".{Path.GetFileNameWithoutExtension(path)}.{Guid.NewGuid():N}{Path.GetExtension(path)}");
        try
        {
            if (!Raylib.ExportImage(image, temp))
            {
                return false;
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        finally
        {
            File.Delete(temp);
        }
    }
}
