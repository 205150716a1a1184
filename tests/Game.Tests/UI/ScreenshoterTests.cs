/*
 * Checks that a press of the screenshot key makes Screenshoter ask for one capture under the right
 * numbered file name. Keys enter through the headless host's input, Screenshoter sets a pending
 * capture path, and CaptureProbe collects that path in its late update for the tests to compare.
 * Numbering depends on what the folder holds, so each test works in a temporary folder of its own
 * that Dispose removes.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;
using Project.UI;

namespace Game.Tests.UI;

public sealed class ScreenshoterTests : IDisposable
{
    /// <summary>
    /// The random part keeps shots from other runs out of the folder, where they would shift the
    /// numbers.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "barkeep-shots-" + Guid.NewGuid().ToString("N"));
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly CapturingLogSink _log = new();
    private readonly Screenshoter _shooter;
    private readonly CaptureProbe _probe;

    public ScreenshoterTests()
    {
        _host.Logger.AddSink(_log);
        var scene = new Barkeep.Engine.SceneGraph.Scene("Shots");
        _shooter = scene.CreateObject("Screenshoter").AddComponent<Screenshoter>();
        _shooter._Folder = _folder;
        _probe = scene.CreateObject("Probe").AddComponent<CaptureProbe>();
        _host.LoadScene(scene);
        _host.Step(EngineHost.DefaultStep);
    }

    public void Dispose()
    {
        _host.Dispose();
        // A test that takes no shot may never create the folder, and deleting a missing one
        // throws.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_press_of_the_screenshot_key_asks_for_one_numbered_file_and_logs_it()
    {
        for (var i = 0; i < 3; i++)
        {
            _host.Input.PressKey("f12");
            // Running on between presses lets one request be read and dropped before the next is
            // made.
            _host.RunFrames(5);
        }

        // Another key must add neither a request nor a log line to the three.
        _host.Input.PressKey("enter");
        _host.RunFrames(2);

        var expected = new[] { "Screenshot0.png", "Screenshot1.png", "Screenshot2.png" }.Select(n => Path.Combine(_folder, n));
        Assert.Equal(expected, _probe.Requests);
        Assert.Equal(3, _log.Messages.Count(m => m == "Screenshot!"));
        // The field itself moves on with each shot and holds the next number to use.
        Assert.Equal(3, _shooter._StartNum);
    }

    [Fact]
    public void Holding_the_screenshot_key_down_saves_one_file_only()
    {
        // Held for 30 of the 40 frames, so the run covers the press, the long hold and the time
        // after release.
        var keyboard = new HeldKey("f12", downFrames: 30);
        _host.Input.Source = keyboard;

        _host.RunFrames(40);

        Assert.Single(_probe.Requests);
    }

    [Fact]
    public void Numbering_starts_at_the_scene_value()
    {
        // Set after the first frame has run, so the name and number must be read at the press and
        // not at start-up.
        _shooter._ScreenshotName = "Bar";
        _shooter._StartNum = 7;

        _host.Input.PressKey("f12");
        _host.RunFrames(2);

        Assert.Equal(new[] { Path.Combine(_folder, "Bar7.png") }, _probe.Requests);
    }

    [Fact]
    public void Numbering_goes_on_after_the_highest_shot_already_in_the_folder()
    {
        Directory.CreateDirectory(_folder);
        // Only 0, 3 and 11 count: the others have a minus sign, another extension or another
        // prefix. The highest is taken as a number, since as text 3 would sort after 11. That
        // makes 12 next, which the link occupies, so the first shot is 13.
        foreach (var name in new[] { "Screenshot0.png", "Screenshot3.png", "Screenshot11.png", "Screenshot-4.png", "Screenshot99.jpg", "Screenshots7.png", "Other40.png" })
        {
            File.WriteAllText(Path.Combine(_folder, name), "an earlier shot");
        }

        // A link at the next name (even one pointing nowhere) takes its number too.
        File.CreateSymbolicLink(Path.Combine(_folder, "Screenshot12.png"), Path.Combine(_folder, "nowhere"));

        _host.Input.PressKey(Screenshoter.SCREENSHOT_KEY);
        _host.RunFrames(2);
        _host.Input.PressKey(Screenshoter.SCREENSHOT_KEY);
        _host.RunFrames(2);

        Assert.Equal(new[] { "Screenshot13.png", "Screenshot14.png" }.Select(n => Path.Combine(_folder, n)), _probe.Requests);
    }

    /// <summary>
    /// A rooted or climbing prefix is cut to its last part, a bare .. becomes part of a plain file
    /// name, and an ordinary subfolder is kept.
    /// </summary>
    [Theory]
    [InlineData("../../escaped", "escaped0.png")]
    [InlineData("/etc/rooted", "rooted0.png")]
    [InlineData("..", "..0.png")]
    [InlineData("album/Shot", "album/Shot0.png")]
    public void A_prefix_never_leads_out_of_the_screenshots_folder(string prefix, string landsAs)
    {
        _shooter._ScreenshotName = prefix;

        _host.Input.PressKey("f12");
        _host.RunFrames(2);

        var path = Assert.Single(_probe.Requests);
        Assert.Equal(Path.GetFullPath(Path.Combine(_folder, landsAs)), path);
        // The target folder, album included, must already exist when the capture is asked for.
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }

    /// <summary>A key that goes down in the first frame and stays held for a while.</summary>
    private sealed class HeldKey(string name, int downFrames) : IInputSource
    {
        private int _frame;

        public void Poll(InputFrame frame)
        {
            // The press is reported on the first poll alone, while the hold is reported on polls 0
            // to downFrames - 1.
            if (_frame == 0)
            {
                frame.KeyPressed(name);
            }

            if (_frame < downFrames)
            {
                frame.KeyHeld(name);
            }

            _frame++;
        }
    }

    /// <summary>Reads the capture request after the frame's updates, before the frame ends and drops it.</summary>
    private sealed class CaptureProbe : Behaviour
    {
        public List<string> Requests { get; } = new();

        protected override void OnLateUpdate()
        {
            // Adds the path once for each frame in which a request is pending, so repeated
            // requests show up as extra entries.
            if (Host!.Graphics.PendingCapturePath is { } path)
            {
                Requests.Add(path);
            }
        }
    }
}
