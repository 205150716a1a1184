namespace Barkeep.Viewers;

/// <summary>A moment of the actors' round that the viewer can stop at, for a look or a screenshot.</summary>
public enum ActorsMoment
{
    /// <summary>Play the round over and over.</summary>
    Cycle,

    /// <summary>The bottle tipped over the shaker, its jet running into the first layer.</summary>
    Pour,

    /// <summary>Three sharp layers, the target ring green inside the last band.</summary>
    Layers,

    /// <summary>The first layer poured past the top of its band, the target ring red.</summary>
    Overfill,

    /// <summary>The layers half blended by the shake.</summary>
    Blend,

    /// <summary>The drink fully at its final colour.</summary>
    Final,

    /// <summary>The shaker tipped over the glass, its jet running in.</summary>
    Serve,

    /// <summary>The guest idle at the counter with its speech bubble.</summary>
    Guest,

    /// <summary>The guest looking at the glass and reaching for it.</summary>
    Reach,

    /// <summary>The guest drinking.</summary>
    Drink,

    /// <summary>The guest knocked over, fallen as a ragdoll.</summary>
    Ragdoll,
}
