using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Project.Bar;

/// <summary>
/// Draws whatever the guest's hand has just taken into the palm. The hand takes the glass where it stands, which
/// is often a little out of reach, so without this the glass would hang beside the hand through the drink.
/// </summary>
public sealed class HeldGlassSettle : Behaviour
{
    /// <summary>Seconds for a taken glass to close most of the gap to the palm.</summary>
    public float SettleTime = 0.25f;

    protected override void OnLateUpdate()
    {
        var children = Transform.Children;
        if (children.Count == 0)
        {
            return;
        }

        var t = 1f - MathF.Exp(-Time.DeltaTime / MathF.Max(SettleTime, 1e-3f));
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.LocalPosition = Vector3.Lerp(child.LocalPosition, Vector3.Zero, t);
        }
    }
}
