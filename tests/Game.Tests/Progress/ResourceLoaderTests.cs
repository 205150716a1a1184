/*
 * Checks ResourceLoader.LoadAsync, which hands a loaded asset to a callback, or null when there is
 * none of the wanted type. The tests start a load, wait for the workers that read files, and then
 * run host frames, because the callback arrives during a later frame. Results are captured in
 * locals and compared afterwards.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Project.Progress;

namespace Game.Tests.Progress;

public class ResourceLoaderTests
{
    [Fact]
    public void A_level_arrives_in_a_later_frame_after_the_caller_has_moved_on_also_when_cached()
    {
        using var p = new ProfileHost();
        // Records what ran when; a callback fired inside LoadAsync would put its entry ahead of
        // the "after" one.
        var order = new List<string>();
        LiquidSettings? loaded = null;

        ResourceLoader.LoadAsync<LiquidSettings>(LiquidSettings.PathOf(1), s =>
        {
            loaded = s;
            order.Add("first load done");
        });
        order.Add("after first call");
        p.Host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
        Assert.True(p.Host.RunUntil(() => loaded != null, 1f), string.Join("\n", p.Log.Errors));

        LiquidSettings? again = null;
        // The second request for the same path must also wait for a frame, so callers can rely on
        // one order whether or not the level is cached.
        ResourceLoader.LoadAsync<LiquidSettings>(LiquidSettings.PathOf(1), s =>
        {
            again = s;
            order.Add("cached load done");
        });
        order.Add("after cached call");
        Assert.True(p.Host.RunUntil(() => again != null, 5f));

        Assert.Equal(new[] { "after first call", "first load done", "after cached call", "cached load done" }, order);
        Assert.NotEmpty(loaded!.Levels);
        // Both callers get the same instance, so a change made to it by one would be seen by the
        // other.
        Assert.Same(loaded, again);
    }

    [Fact]
    public void A_missing_asset_gives_null_and_one_of_another_kind_is_logged_and_gives_null_too()
    {
        using var p = new ProfileHost();
        var missingCalls = 0;
        // Starts non-null, so the null check below can only pass if the callback really delivered
        // null.
        LiquidSettings? missing = new();
        var wrongCalls = 0;

        ResourceLoader.LoadAsync<LiquidSettings>("Levels/9999", s =>
        {
            missing = s;
            missingCalls++;
        });
        LiquidSettings? wrong = new();
        ResourceLoader.LoadAsync<LiquidSettings>("MobileAdsSettings", s =>
        {
            wrong = s;
            wrongCalls++;
        });
        // A load without a callback must run through without throwing.
        ResourceLoader.LoadAsync<LiquidSettings>(LiquidSettings.PathOf(2), null);
        p.Host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
        // A fixed number of frames instead of stopping at the first answer, so a callback that
        // came twice would show in the counts.
        p.Host.RunFrames(3);

        Assert.Equal(1, missingCalls);
        Assert.Null(missing);
        Assert.Equal(1, wrongCalls);
        Assert.Null(wrong);
        Assert.Contains(p.Log.Errors, e => e.Contains("MobileAdsSettings", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(", \"Name\": \"Amber Dusk\"", "Amber Dusk")]
    [InlineData("", null)]
    [InlineData(", \"Name\": null", null)]
    public void A_level_loads_with_or_without_a_name(string nameMember, string? expected)
    {
        // A folder of its own lets the test write level 1 by hand; the host is pointed at it
        // through AssetsFolder.
        var folder = Directory.CreateTempSubdirectory("barkeep-named-");
        try
        {
            var levels = Path.Combine(folder.FullName, "Resources", "Levels");
            Directory.CreateDirectory(levels);
            // nameMember brings its own leading comma, so an empty one still leaves valid JSON
            // with no Name at all.
            File.WriteAllText(Path.Combine(levels, "1.json"),
                "{ \"Levels\": [ { \"Level\": 0.4, \"Delta\": 0.05, \"Color\": { \"r\": 0.8, \"g\": 0.1, \"b\": 0.1 } } ], "
                + "\"FinalColor\": { \"r\": 0.8, \"g\": 0.1, \"b\": 0.1 }" + nameMember + " }");
            using var host = new EngineHost(new EngineHostOptions { Preferences = new MemoryPreferenceStore(), AssetsFolder = folder.FullName });
            using var bound = host.BindToThisThread();
            var log = new CapturingLogSink();
            host.Logger.AddSink(log);
            LiquidSettings? loaded = null;

            ResourceLoader.LoadAsync<LiquidSettings>(LiquidSettings.PathOf(1), s => loaded = s);
            host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
            // The return value is not checked here: if loading fails, the empty-log check below
            // reports the logged error first.
            host.RunUntil(() => loaded != null, 1f);

            Assert.Empty(log.Errors);
            Assert.NotNull(loaded);
            Assert.Equal(expected, loaded.Name);
            Assert.Equal(0.4f, Assert.Single(loaded.Levels).Level);
        }
        finally
        {
            // The host and its binding are disposed on leaving the try block, before the folder is
            // deleted.
            folder.Delete(recursive: true);
        }
    }
}
