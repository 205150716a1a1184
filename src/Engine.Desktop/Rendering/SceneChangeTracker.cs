using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Works out which part of a camera's last picture no longer holds: where a renderer moved, changed, came or went,
/// and where the shadow of something that moved fell or falls. Everything else may be kept from the last frame.
/// </summary>
/// <remarks>
/// Each frame: <see cref="BeginFrame"/>, <see cref="Track"/> for every renderer the camera draws, then
/// <see cref="EndFrame"/>. A frame whose view, size or light differs from the last, or that does not follow it
/// directly, must be drawn whole.
/// </remarks>
internal sealed class SceneChangeTracker
{
    // Texels a changed part of the shadow map reaches beyond itself: 1.25 for the 3 × 3 filter's spacing, one for the
    // filtering of each lookup and 1.5 for the offset along the surface's normal that lookups are made at, rounded up
    // with a texel to spare.
    private const int ShadowReach = 5;

    // Light clip depth allowed for the lookup's bias and normal offset when leaving out surfaces nearer the light than
    // every moving caster (1 % of the light's depth range).
    private const float DepthSlack = 0.02f;

    private readonly Dictionary<Renderer, Tracked> _tracked = new();
    private readonly List<Renderer> _gone = new();
    private Bounds[] _receivers = new Bounds[64];
    private ScreenRect[] _receiverRects = new ScreenRect[64];
    private int _receiverCount;
    private SceneFrameKey _key;
    private long _frame = long.MinValue;
    private int _seen;
    private bool _whole;
    private readonly ScreenRegion _changed = new();

    /// <summary>Renderers tracked now (for tests and the log).</summary>
    public int Count => _tracked.Count;

    /// <summary>Starts a frame; the picture must be drawn whole when the key differs or frames were skipped.</summary>
    public void BeginFrame(long frame, in SceneFrameKey key)
    {
        _whole = frame != _frame + 1 || !key.Equals(_key);
        _frame = frame;
        _key = key;
        _seen = 0;
        _receiverCount = 0;
        _changed.Clear();
    }

    /// <summary>Forgets the last picture: the next frame is drawn whole.</summary>
    public void Invalidate() => _frame = long.MinValue;

    /// <summary>
    /// Records the renderer's look this frame and returns the part of the picture it covers. A renderer whose pixels
    /// change with every frame (particles, a picture drawn by another camera) passes <paramref name="alwaysChanged"/>.
    /// </summary>
    public ScreenRect Track(Renderer renderer, in Bounds bounds, in RendererLook look, bool alwaysChanged)
    {
        var rect = ScreenRect.Of(in bounds, _key.ViewProjection, _key.Width, _key.Height);
        if (!_tracked.TryGetValue(renderer, out var t))
        {
            t = new Tracked();
            _tracked.Add(renderer, t);
        }

        if (t.Frame != _frame - 1)
        {
            // Not drawn last frame (new, or back in view): only where it is now.
            _changed.Add(in rect);
        }
        else if (alwaysChanged || !look.Equals(t.Look))
        {
            _changed.Add(in rect);
            _changed.Add(in t.Rect);
        }

        _seen++;
        t.Look = look;
        t.Rect = rect;
        t.Frame = _frame;
        if (look.ReceivesShadows && !rect.IsEmpty)
        {
            if (_receiverCount == _receivers.Length)
            {
                Array.Resize(ref _receivers, _receivers.Length * 2);
                Array.Resize(ref _receiverRects, _receiverRects.Length * 2);
            }

            _receivers[_receiverCount] = bounds;
            _receiverRects[_receiverCount] = rect;
            _receiverCount++;
        }

        return rect;
    }

    /// <summary>
    /// Ends the frame and returns the part of the picture to draw again. <paramref name="shadowChange"/> holds where this
    /// frame's shadow map differs from the last one's, in texels of a map <paramref name="mapSize"/> a side;
    /// <paramref name="normalOffset"/> is how far along the normal the lit surfaces look their shadow up.
    /// </summary>
    public ScreenRegion EndFrame(ReadOnlySpan<ShadowMapRegion> shadowChange, int mapSize, float normalOffset)
    {
        // Renderers out of sight stay known (a guest walking out of view comes back), until they are destroyed.
        if (_seen != _tracked.Count)
        {
            foreach (var (renderer, t) in _tracked)
            {
                if (t.Frame == _frame - 1)
                {
                    _changed.Add(in t.Rect);
                }

                if (t.Frame != _frame && renderer.IsDestroyed)
                {
                    _gone.Add(renderer);
                }
            }

            foreach (var renderer in _gone)
            {
                _tracked.Remove(renderer);
            }

            _gone.Clear();
        }

        if (_whole)
        {
            _changed.Set(ScreenRect.Whole(_key.Width, _key.Height));
            return _changed;
        }

        for (var i = 0; i < shadowChange.Length && mapSize > 0; i++)
        {
            if (!shadowChange[i].IsEmpty)
            {
                AddShadowedReceivers(in shadowChange[i], mapSize, normalOffset);
            }
        }

        return _changed;
    }

    private void AddShadowedReceivers(in ShadowMapRegion region, int size, float normalOffset)
    {
        var light = _key.LightMatrix;
        if (!Matrix4x4.Invert(light, out var toWorld))
        {
            for (var i = 0; i < _receiverCount; i++)
            {
                _changed.Add(in _receiverRects[i]);
            }

            return;
        }

        // The changed texels as the light's clip space (−1 to 1); a change at the map's edge also reaches lookups
        // beyond it, which read the edge texels.
        var x0 = region.X0 <= 0 ? float.MinValue : (region.X0 - ShadowReach) * 2f / size - 1f;
        var y0 = region.Y0 <= 0 ? float.MinValue : (region.Y0 - ShadowReach) * 2f / size - 1f;
        var x1 = region.X1 >= size ? float.MaxValue : (region.X1 + ShadowReach) * 2f / size - 1f;
        var y1 = region.Y1 >= size ? float.MaxValue : (region.Y1 + ShadowReach) * 2f / size - 1f;
        var z0 = region.NearestDepth == float.MinValue ? float.MinValue : region.NearestDepth - DepthSlack;
        var grow = new Vector3(normalOffset);
        Span<Vector3> corners = stackalloc Vector3[8];
        Span<Vector3> polygon = stackalloc Vector3[16];
        Span<Vector3> scratch = stackalloc Vector3[16];
        for (var i = 0; i < _receiverCount; i++)
        {
            var b = _receivers[i];
            var box = new Bounds(b.Center, b.Extents + grow);
            for (var c = 0; c < 8; c++)
            {
                var p = Vector4.Transform(new Vector4(ScreenRect.Corner(in box, c), 1f), light);
                corners[c] = new Vector3(p.X, p.Y, p.Z) / p.W;
            }

            // The part of the receiver's box inside the changed column of light: each face of the box cut to the
            // column; the corners of what is left, back in the world, bound what may look different on the picture.
            var ndcMin = new Vector2(float.MaxValue);
            var ndcMax = new Vector2(float.MinValue);
            var any = false;
            var behind = false;
            for (var f = 0; f < 6 && !behind; f++)
            {
                for (var k = 0; k < 4; k++)
                {
                    polygon[k] = corners[Faces[f * 4 + k]];
                }

                var n = 4;
                n = Clip(polygon, n, scratch, axis: 0, x0, keepAbove: true);
                n = Clip(scratch, n, polygon, axis: 0, x1, keepAbove: false);
                n = Clip(polygon, n, scratch, axis: 1, y0, keepAbove: true);
                n = Clip(scratch, n, polygon, axis: 1, y1, keepAbove: false);
                n = Clip(polygon, n, scratch, axis: 2, z0, keepAbove: true);
                scratch[..n].CopyTo(polygon);
                for (var k = 0; k < n; k++)
                {
                    var w = Vector4.Transform(new Vector4(polygon[k], 1f), toWorld);
                    var clip = Vector4.Transform(new Vector4(new Vector3(w.X, w.Y, w.Z) / w.W, 1f), _key.ViewProjection);
                    if (clip.W <= 1e-4f)
                    {
                        behind = true;
                        break;
                    }

                    var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                    ndcMin = Vector2.Min(ndcMin, ndc);
                    ndcMax = Vector2.Max(ndcMax, ndc);
                    any = true;
                }
            }

            if (behind)
            {
                _changed.Add(in _receiverRects[i]);
            }
            else if (any)
            {
                var rect = Intersect(_receiverRects[i], ScreenRect.FromNdc(ndcMin, ndcMax, _key.Width, _key.Height));
                _changed.Add(in rect);
            }
        }
    }

    // The six faces of a box by corner number (bit 0: +x, bit 1: +y, bit 2: +z), each as four corners in turn.
    private static ReadOnlySpan<byte> Faces => [0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6];

    /// <summary>Cuts a convex polygon to one side of the plane where coordinate <paramref name="axis"/> equals <paramref name="at"/>.</summary>
    private static int Clip(ReadOnlySpan<Vector3> from, int count, Span<Vector3> to, int axis, float at, bool keepAbove)
    {
        if (at is float.MinValue or float.MaxValue)
        {
            from[..count].CopyTo(to);
            return count;
        }

        var n = 0;
        for (var k = 0; k < count; k++)
        {
            var a = from[k];
            var b = from[(k + 1) % count];
            var da = keepAbove ? a[axis] - at : at - a[axis];
            var db = keepAbove ? b[axis] - at : at - b[axis];
            if (da >= 0f)
            {
                to[n++] = a;
            }

            if ((da >= 0f) != (db >= 0f))
            {
                to[n++] = Vector3.Lerp(a, b, da / (da - db));
            }
        }

        return n;
    }

    private static ScreenRect Intersect(in ScreenRect a, in ScreenRect b)
    {
        var r = new ScreenRect(Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0), Math.Min(a.X1, b.X1), Math.Min(a.Y1, b.Y1));
        return r.IsEmpty ? ScreenRect.Empty : r;
    }

    private sealed class Tracked
    {
        public RendererLook Look;
        public ScreenRect Rect;
        public long Frame = long.MinValue;
    }
}
