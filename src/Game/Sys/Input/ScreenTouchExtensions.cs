using System.Globalization;
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;

namespace Project.Sys.GameInput;

/// <summary>Builds the gesture records from the engine's raw touches.</summary>
public static class ScreenTouchExtensions
{
    /// <summary>The begin record of a gesture.</summary>
    public static ScreenTouch ToEmulTouch(this Touch touch) => new()
    {
        fingerId = 0,
        position = touch.Position,
        startPosition = touch.Position,
        prevPosition = touch.DeltaPosition,
        deltaPosition = Vector2.Zero,
        fullDeltaPosition = touch.DeltaPosition,
        startTime = CurrentTime,
        timeDelta = touch.DeltaTime,
        tapCount = 0,
        phase = touch.Phase,
    };

    /// <summary>A later record of the gesture that <paramref name="startTouch"/> began.</summary>
    public static ScreenTouch ToEmulTouch(this Touch touch, ScreenTouch startTouch)
    {
        var now = CurrentTime;
        if (touch.Phase == TouchPhase.Ended)
        {
            LogRelease(touch, startTouch, now);
        }

        return new ScreenTouch
        {
            fingerId = 0,
            position = touch.Position,
            startPosition = startTouch.startPosition,
            prevPosition = touch.DeltaPosition,
            deltaPosition = Vector2.Zero,
            fullDeltaPosition = touch.Position - startTouch.position,
            startTime = startTouch.startTime,
            timeDelta = now - startTouch.startTime,
            tapCount = 0,
            phase = touch.Phase,
        };
    }

    /// <summary>Vector text with one decimal per component, as in (12.0, 34.5).</summary>
    public static string ToVectorText(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1})");

    private static float CurrentTime => ThreadHost.Current.Time.GameTime;

    // A trace of every single-finger release, handy when tuning the swipe on a device (kept in the log file).
    private static void LogRelease(Touch touch, ScreenTouch startTouch, float now)
    {
        var logger = ThreadHost.Current.Logger;
        logger.StackTraceForMessages = false;
        logger.Debug("position: " + ToVectorText(touch.Position));
        logger.Debug("prevPosition: " + ToVectorText(touch.DeltaPosition));
        logger.Debug("deltaPosition: " + ToVectorText(touch.Position - startTouch.position));
        logger.Debug("timeDelta: " + (now - startTouch.startTime).ToString(CultureInfo.InvariantCulture));
        logger.Debug("phase: " + touch.Phase);
    }
}
