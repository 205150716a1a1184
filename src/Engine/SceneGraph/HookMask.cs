/*
 * Turns a behaviour's runtime type into bit flags, which SceneObject.AddExisting stores in Hooks
 * before it calls Lifecycle.Sync. For answers from a cache shared by all threads and runs Compute
 * on a miss; Compute asks Overrides about one method name per flag.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Barkeep.Engine.SceneGraph;

/// <summary>Which lifecycle hooks a behaviour class overrides, found once per class by reflection.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    Pause = 8,
    Quit = 16,
    Contact = 32,
    Trigger = 64,
    AnimatorIK = 128,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// Threads that miss together may each run Compute; they get equal masks and one is kept.
    /// </summary>
    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        // Hooks are matched by string, so renaming one on Behaviour silently clears its bit.
        // Overriding OnUpdate and OnContactBegin gives 1 | 32 = 33.
        var mask = HookMask.None;
        if (Overrides(type, "OnUpdate")) mask |= HookMask.Update;
        if (Overrides(type, "OnLateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(type, "OnAppPause")) mask |= HookMask.Pause;
        if (Overrides(type, "OnQuitRequest")) mask |= HookMask.Quit;
        if (Overrides(type, "OnContactBegin")) mask |= HookMask.Contact;
        if (Overrides(type, "OnTriggerEnter")) mask |= HookMask.Trigger;
        if (Overrides(type, "OnAnimatorIK")) mask |= HookMask.AnimatorIK;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // Climbs so that inherited overrides count, and stops before Behaviour, whose own
        // declarations would otherwise match.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A same-named method that is new or an overload is its own base definition, so it
            // does not count.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
