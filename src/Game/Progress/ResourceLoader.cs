using Barkeep.Engine.Assets;
using Barkeep.Engine.Hosting;

namespace Project.Progress;

/// <summary>Loads the game's data assets by resource path ("Levels/12", "MobileAdsSettings") through the engine.</summary>
public static class ResourceLoader
{
    static ResourceLoader()
    {
        // The level files are parsed from generated metadata rather than by reflection.
        AssetLoader.Register(ProgressJsonContext.Default.LiquidSettings);
    }

    /// <summary>Makes sure the game's asset types are registered with the loader (done once, on first use).</summary>
    public static void RegisterTypes()
    {
    }

    /// <summary>
    /// Starts loading the asset at <paramref name="path"/> as a <typeparamref name="T"/>. <paramref name="done"/> runs
    /// on the main thread in a later frame, never before this call returns (also for an asset loaded before), with
    /// the asset or with null when there is none at the path. A file that is not a <typeparamref name="T"/> is logged
    /// as an error and <paramref name="done"/> gets null too, so no caller waits for an asset that will never come.
    /// </summary>
    public static void LoadAsync<T>(string path, Action<T?>? done)
        where T : class
    {
        ThreadHost.Current.Assets.LoadAsync(path, done);
    }
}
