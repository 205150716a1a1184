namespace Barkeep.Engine.UI;

/// <summary>
/// One line of a laid-out text: the characters from <see cref="Start"/> that are drawn (<see cref="Length"/>, without
/// the spaces where the line was broken) and its width in the label's units.
/// </summary>
/// <param name="End">Index where the next line's characters begin (after the break's spaces or line feed).</param>
public readonly record struct TextLine(int Start, int Length, int End, float Width);
