namespace Project.Platform;

/// <summary>A social SDK that does nothing.</summary>
public sealed class NoSocial : ISocialService
{
    public void Initialize()
    {
    }
}
