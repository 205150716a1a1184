namespace Barkeep.Engine.Rendering;

/// <summary>
/// Anything that can be drawn as a picture: a texture with pixels, or a render texture a camera draws into.
/// The desktop renderer keeps the GPU side; the engine keeps only the description.
/// </summary>
/// <remarks>Pixel coordinates of every texture start at the top-left corner, like screen points.</remarks>
public abstract class Texture : IDeviceResource
{
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>Optional name, for logs.</summary>
    public string Name { get; set; } = "";

    /// <summary>How the picture is sampled between pixels; bilinear unless changed.</summary>
    public FilterMode FilterMode
    {
        get => _filterMode;
        set => SetSampling(ref _filterMode, value);
    }

    /// <summary>What sampling beyond the edges shows; the picture repeats unless changed.</summary>
    public WrapMode WrapMode
    {
        get => _wrapMode;
        set => SetSampling(ref _wrapMode, value);
    }

    /// <summary>True once <see cref="Destroy"/> was called; a destroyed texture draws nothing.</summary>
    public bool IsDestroyed { get; private set; }

    private FilterMode _filterMode = FilterMode.Bilinear;
    private WrapMode _wrapMode = WrapMode.Repeat;

    /// <summary>Bumped when the sampling state changes, so the backend can update its copy.</summary>
    public int SamplerVersion { get; private set; }

    /// <summary>What the drawing backend keeps for this texture (its GPU handle); null until first drawn.</summary>
    object? IDeviceResource.DeviceData { get; set; }

    private void SetSampling<T>(ref T field, T value)
        where T : struct, Enum
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SamplerVersion++;
        }
    }

    /// <summary>Marks the texture dead; false when it already was. Its GPU copy is freed by <see cref="GraphicsSystem.Destroy"/>.</summary>
    internal bool MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return false;
        }

        IsDestroyed = true;
        return true;
    }
}
