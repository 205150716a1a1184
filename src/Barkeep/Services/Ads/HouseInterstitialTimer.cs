using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Barkeep.Engine.UI;
using Project.Locale;

namespace Barkeep.Services.Ads;

/// <summary>
/// Counts down on the interstitial and brings out its close button when the time is up; from then on Esc or the
/// pad's east button closes the ad as the button would (it is the dialog in front), never earlier.
/// </summary>
internal sealed class HouseInterstitialTimer : Behaviour
{
    private float _left;
    private int _shownSecond = -1;
    private SceneObject? _close;
    private Button? _closeButton;
    private Text? _countdown;

    public void Begin(float seconds, SceneObject close, Text countdown)
    {
        _left = MathF.Max(0f, seconds);
        _close = close;
        _closeButton = close.GetComponent<Button>();
        _countdown = countdown;
        Show();
    }

    protected override void OnUpdate()
    {
        if (_close == null)
        {
            var input = Host!.Input;
            if (input.GetKeyDown("escape") || input.GetKeyDown(PadNames.East))
            {
                _closeButton?.Press();
            }

            return;
        }

        _left -= Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (_left <= 0f)
        {
            _close!.SetActive(true);
            _countdown!.Value = string.Empty;
            _close = null;
            return;
        }

        // The label changes once a second, so the string is made once a second.
        var second = (int)MathF.Ceiling(_left);
        if (second != _shownSecond)
        {
            _shownSecond = second;
            _countdown!.Value = Strings.Number(second);
        }
    }
}
