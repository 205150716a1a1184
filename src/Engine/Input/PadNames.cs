namespace Barkeep.Engine.Input;

/// <summary>
/// The engine's names of the gamepad's controls. The backend reports them as held keys, so everything that reads
/// keys reads a pad too; names start with "pad", which is how the input tells a pad from the keyboard. The buttons
/// go by where they sit (south is A on most pads, east is B). The left stick is reported as a direction and,
/// pushed past half way, as the four held names below.
/// </summary>
public static class PadNames
{
    public const string Prefix = "pad";
    public const string South = "padsouth";
    public const string East = "padeast";
    public const string West = "padwest";
    public const string North = "padnorth";
    public const string Up = "padup";
    public const string Down = "paddown";
    public const string Left = "padleft";
    public const string Right = "padright";
    public const string RightTrigger = "padrighttrigger";
    public const string Start = "padstart";
    public const string StickUp = "padstickup";
    public const string StickDown = "padstickdown";
    public const string StickLeft = "padstickleft";
    public const string StickRight = "padstickright";

    /// <summary>How far the stick must be pushed before it counts as a held direction.</summary>
    public const float StickThreshold = 0.5f;

    public static bool IsPad(string name) => name.StartsWith(Prefix, StringComparison.Ordinal);
}
