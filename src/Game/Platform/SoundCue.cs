namespace Project.Platform;

/// <summary>Names of the game's sounds, as the audio service knows them.</summary>
public static class SoundCue
{
    /// <summary>Loop: the stream of liquid into the shaker; its pitch follows the liquid line.</summary>
    public const string Pour = "pour";

    /// <summary>The liquid line entering the glowing band.</summary>
    public const string BandEnter = "band-enter";

    /// <summary>The liquid line leaving the band at the top.</summary>
    public const string BandLeave = "band-leave";

    /// <summary>A layer that ended inside its band.</summary>
    public const string Perfect = "perfect";

    /// <summary>The lid going onto the shaker.</summary>
    public const string Lid = "lid";

    /// <summary>Loop: ice rattling while the shaker is shaken.</summary>
    public const string Shake = "shake";

    /// <summary>Loop: the glass sliding along the counter; louder the faster it goes.</summary>
    public const string Slide = "slide";

    /// <summary>The guest drinking.</summary>
    public const string Gulp = "gulp";

    /// <summary>The guest pleased after a served drink.</summary>
    public const string Cheer = "cheer";

    /// <summary>The guest hitting the floor.</summary>
    public const string Thud = "thud";

    /// <summary>A glass that stopped short or fell off the counter.</summary>
    public const string Miss = "miss";

    /// <summary>One star appearing on the result screen.</summary>
    public const string Star = "star";

    /// <summary>A press on a button.</summary>
    public const string Click = "click";

    /// <summary>Loop: the quiet bar ambience under the whole game.</summary>
    public const string Music = "music";
}
