using Barkeep.Engine.Timing;

namespace Barkeep.Engine.Hosting;

public sealed partial class EngineHost
{
    /// <summary>The frame length tests and autoplay use unless they say otherwise (60 frames a second).</summary>
    public const float DefaultStep = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> each.</summary>
    public void RunFrames(int frames, float deltaTime = DefaultStep)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaTime);
        }
    }

    /// <summary>
    /// Runs frames until at least <paramref name="seconds"/> of game time have passed; while game time is paused, the
    /// frames that many seconds take count instead, so a wait under a pause ends.
    /// </summary>
    public void RunFor(float seconds, float deltaTime = DefaultStep)
    {
        var end = Time.GameTimeAsDouble + seconds - 1e-6;
        var frames = FramesOf(seconds, deltaTime);
        while (Time.GameTimeAsDouble < end && !(Time.Paused && frames-- <= 0))
        {
            Step(deltaTime);
        }
    }

    private static int FramesOf(float seconds, float deltaTime) => (int)MathF.Ceiling(seconds / MathF.Max(deltaTime, 1e-4f));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame) or
    /// <paramref name="timeoutSeconds"/> of game time have passed (frames, while game time is paused); true when the
    /// condition was met.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds, float deltaTime = DefaultStep)
    {
        var end = Time.GameTimeAsDouble + timeoutSeconds;
        var frames = FramesOf(timeoutSeconds, deltaTime);
        while (!condition())
        {
            if (Time.GameTimeAsDouble >= end || (Time.Paused && frames-- <= 0))
            {
                return false;
            }

            Step(deltaTime);
        }

        return true;
    }
}
