using System.Collections;
using System.Numerics;
using Barkeep.Content.Glass;
using Barkeep.Engine.Input;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Bar;
using Project.Glass;

namespace Barkeep.Viewers;

/// <summary>
/// Plays the end of a round the way the phases will: the guest walks up, the glass is shown and filled, made ready,
/// and swiped, by the player or by a scripted mouse drag, and the verdict is written on the screen. Scripted
/// moments stop after their swipe and leave the world running, so a screenshot a few frames on shows them.
/// </summary>
public sealed class GlassDirector : Behaviour
{
    private static readonly Color Drink = new(0.98f, 0.45f, 0.32f);

    private static readonly (string Name, Vector2 Drag, int Frames)[] Swipes =
    [
        ("natural", new Vector2(0f, -320f), 15),
        ("hard", new Vector2(10f, -520f), 8),
        ("timid", new Vector2(0f, -90f), 16),
        ("sideways", new Vector2(330f, -60f), 10),
    ];

    private ScriptedInput? _script;

    public GlassStageParts Stage { get; set; } = null!;

    public Text Caption { get; set; } = null!;

    public GlassMoment Moment { get; set; }

    private GlassOnTable Glass => Stage.Glass.Glass;

    protected override void OnStart()
    {
        if (Moment != GlassMoment.Play)
        {
            _script = new ScriptedInput();
            Host!.Input.Source = _script;
        }

        Glass.OnGlassEnd += ShowVerdict;
        StartRoutine(Rounds());
    }

    private IEnumerator Rounds()
    {
        for (var round = 0; ; round++)
        {
            yield return ServeUp();
            if (Moment == GlassMoment.Ready)
            {
                yield break;
            }

            if (Moment == GlassMoment.Play)
            {
                Caption.Value = "Swipe the glass to the guest";
                while (Glass.CurrentState == GlassOnTable.StateType.Wait)
                {
                    yield return null;
                }
            }
            else
            {
                var swipe = Moment switch
                {
                    GlassMoment.Knocked => Swipes[1],
                    GlassMoment.Cycle => Swipes[round % Swipes.Length],
                    _ => Swipes[0],
                };
                Caption.Value = "A " + swipe.Name + " swipe";
                yield return Drag(swipe.Drag, swipe.Frames);
                if (Moment != GlassMoment.Cycle)
                {
                    yield break;
                }
            }

            while (Glass.CurrentState != GlassOnTable.StateType.End)
            {
                yield return null;
            }

            yield return Wait.Seconds(3.6f);
        }
    }

    private IEnumerator ServeUp()
    {
        var guest = Stage.Guest.Controller;
        guest.SetIKActive(false);
        RigidObject.ResetAll();
        guest.ResetGuest();
        guest.SetLiquidColor(Drink);
        Glass.ResetState();
        Glass.SetLiquidColor(Drink);
        Caption.Value = "";
        yield return Wait.Seconds(2.8f);
        Glass.ShowGlassAnim();

        // Standing in for the shaker, whose jet starts the filling in the bar.
        yield return Wait.Seconds(0.5f);
        Glass.FillGlassAnim();
        yield return Wait.Seconds(2f);
        Glass.SetGlassReady();
        guest.SetIKActive(true);
        yield return Wait.Seconds(0.6f);
    }

    // A mouse drag that starts on the glass, as the player would make it.
    private IEnumerator Drag(Vector2 drag, int frames)
    {
        var start = Stage.Camera.WorldToScreenPoint(Glass.Transform.Position + new Vector3(0f, 0.03f, 0f));
        var from = new Vector2(start.X, start.Y);
        _script!.TouchDown(from.X, from.Y);
        yield return null;
        for (var i = 1; i <= frames; i++)
        {
            var p = from + drag * ((float)i / frames);
            _script.TouchMove(p.X, p.Y);
            yield return null;
        }

        _script.TouchUp();
        yield return null;
    }

    private void ShowVerdict()
    {
        Caption.Value = Glass.Result switch
        {
            0 => "Served!",
            1 => "Knocked over!",
            _ => "Missed",
        };
    }
}
