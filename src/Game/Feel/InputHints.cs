using Barkeep.Engine;
using Corvane;
using Project.Progress;

namespace Project.Feel;

/// <summary>
/// Keeps the tutorial hints in the words of the input the player uses: "Hold to pour" while holding, "Tap to pour"
/// with tap input. Each hint has a line per mode; the swipe hint has the same line for both.
/// </summary>
public sealed class InputHints : Script
{
    public Text[] _Texts = [];
    public string[] _HoldLines = [];
    public string[] _TapLines = [];

    protected override void OnUpdate()
    {
        var lines = FeelSettings.TapInput ? _TapLines : _HoldLines;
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
}
