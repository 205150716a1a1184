using Barkeep.Engine.Input;
using Barkeep.Engine.UI;
using Corvane;
using Project.Locale;
using Project.Progress;

namespace Project.Feel;

/// <summary>
/// Keeps the tutorial hints in the words of the input the player uses: "Hold to pour" while holding, "Tap to pour"
/// with tap input, and naming the key or pad button after the player used one ("Hold Space to pour", "Hold A to
/// pour"), back to the plain words after a click. Each hint has a line per mode and device, given by its key in the
/// texts; a device without lines uses the plain ones. The name of the control goes into the line's {{key}}.
/// </summary>
public sealed class InputHints : Script
{
    public Text[] _Texts = [];
    public string[] _HoldLines = [];
    public string[] _TapLines = [];
    public string[] _KeyHoldLines = [];
    public string[] _KeyTapLines = [];
    public string[] _PadHoldLines = [];
    public string[] _PadTapLines = [];

    /// <summary>Per hint, the key of the keyboard key it names.</summary>
    public string[] _KeyNames = [];

    /// <summary>Per hint, the key of the pad button it names.</summary>
    public string[] _PadNames = [];

    private string[]? mShownLines;
    private string[]? mShownNames;
    private int mShownVersion = -1;

    protected override void OnUpdate()
    {
        var (lines, names) = fLinesFor(Host!.Input.LastDevice, FeelSettings.TapInput);

        // Words are looked up only when the mode, the device or the language changed.
        if (ReferenceEquals(lines, mShownLines) && ReferenceEquals(names, mShownNames) && mShownVersion == Strings.Version)
        {
            return;
        }

        mShownLines = lines;
        mShownNames = names;
        mShownVersion = Strings.Version;
        var count = Math.Min(_Texts.Length, lines.Length);
        for (var i = 0; i < count; i++)
        {
            _Texts[i].Value = i < names.Length
                ? Strings.Format(lines[i], ("key", Strings.Get(names[i])))
                : Strings.Get(lines[i]);
        }
    }

    private (string[] Lines, string[] Names) fLinesFor(InputDevice device, bool tap)
    {
        var (lines, names) = device switch
        {
            InputDevice.Keyboard => (tap ? _KeyTapLines : _KeyHoldLines, _KeyNames),
            InputDevice.Gamepad => (tap ? _PadTapLines : _PadHoldLines, _PadNames),
            _ => ([], []),
        };
        if (lines.Length > 0)
        {
            return (lines, names);
        }

        return (tap ? _TapLines : _HoldLines, []);
    }
}
