namespace Game.Tests.Round;

/// <summary>A copy of the game's data folder in a temporary folder, with every level file replaced by one drink.</summary>
internal sealed class LevelFolder : IDisposable
{
    public LevelFolder(string levelJson)
    {
        Path = Directory.CreateTempSubdirectory("barkeep-assets-").FullName;
        var source = Barkeep.Engine.Assets.AssetPaths.FindAssetsFolder();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        foreach (var level in Directory.EnumerateFiles(System.IO.Path.Combine(Path, "Resources", "Levels"), "*.json"))
        {
            File.WriteAllText(level, levelJson);
        }
    }

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
