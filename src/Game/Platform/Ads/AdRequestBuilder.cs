namespace Project.Platform.Ads;

/// <summary>Builds an <see cref="AdRequest"/>; a builder with nothing added gives the default request.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> mKeywords = new();

    public AdRequestBuilder AddKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(keyword);
        mKeywords.Add(keyword);
        return this;
    }

    public AdRequest Build() => new(mKeywords.ToArray());
}
