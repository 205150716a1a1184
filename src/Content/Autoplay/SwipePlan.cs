namespace Barkeep.Content.Autoplay;

/// <summary>How hard the autoplayer sends the glass.</summary>
public enum SwipePlan
{
    /// <summary>A natural swipe that should reach the guest gently.</summary>
    Serve,

    /// <summary>A flick that sends the glass into the guest too fast.</summary>
    Knock,

    /// <summary>A lazy push that stops short.</summary>
    Miss,
}
