namespace Corvane.Tests;

/// <summary>A bare script to run delays on.</summary>
internal sealed class Plain : Script
{
}
