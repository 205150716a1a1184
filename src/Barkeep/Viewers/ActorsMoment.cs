namespace Barkeep.Viewers;

/// <summary>A moment of an autoplayed round that the actors viewer can stop at, for a look or a screenshot.</summary>
public enum ActorsMoment
{
    /// <summary>Play round after round.</summary>
    Cycle,

    /// <summary>The bottle tipped over the shaker, its jet running into the first layer.</summary>
    Pour,

    /// <summary>The layers sharp, the last one pouring, the target ring green inside its band.</summary>
    Layers,

    /// <summary>The first layer poured past the top of its band, the target ring red.</summary>
    Overfill,

    /// <summary>The layers half blended by the shake.</summary>
    Blend,

    /// <summary>The drink fully at its final colour.</summary>
    Final,

    /// <summary>The shaker tipped over the glass, its jet running in.</summary>
    Serve,

    /// <summary>The first guest idle at the counter with its speech bubble, the title screen up.</summary>
    Guest,

    /// <summary>The guest looking at the served glass sliding up and reaching for it.</summary>
    Reach,

    /// <summary>The guest drinking.</summary>
    Drink,

    /// <summary>The guest knocked over, fallen as a ragdoll.</summary>
    Ragdoll,
}
