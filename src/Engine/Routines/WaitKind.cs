/*
 * Decides which scheduler pass resumes a parked routine.
 */
namespace Barkeep.Engine.Routines;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    PhysicsStep,
    /// <summary>
    /// No pass resumes this; the awaited routine's Finish does.
    /// </summary>
    Routine,
}
