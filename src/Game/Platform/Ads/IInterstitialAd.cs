namespace Project.Platform.Ads;

/// <summary>A full-screen ad: load it, show it when loaded, destroy it after it closed.</summary>
/// <remarks>Events may be raised on any thread; operations may be called from any thread.</remarks>
public interface IInterstitialAd
{
    /// <summary>Raised once the ad has loaded.</summary>
    event EventHandler? OnAdLoaded;

    /// <summary>Raised when loading failed; the ad stays unloaded.</summary>
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>Raised when the player has closed the shown ad.</summary>
    event EventHandler? OnAdClosed;

    /// <summary>Starts loading; returns at once.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True once loaded and until shown or destroyed.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded ad over the game; does nothing when not loaded.</summary>
    void Show();

    /// <summary>Frees the ad and takes it off the screen; it raises no more events.</summary>
    void Destroy();
}
