namespace Game.Tests;

/// <summary>
/// Tests that touch the real process rather than only their own host: its environment variables, its memory as a
/// whole, or the real program in a window. They run one at a time, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "Process";
}
