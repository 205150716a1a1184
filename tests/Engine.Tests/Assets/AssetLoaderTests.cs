/*
 * Tests loading typed JSON assets by a path relative to the Resources folder. Each test gets its
 * own temporary folder and host, asks for an asset, then steps frames until the callback has run
 * or an error is logged. Answers arrive through callbacks in a later frame, so tests wait for the
 * workers before stepping, mostly through FramesUntil. Failures end in a null answer and a logged
 * error, not in an exception for the caller.
 */
using Barkeep.Engine.Assets;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;

namespace Engine.Tests.Assets;

public class AssetLoaderTests : IDisposable
{
    private const string Mojito = """{ "Name": "Mojito", "Strength": 0.25, "Layers": [ { "Level": 0.5, "Delta": 0.1 } ] }""";

    private readonly TempFolder _assets = new();
    private readonly CapturingLogSink _sink = new();
    private readonly EngineHost _host;

    static AssetLoaderTests()
    {
        // Registration is static, so it is done once for the class. AdUnits is left out
        // deliberately, as one test depends on it being unregistered.
        AssetLoader.Register(TestAssetContext.Default.Drink);
    }

    public AssetLoaderTests()
    {
        _assets.Write("Resources/Levels/1.json", Mojito);
        _assets.Write("Resources/MobileAdsSettings.json", """{ "Banner": "unit-1" }""");
        // Sits beside Resources, not in it, and is a valid Drink, so a loader that escaped the
        // folder would succeed visibly.
        _assets.Write("secret.json", Mojito);
        _host = new EngineHost(new EngineHostOptions { AssetsFolder = _assets.Path });
        _host.Logger.AddSink(_sink);
    }

    public void Dispose()
    {
        // The host goes first because it reads from the folder.
        _host.Dispose();
        _assets.Dispose();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, letting the worker finish before each frame.</summary>
    private int FramesUntil(Func<bool> done)
    {
        var frames = 0;
        // Gives up after 10 frames without failing, so callers must assert the outcome themselves.
        // The result is 0 if the condition already holds.
        while (!done() && frames < 10)
        {
            Assert.True(_host.Assets.WaitForWorkers(TimeSpan.FromSeconds(10)));
            _host.Step(EngineHost.DefaultStep);
            frames++;
        }

        return frames;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_asset_arrives_in_a_later_frame_never_inside_the_call_and_is_shared_once_cached(bool onWorker)
    {
        // The timing must look the same to the caller wherever the parsing takes place.
        _host.Assets.ParseOnWorker = onWorker;
        var order = new List<string>();
        Drink? first = null;
        _host.Assets.LoadAsync<Drink>("Levels/1", d =>
        {
            order.Add("done " + _host.Time.FrameCount);
            first = d;
        });
        order.Add("after the call");

        // Exactly one frame is needed once the worker has finished, and the callback sees frame
        // count 1.
        Assert.Equal(1, FramesUntil(() => first != null));
        Assert.Equal(new[] { "after the call", "done 1" }, order);
        Assert.Equal("Mojito", first!.Name);
        Assert.Equal(0.1f, first.Layers[0].Delta);

        Drink? second = null;
        _host.Assets.LoadAsync<Drink>("Levels/1", d => second = d);
        // Even a cached asset is not handed over inside the call; the next step delivers it.
        Assert.Null(second);
        _host.Step(EngineHost.DefaultStep);
        Assert.Same(first, second);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void Callers_asking_before_the_load_ends_share_it_and_one_failing_caller_does_not_stop_the_others()
    {
        var got = new List<Drink?>();
        // Queued first, so its exception would block the callers behind it if it were not
        // contained.
        _host.Assets.LoadAsync<Drink>("Levels/1", _ => throw new InvalidOperationException("caller bug"));
        _host.Assets.LoadAsync<Drink>("Levels/1", got.Add);
        // A backslash names the same asset as a slash, so this caller must receive the same
        // instance.
        _host.Assets.LoadAsync<Drink>("Levels\\1", got.Add);
        // A load without a callback is allowed.
        _host.Assets.LoadAsync<Drink>("Levels/1", null);

        FramesUntil(() => got.Count == 2);

        Assert.Equal(2, got.Count);
        Assert.Same(got[0], got[1]);
        Assert.Contains(_sink.Errors, e => e.Contains("caller bug"));
    }

    [Fact]
    public void A_missing_asset_gives_null_in_a_later_frame_and_an_error_line()
    {
        var called = 0;
        // Starts as something other than null, so the final null can only have come from the
        // callback.
        Drink? got = new() { Name = "placeholder" };
        _host.Assets.LoadAsync<Drink>("Levels/99", d =>
        {
            called++;
            got = d;
        });
        Assert.Equal(0, called);

        FramesUntil(() => called > 0);

        Assert.Equal(1, called);
        Assert.Null(got);
        Assert.Contains(_sink.Errors, e => e.Contains("Levels/99"));
    }

    [Theory]
    [InlineData("""{ "Banner": "unit-1" }""", "Banner")]
    [InlineData("""{ "Name": "Mojito", "Colour": "#ff0000" }""", "Colour")]
    [InlineData("""{ "Strength": 0.5 }""", "Name")]
    [InlineData("""{ "Name": "Mojito", "Layers": [ { "Level": "high" } ] }""", "$.Layers[0].Level")]
    [InlineData("""{ "Name": null }""", "Name")]
    [InlineData("""{ "Name": "Moj""", "7.json")]
    [InlineData("null", "7.json")]
    public void A_file_that_is_not_this_asset_type_logs_one_error_naming_the_file_and_field_and_answers_null(string json, string named)
    {
        // The cases cover unknown, missing, mistyped and null fields, then broken JSON and a bare
        // null. The last two have no field to name, so only the file name is expected.
        _assets.Write("Resources/Levels/7.json", json);
        var answers = new List<Drink?>();
        _host.Assets.LoadAsync<Drink>("Levels/7", answers.Add);

        FramesUntil(() => _sink.Errors.Any());
        // Extra frames let the answer arrive and would expose a second answer or a repeated error.
        _host.RunFrames(3);

        Assert.Equal([null], answers);
        var error = Assert.Single(_sink.Errors);
        Assert.Contains(_assets.File("Resources/Levels/7.json"), error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void A_type_never_registered_loads_by_reflection_just_as_strictly()
    {
        AdUnits? ads = null;
        _host.Assets.LoadAsync<AdUnits>("MobileAdsSettings", a => ads = a);
        FramesUntil(() => ads != null);
        Assert.Equal("unit-1", ads!.Banner);

        var answers = new List<AdUnits?>();
        // This file is a valid Drink but not an AdUnits, whose type has no Name, so the unknown
        // field must be reported.
        _host.Assets.LoadAsync<AdUnits>("Levels/1", answers.Add);
        FramesUntil(() => _sink.Errors.Any());
        _host.RunFrames(1);
        Assert.Equal([null], answers);
        Assert.Contains("Name", Assert.Single(_sink.Errors));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/tmp/secret")]
    [InlineData("C:/secret")]
    [InlineData("Levels//1")]
    [InlineData("./Levels/1")]
    [InlineData("")]
    public void A_path_that_would_leave_the_resource_folder_is_refused_and_the_caller_answered_null_later(string path)
    {
        var answers = new List<Drink?>();
        _host.Assets.LoadAsync<Drink>(path, answers.Add);
        // A refusal keeps the same timing as a load: no answer inside the call.
        Assert.Empty(answers);
        _host.Assets.WaitForWorkers(TimeSpan.FromSeconds(10));
        _host.RunFrames(3);

        Assert.Equal([null], answers);
        // "Levels//1" and "./Levels/1" would lead to the real file, yet they are refused too: the
        // path's form is judged, not just its destination.
        Assert.Contains("Refused", Assert.Single(_sink.Errors));
    }

    [Fact]
    public void A_link_inside_the_resource_folder_that_points_outside_it_is_refused()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Neither requested path contains dots or a root, so checking the text alone would let
        // both through; the link targets have to be resolved.
        File.CreateSymbolicLink(_assets.File("Resources/Levels/2.json"), _assets.File("secret.json"));
        Directory.CreateSymbolicLink(_assets.File("Resources/Outside"), _assets.Path);
        var answers = new List<Drink?>();
        _host.Assets.LoadAsync<Drink>("Levels/2", answers.Add);
        _host.Assets.LoadAsync<Drink>("Outside/secret", answers.Add);

        // Both loads must have logged before the answers are compared.
        FramesUntil(() => _sink.Errors.Count() >= 2);
        _host.RunFrames(1);

        Assert.Equal([null, null], answers);
        Assert.All(_sink.Errors, e => Assert.Contains("links outside the resource folder", e));
    }
}
