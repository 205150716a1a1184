namespace Project.Platform;

/// <summary>The app platform's app object; made by the first read of <see cref="IAppPlatform.DefaultInstance"/>.</summary>
public sealed class AppInstance(string name)
{
    public string Name { get; } = name;
}
