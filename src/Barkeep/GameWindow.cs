using Barkeep.Content.UI;
using Barkeep.Engine.Desktop.Window;

namespace Barkeep;

/// <summary>
/// The game's window: titled "Barkeep", as large as the monitor allows at the layout's shape unless sized otherwise
/// (540 × 960, half the reference layout, where the monitor is not known), never dragged below a quarter of the
/// layout, and drawn as the bar's portrait column with the room's dark beside it.
/// </summary>
public static class GameWindow
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public static DesktopOptions Options(int width, int height) => new()
    {
        Title = "Barkeep",
        Width = width,
        Height = height,
        MinWidth = 270,
        MinHeight = 480,
        ColumnAspect = ScreenShape.WidestAspect,
        SideBarColor = ScreenShape.Beside,
        WaitingText = Project.UI.NoticeTexts.READING,
    };
}
