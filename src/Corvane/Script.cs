using System.Collections;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Corvane;

/// <summary>
/// The base behaviour of the library: runs an action later as a frame routine on itself (after a delay, once a
/// condition holds, after a number of frames, or every frame while a condition holds).
/// </summary>
/// <remarks>
/// The instance operations start their routine on this behaviour and hand back nothing, so one run cannot be
/// cancelled on its own; <see cref="Behaviour.StopAllRoutines"/>, deactivating or destroying the object stops
/// them all. Each call allocates one small routine and nothing per frame.
/// </remarks>
public abstract class Script : Behaviour
{
    /// <summary>Runs <paramref name="run"/> once <paramref name="time"/> seconds of game time have passed; at once when the time is 0 or less.</summary>
    public void RunDelayed(float time, Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        StartRoutine(DelayedSteps(Time, time, run));
    }

    /// <summary>Runs <paramref name="run"/> once, in the first frame in which <paramref name="condition"/> holds (possibly at once).</summary>
    public void RunByCondition(Func<bool> condition, Action run) => StartRoutine(RunByConditionRoutine(condition, run));

    /// <summary>Runs <paramref name="run"/> in the next frame.</summary>
    public void RunNextFrame(Action run) => RunAfterFrames(1, run);

    /// <summary>Runs <paramref name="run"/> after <paramref name="frames"/> frames; at once for 0 or fewer.</summary>
    public void RunAfterFrames(int frames, Action run) => StartRoutine(RunAfterFramesRoutine(frames, run));

    /// <summary>Runs <paramref name="run"/> once per frame, starting now, for as long as <paramref name="condition"/> holds.</summary>
    public void RunWhile(Func<bool> condition, Action run) => StartRoutine(RunWhileRoutine(condition, run));

    /// <summary>The routine behind <see cref="RunDelayed"/>, not started; it counts the frame time of the host that steps it.</summary>
    public static IEnumerator RunDelayedRoutine(float time, Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return DelayedSteps(null, time, run);
    }

    /// <summary>The routine behind <see cref="RunByCondition"/>, not started.</summary>
    public static IEnumerator RunByConditionRoutine(Func<bool> condition, Action run)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(run);
        return ConditionSteps(condition, run);
    }

    /// <summary>The routine behind <see cref="RunAfterFrames"/>, not started.</summary>
    public static IEnumerator RunAfterFramesRoutine(int frames, Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return FrameSteps(frames, run);
    }

    /// <summary>The routine behind <see cref="RunWhile"/>, not started.</summary>
    public static IEnumerator RunWhileRoutine(Func<bool> condition, Action run)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(run);
        return WhileSteps(condition, run);
    }

    /// <summary>A new behaviour of class <typeparamref name="T"/> on a new scene object named after the class.</summary>
    /// <param name="isImmortal">Keep the object when another scene is loaded.</param>
    public static T CreateInstance<T>(bool isImmortal) where T : Behaviour, new() => CreateInstance<T>(typeof(T).Name, isImmortal);

    /// <summary>A new behaviour of class <typeparamref name="T"/> on a new scene object called <paramref name="name"/>.</summary>
    /// <param name="name">Name of the new object.</param>
    /// <param name="isImmortal">Keep the object when another scene is loaded.</param>
    public static T CreateInstance<T>(string name, bool isImmortal) where T : Behaviour, new()
    {
        // Made in the scene of the host this thread works for: the hub and the pools are made from inside its frames.
        var obj = ThreadHost.Current.ActiveScene.CreateObject(name);
        if (isImmortal)
        {
            obj.Immortalize();
        }

        return obj.AddComponent<T>();
    }

    private static IEnumerator DelayedSteps(Time? clock, float time, Action run)
    {
        if (time > 0f)
        {
            do
            {
                yield return null;

                // A routine is only ever stepped inside its host's frame, on the thread that host is bound to, so
                // the bound host is the right clock for the unbound form.
                time -= (clock ?? ThreadHost.Current.Time).DeltaTime;
            }
            while (time > 0f);
        }

        run();
    }

    private static IEnumerator ConditionSteps(Func<bool> condition, Action run)
    {
        while (!condition())
        {
            yield return null;
        }

        run();
    }

    private static IEnumerator FrameSteps(int frames, Action run)
    {
        while (frames > 0)
        {
            frames--;
            yield return null;
        }

        run();
    }

    private static IEnumerator WhileSteps(Func<bool> condition, Action run)
    {
        while (condition())
        {
            run();
            yield return null;
        }
    }
}
