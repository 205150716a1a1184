namespace Barkeep.Content.Autoplay;

/// <summary>How the autoplayer pours one layer.</summary>
public enum PourPlan
{
    /// <summary>Stops the line in the middle of the band.</summary>
    Perfect,

    /// <summary>Stops a little under the band.</summary>
    Short,

    /// <summary>Keeps holding until the shaker overfills the band.</summary>
    Overfill,

    /// <summary>Lets go before the jet arrives, then pours the layer properly.</summary>
    Hesitate,
}
