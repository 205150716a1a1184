namespace Project.Platform.Ads;

/// <summary>What an ad is requested with; made by <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> keywords)
    {
        Keywords = keywords;
    }

    /// <summary>Topics the ad should be about; none in a default request.</summary>
    public IReadOnlyList<string> Keywords { get; }
}
