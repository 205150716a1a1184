namespace Barkeep.Viewers;

/// <summary>What the glass viewer plays: the player's own swipes, a cycle of scripted ones, or one scripted moment.</summary>
public enum GlassMoment
{
    /// <summary>The glass is made ready again and again for the player's own swipe (F2 shows the tuning panel).</summary>
    Play,

    /// <summary>Scripted swipes in turn: natural, hard, timid and sideways.</summary>
    Cycle,

    /// <summary>The glass ready on the counter with its glow, the guest reaching.</summary>
    Ready,

    /// <summary>A natural swipe, the glass sliding down the counter.</summary>
    Slide,

    /// <summary>A natural swipe, the glass in the guest's hand.</summary>
    Served,

    /// <summary>A hard fling, the guest knocked over and the umbrella flying.</summary>
    Knocked,
}
