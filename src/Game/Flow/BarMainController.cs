using Project.Bar;
using Project.Glass;

namespace Project.Flow;

/// <summary>Resets or prepares the bar outside the phase loop (the tuning panel's reset uses it).</summary>
public static class BarMainController
{
    /// <summary>The guest walks up again and the glass goes back, hidden, to its place.</summary>
    public static void NewGuest()
    {
        GuestController.I.ResetGuest();
        GlassOnTable.I.ResetState();
    }

    /// <summary>Makes the glass swipeable.</summary>
    public static void ShowGlass() => GlassOnTable.I.SetGlassReady();
}
