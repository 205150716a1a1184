using Barkeep.Engine.Input;
using Barkeep.Engine.UI;
using Corvane;
using Project.Progress;

namespace Project.Feel;

/// <summary>
/// Keeps the tutorial hints in the words of the input the player uses: "Hold to pour" while holding, "Tap to pour"
/// with tap input, and naming the key or pad button after the player used one ("Hold Space to pour", "Hold A to
/// pour"), back to the plain words after a click. Each hint has a line per mode and device; a device without lines
/// uses the plain ones.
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

    protected override void OnUpdate()
    {
        var lines = fLinesFor(Host!.Input.LastDevice, FeelSettings.TapInput);
        var count = Math.Min(_Texts.Length, lines.Length);
        for (var i = 0; i < count; i++)
        {
            // The same string instance when nothing changed: no compare of the text itself.
            if (!ReferenceEquals(_Texts[i].Value, lines[i]))
            {
                _Texts[i].Value = lines[i];
            }
        }
    }

    private string[] fLinesFor(InputDevice device, bool tap)
    {
        var lines = device switch
        {
            InputDevice.Keyboard => tap ? _KeyTapLines : _KeyHoldLines,
            InputDevice.Gamepad => tap ? _PadTapLines : _PadHoldLines,
            _ => [],
        };
        if (lines.Length > 0)
        {
            return lines;
        }

        return tap ? _TapLines : _HoldLines;
    }
}
