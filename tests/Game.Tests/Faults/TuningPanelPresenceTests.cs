using Project.Glass;
using Project.Progress;

namespace Game.Tests.Faults;

/// <summary>The launch tuning panel, whose unclamped steps can make every round unplayable, is a developer's tool only.</summary>
public sealed class TuningPanelPresenceTests : IDisposable
{
    private readonly InstalledGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_run_with_tuning_has_the_panel_that_F2_opens(bool tuning)
    {
        _game.Launch(tuning: tuning);
        Assert.True(_game.WaitForStartUp());

        _game.Host.Input.Script!.PressKey("f2");
        _game.RunFor(0.2f);

        Assert.Equal(tuning, TestUI.Exists);
        Assert.Equal(tuning, _game.Bar.Tuning?.Panel.ActiveInHierarchy == true);
        Assert.True(Profile.LevelsQueue != null);
    }
}
