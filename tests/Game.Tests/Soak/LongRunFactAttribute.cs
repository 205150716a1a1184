namespace Game.Tests.Soak;

/// <summary>
/// A test that runs for minutes: skipped in the everyday test run, run when <c>BARKEEP_LONG_RUNS=1</c> is set
/// (see the README for the one command each).
/// </summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public const string Variable = "BARKEEP_LONG_RUNS";

    public LongRunFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            Skip = $"a long run; set {Variable}=1 to run it";
        }
    }
}
