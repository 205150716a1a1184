using Barkeep.Engine.UI;
using Corvane;

namespace Project.Bar;

/// <summary>Lets an animation clip reach other objects: an animation event calls <see cref="Action"/>, which runs the bound listeners.</summary>
public sealed class AnimAction : Script
{
    /// <summary>Listeners bound by the scene, run in the order they were added.</summary>
    public UIEvent? action;

    /// <summary>Called by animation events on this object.</summary>
    public void Action() => action?.Invoke();
}
