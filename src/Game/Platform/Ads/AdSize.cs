namespace Project.Platform.Ads;

/// <summary>Size of a banner in screen pixels; an adaptive size is worked out by the SDK for the screen.</summary>
public readonly record struct AdSize(int Width, int Height, bool IsAdaptive)
{
    /// <summary>A width meaning the full width of the screen.</summary>
    public const int FullWidth = -1;
}
