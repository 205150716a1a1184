/*
 * Collects the runners reported to it, in call order and with repeats kept.
 */
using Corvane.Async;

namespace Corvane.Tests.Async;

internal sealed class RecordingOwner : IRoutineExecutorOwner
{
    public readonly List<RoutineExecutor> Removed = new();

    public void OnRunnerRemoved(RoutineExecutor runner) => Removed.Add(runner);
}
