namespace Project.Platform.Ads;

/// <summary>A banner ad in a strip of the screen.</summary>
/// <remarks>Events may be raised on any thread; operations may be called from any thread.</remarks>
public interface IBannerView
{
    /// <summary>Raised each time an ad has loaded into the banner.</summary>
    event EventHandler? OnAdLoaded;

    /// <summary>Raised when loading failed.</summary>
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>Starts loading; returns at once.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Puts the banner on the screen.</summary>
    void Show();

    /// <summary>Takes the banner off the screen.</summary>
    void Hide();

    /// <summary>Frees the banner and takes it off the screen; it raises no more events.</summary>
    void Destroy();
}
