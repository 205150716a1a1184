namespace Project.Platform;

/// <summary>Sends pings.</summary>
public interface IPingService
{
    /// <summary>Starts an echo request to <paramref name="address"/>; returns at once.</summary>
    IPing Create(string address);
}
