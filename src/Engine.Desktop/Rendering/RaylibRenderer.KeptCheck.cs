/*
 * Renders the kept camera's scene a second time in full, copies both pictures into plain render
 * textures, reads those back to memory and compares their bytes. CheckKeptPicture handles one
 * frame and advances two running counters, which ReportCheck logs. The second picture and both
 * copy targets are made on first use and held between frames until UnloadCheck frees them.
 */
using Raylib_cs;
using Camera = Barkeep.Engine.Rendering.Camera;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Barkeep.Engine.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private KeptPicture? _checkPicture;
    private RlRenderTexture _keptResolved;
    private RlRenderTexture _checkResolved;
    private int _checkedFrames;
    private int _differingFrames;

    /// <summary>
    /// Draws the kept camera's picture whole as well, every frame, and compares it with the kept one pixel by pixel,
    /// logging every frame where they differ. A check of the kept picture, at several times the cost of a frame.
    /// </summary>
    public bool ChecksKeptPicture { get; set; }

    /// <summary>Frames checked, and those whose kept picture differed from the whole one.</summary>
    public (int Checked, int Differing) KeptPictureCheck => (_checkedFrames, _differingFrames);

    private unsafe void CheckKeptPicture(Camera camera, KeptPicture kept, System.Numerics.Vector2 scale, Raylib_cs.Color background)
    {
        _checkPicture ??= kept.Twin();
        var (w, h) = (kept.Width, kept.Height);
        // A frame whose second picture can't be had is skipped and counts as neither checked nor
        // differing.
        if (!_checkPicture.Ensure(w, h))
        {
            return;
        }

        Raylib.BeginTextureMode(_checkPicture.Target);
        BeginScenePass(camera, slice: 0, scale);
        DrawWithin(camera, ScreenRect.Whole(w, h), clear: background, _checkPicture);
        EndScenePass();
        Raylib.EndTextureMode();

        Resolve(kept, ref _keptResolved);
        Resolve(_checkPicture, ref _checkResolved);
        var a = Raylib.LoadImageFromTexture(_keptResolved.Texture);
        var b = Raylib.LoadImageFromTexture(_checkResolved.Texture);
        var bytes = w * h * 4;
        var same = new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes));
        if (!same)
        {
            // The prefix counts equal bytes, four to a pixel, so the division gives the first
            // differing pixel: at w = 100, 1030 equal bytes give pixel 257, column 57 of row 2.
            var first = new ReadOnlySpan<byte>(a.Data, bytes).CommonPrefixLength(new ReadOnlySpan<byte>(b.Data, bytes)) / 4;
            _differingFrames++;
            _log.Error($"The kept picture differs from the whole one in frame {_host.Time.FrameCount}, first at ({first % w}, {first / w}) from the top left.");
        }

        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        _checkedFrames++;
    }

    private void Resolve(KeptPicture picture, ref RlRenderTexture into)
    {
        // Id 0 means not made yet; a target of another size is freed and made anew, so the copy
        // stays one to one.
        if (into.Id == 0 || into.Texture.Width != picture.Width || into.Texture.Height != picture.Height)
        {
            if (into.Id != 0)
            {
                Raylib.UnloadRenderTexture(into);
            }

            into = Raylib.LoadRenderTexture(picture.Width, picture.Height);
        }

        // Flushes queued draws first, or they would land in the framebuffer bound next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, picture.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, into.Id);
        BlitFramebuffer(0, 0, picture.Width, picture.Height, 0, 0, picture.Width, picture.Height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    private void ReportCheck()
    {
        if (_checkedFrames > 0)
        {
            _log.Info($"Kept picture checked in {_checkedFrames} frames: {_differingFrames} differed from the whole picture.");
        }
    }

    private void UnloadCheck()
    {
        _checkPicture?.Unload();
        _checkPicture = null;
        // The array holds copies of the structs, so the fields are reset after the loop; a second
        // call then frees nothing, and Resolve can start afresh.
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
