/*
 * Checks that a vibration request on the desktop turns into a short shift of the main camera's
 * picture and leaves the camera itself where it is. The constructor binds a host to the test
 * thread and loads a scene with one main camera at a known place. The tests then ask for a
 * vibration and step frames by hand, so its length runs on engine time. Two tests call the
 * vibration object directly; the last goes through the installed service and the static call.
 */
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

    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;
    private readonly Camera _camera;
    private readonly DesktopVibration _vibration;
    private readonly Vector3 _home = new(0f, 1.6f, -3f);

    public DesktopVibrationTests()
    {
        _bound = _host.BindToThisThread();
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
        // The host goes first, while the binding still stands, so teardown code that asks the
        // statics would still find this host.
        _host.Dispose();
        _bound.Dispose();
    }

    // Largest shift of the camera's picture, in fractions of its height, while the nudge runs; the camera must stay put.
    private float Shake(long milliseconds)
    {
        _vibration.Vibrate(milliseconds);
        var most = 0f;
        // Sixty frames of 1/60 s make one second, well past the longest request of 300 ms, so the
        // picture is at rest when the caller checks it.
        for (var i = 0; i < 60; i++)
        {
            _host.Step(Frame);
            most = MathF.Max(most, _camera.PictureShift.Length());
            AssertNear(_home, _camera.Transform.Position);
        }

        return most;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not at {expected}");

    [Fact]
    public void A_request_shakes_the_picture_in_proportion_and_puts_it_back()
    {
        var shortOne = Shake(40);
        Assert.Equal(Vector2.Zero, _camera.PictureShift);
        var longOne = Shake(300);
        Assert.Equal(Vector2.Zero, _camera.PictureShift);

        // A shake stays within the hundredth of the picture's height the window keeps drawn around it.
        Assert.InRange(shortOne, 0.0001f, 0.01f);
        Assert.InRange(longOne, 0.0001f, 0.01f);
        // The second request is 7.5 times as long, but only a doubling is asked for, since both
        // shifts must fit under the same 0.01 ceiling.
        Assert.True(longOne > shortOne * 2f, $"{longOne} against {shortOne}");
        Assert.Equal(2, _vibration.Calls);
        Assert.Equal(300, _vibration.LastMilliseconds);
    }

    [Fact]
    public void A_camera_moved_by_the_game_during_a_nudge_stays_where_the_game_put_it()
    {
        _vibration.Vibrate(300);
        // Three frames are 50 ms, so the move lands in the middle of the 300 ms nudge. A nudge
        // that saved and restored the camera's position would drag it back here.
        _host.RunFrames(3, Frame);
        var moved = new Vector3(2f, 1f, 0f);
        _camera.Transform.Position = moved;
        _host.RunFrames(60, Frame);

        AssertNear(moved, _camera.Transform.Position);
        Assert.Equal(Vector2.Zero, _camera.PictureShift);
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
        // Twenty frames are about 333 ms, just longer than the request. The peak is kept because
        // the picture returns to rest.
        for (var i = 0; i < 20; i++)
        {
            _host.Step(Frame);
            most = MathF.Max(most, _camera.PictureShift.Length());
        }

        if (reduceMotion)
        {
            Assert.Equal(0f, most);
        }
        else
        {
            Assert.True(most > 0.0001f, $"the picture moved only {most}");
        }
    }
}
