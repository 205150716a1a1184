using Barkeep.Engine.Hosting;
using Barkeep.Engine.Storage;

namespace Project.Progress;

/// <summary>
/// Typed access to the player's preference store. Absent keys read as 0, 0 and the empty string; bools are
/// kept as ints, 1 for true and 0 for false, and any non-zero int reads as true.
/// </summary>
public static class DataSaver
{
    /// <summary>The store of the host bound to this thread (file-backed in the game, in memory in tests).</summary>
    public static IPreferenceStore Store => ThreadHost.Current.Preferences;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static int GetInt(string key) => Store.GetInt(key, 0);

    public static float GetFloat(string key) => Store.GetFloat(key, 0f);

    public static string GetString(string key) => Store.GetString(key, string.Empty);

    public static bool GetBool(string key) => Store.GetInt(key, 0) != 0;

    /// <summary>Writes everything set so far to lasting storage.</summary>
    public static void SaveAll() => Store.Save();

    /// <summary>Removes every entry of the store.</summary>
    public static void DeleteAll() => Store.DeleteAll();
}
