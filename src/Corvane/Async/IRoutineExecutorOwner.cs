namespace Corvane.Async;

/// <summary>Whoever took a runner and wants to hear when it lets go.</summary>
public interface IRoutineExecutorOwner
{
    /// <summary>The runner ran out of work or was destroyed; it forgets its owner right after this.</summary>
    void OnRunnerRemoved(RoutineExecutor runner);
}
