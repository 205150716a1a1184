using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Barkeep.Services;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.Services.Desktop;

public sealed class DesktopVibrationTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly Camera _camera;
    private readonly DesktopVibration _vibration;
    private readonly Vector3 _home = new(0f, 1.6f, -3f);

    public DesktopVibrationTests()
    {
        var scene = new Barkeep.Engine.SceneGraph.Scene("Bar");
        _camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        _camera.IsMain = true;
        _camera.Transform.Position = _home;
        _host.LoadScene(scene);
        _host.Step(Frame);
        _vibration = new DesktopVibration(_host);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    // Largest distance of the camera from its home while the nudge runs.
    private float Shake(long milliseconds)
    {
        _vibration.Vibrate(milliseconds);
        var most = 0f;
        for (var i = 0; i < 60; i++)
        {
            _host.Step(Frame);
            most = MathF.Max(most, Vector3.Distance(_camera.Transform.Position, _home));
        }

        return most;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not at {expected}");

    [Fact]
    public void A_request_nudges_the_camera_in_proportion_and_puts_it_back()
    {
        var shortOne = Shake(40);
        AssertNear(_home, _camera.Transform.Position);
        var longOne = Shake(300);
        AssertNear(_home, _camera.Transform.Position);

        Assert.InRange(shortOne, 0.0005f, 0.03f);
        Assert.True(longOne > shortOne * 2f, $"{longOne} against {shortOne}");
        Assert.Equal(2, _vibration.Calls);
        Assert.Equal(300, _vibration.LastMilliseconds);
    }

    [Fact]
    public void A_camera_moved_by_the_game_during_a_nudge_stays_where_the_game_put_it()
    {
        _vibration.Vibrate(300);
        _host.RunFrames(3, Frame);
        var moved = new Vector3(2f, 1f, 0f);
        _camera.Transform.Position = moved;
        _host.RunFrames(60, Frame);

        AssertNear(moved, _camera.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_installed_stand_in_keeps_the_camera_still_while_the_player_reduces_motion(bool reduceMotion)
    {
        DesktopServices.Install(_host);
        FeelSettings.ReduceMotion = reduceMotion;

        Vibration.Vibrate(300);
        var most = 0f;
        for (var i = 0; i < 20; i++)
        {
            _host.Step(Frame);
            most = MathF.Max(most, Vector3.Distance(_camera.Transform.Position, _home));
        }

        if (reduceMotion)
        {
            Assert.Equal(0f, most);
        }
        else
        {
            Assert.True(most > 0.001f, $"the camera moved only {most}");
        }
    }
}
