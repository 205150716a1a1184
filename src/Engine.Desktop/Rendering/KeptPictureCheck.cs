using Barkeep.Engine.Logging;
using Raylib_cs;
using static Barkeep.Engine.Desktop.Rendering.FramebufferBlit;
using Camera = Barkeep.Engine.Rendering.Camera;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// The check of the kept picture: every frame it is drawn whole as well and compared with the kept one pixel by pixel,
/// and the window, once the picture is put there, with the GL copy of the picture; every frame where they differ is
/// logged.
/// </summary>
/// <remarks>
/// Off in play: it costs several times a frame, and allocates. The whole picture is drawn with the same items and
/// passes as the kept one, so any difference is the keeping's alone.
/// </remarks>
internal sealed class KeptPictureCheck
{
    private readonly Logger _log;
    private KeptPicture? _checkPicture;
    private RlRenderTexture _keptResolved;
    private RlRenderTexture _checkResolved;
    private int _checkedFrames;
    private int _differingFrames;
    private int _windowCheckedFrames;
    private int _windowDifferingFrames;
    private byte[] _windowPixels = [];
    private byte[] _copiedPixels = [];

    public KeptPictureCheck(Logger log) => _log = log;

    public bool IsOn { get; set; }

    /// <summary>Frames checked, and those whose kept picture differed from the whole one.</summary>
    public (int Checked, int Differing) Counts => (_checkedFrames, _differingFrames);

    /// <summary>Draws the picture whole with the items <paramref name="cameras"/> collected for the kept one, and compares.</summary>
    public unsafe void CheckKeptPicture(Camera camera, KeptPicture kept, System.Numerics.Vector2 scale, Raylib_cs.Color background, CameraDrawer cameras, ScreenRegion redrawn, long frame)
    {
        _checkPicture ??= kept.Twin();
        var (w, h) = (kept.Width, kept.Height);
        if (!_checkPicture.Ensure(w, h))
        {
            return;
        }

        Raylib.BeginTextureMode(_checkPicture.Target);
        cameras.BeginScenePass(camera, slice: 0, scale);
        cameras.DrawWithin(camera, ScreenRect.Whole(w, h), clear: background, _checkPicture);
        CameraDrawer.EndScenePass();
        Raylib.EndTextureMode();

        Resolve(kept, ref _keptResolved);
        Resolve(_checkPicture, ref _checkResolved);
        var a = Raylib.LoadImageFromTexture(_keptResolved.Texture);
        var b = Raylib.LoadImageFromTexture(_checkResolved.Texture);
        var bytes = w * h * 4;
        var same = new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes));
        if (!same)
        {
            _differingFrames++;
            var (box, most) = Difference(new ReadOnlySpan<byte>(a.Data, bytes), new ReadOnlySpan<byte>(b.Data, bytes), w);
            _log.Error($"The kept picture differs from the whole one in frame {frame}: in {box} from the bottom left, by up to {most}/255; drawn again: {RedrawnRects(redrawn)}.");
        }

        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        _checkedFrames++;
    }

    /// <summary>
    /// Compares the game's column on the window, just after the kept picture was put there, with the GL copy of the
    /// picture (made by <see cref="CheckKeptPicture"/>): the program that puts it there must show the same colours.
    /// </summary>
    public unsafe void CheckWindowShowsPicture(int fromX, int fromY, int width, int height, GlCalls? gl, WindowPresenter presenter, long frame)
    {
        if (!presenter.ResolvesByProgram || gl?.ReadPixels == null || _keptResolved.Id == 0)
        {
            return;
        }

        var bytes = width * height * 4;
        if (_windowPixels.Length != bytes)
        {
            (_windowPixels, _copiedPixels) = (new byte[bytes], new byte[bytes]);
        }

        Rlgl.DrawRenderBatchActive();
        fixed (byte* window = _windowPixels)
        fixed (byte* copied = _copiedPixels)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            gl.ReadPixels(presenter.ColumnX, 0, width, height, GlCalls.Rgba, GlCalls.UnsignedByte, window);
            Rlgl.BindFramebuffer(ReadFramebuffer, _keptResolved.Id);
            gl.ReadPixels(fromX, fromY, width, height, GlCalls.Rgba, GlCalls.UnsignedByte, copied);
        }

        Rlgl.DisableFramebuffer();
        presenter.UseGameViewport();
        _windowCheckedFrames++;

        // Colour only: the window's alpha is not shown.
        for (var i = 0; i < bytes; i += 4)
        {
            if (_windowPixels[i] != _copiedPixels[i] || _windowPixels[i + 1] != _copiedPixels[i + 1] || _windowPixels[i + 2] != _copiedPixels[i + 2])
            {
                _windowDifferingFrames++;
                var pixel = i / 4;
                _log.Error($"The window differs from the kept picture's copy in frame {frame}, first at ({pixel % width}, {height - 1 - pixel / width}) from the top left.");
                return;
            }
        }
    }

    /// <summary>The box of the pixels where two pictures differ (rows from the bottom, as GL reads them) and the largest difference of a channel.</summary>
    private static (ScreenRect Box, int Most) Difference(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int width)
    {
        var box = ScreenRect.Empty;
        var most = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var d = Math.Abs(a[i] - b[i]);
            if (d == 0)
            {
                continue;
            }

            most = Math.Max(most, d);
            var pixel = i / 4;
            box.Add(new ScreenRect(pixel % width, pixel / width, pixel % width + 1, pixel / width + 1));
        }

        return (box, most);
    }

    private static string RedrawnRects(ScreenRegion redrawn) => redrawn.Count == 0 ? "nothing" : string.Join(", ", redrawn.Rects.ToArray());

    private static void Resolve(KeptPicture picture, ref RlRenderTexture into)
    {
        if (into.Id == 0 || into.Texture.Width != picture.Width || into.Texture.Height != picture.Height)
        {
            if (into.Id != 0)
            {
                Raylib.UnloadRenderTexture(into);
            }

            into = Raylib.LoadRenderTexture(picture.Width, picture.Height);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, picture.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, into.Id);
        Blit(0, 0, picture.Width, picture.Height, 0, 0, picture.Width, picture.Height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    public void Report()
    {
        if (_checkedFrames > 0)
        {
            _log.Info($"Kept picture checked in {_checkedFrames} frames: {_differingFrames} differed from the whole picture.");
        }

        if (_windowCheckedFrames > 0)
        {
            _log.Info($"Window checked in {_windowCheckedFrames} frames: {_windowDifferingFrames} differed from the kept picture's copy.");
        }
    }

    public void Unload()
    {
        _checkPicture?.Unload();
        _checkPicture = null;
        foreach (var target in new[] { _keptResolved, _checkResolved })
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
        }

        (_keptResolved, _checkResolved) = (default, default);
    }
}
