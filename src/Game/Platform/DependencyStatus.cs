namespace Project.Platform;

/// <summary>Outcome of the app platform's dependency check.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the game needs is present and valid.</summary>
    Available = 0,

    /// <summary>Something the game needs is missing.</summary>
    UnavailableMissing = 1,

    /// <summary>Something the game needs is present but broken.</summary>
    UnavailableInvalid = 2,

    /// <summary>The check itself could not be done.</summary>
    UnavailableOther = 3,
}
