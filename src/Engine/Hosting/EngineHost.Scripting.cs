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

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float deltaTime = DefaultStep)
    {
        var end = Time.GameTimeAsDouble + seconds - 1e-6;
        while (Time.GameTimeAsDouble < end)
        {
            Step(deltaTime);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame) or
    /// <paramref name="timeoutSeconds"/> of game time have passed; true when the condition was met.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds, float deltaTime = DefaultStep)
    {
        var end = Time.GameTimeAsDouble + timeoutSeconds;
        while (!condition())
        {
            if (Time.GameTimeAsDouble >= end)
            {
                return false;
            }

            Step(deltaTime);
        }

        return true;
    }
}
