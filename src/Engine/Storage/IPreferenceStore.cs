namespace Barkeep.Engine.Storage;

/// <summary>The player's preferences: int, float and string values by key, written on <see cref="Save"/>.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The kind of value stored under <paramref name="key"/>, or null when there is none.</summary>
    PreferenceKind? KindOf(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the values to lasting storage (a no-op for a store that has none).</summary>
    void Save();
}
