namespace Barkeep.Engine;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    PhysicsStep,
    Routine,
}
