namespace Barkeep.Engine.Storage;

/// <summary>A preference store that lives in memory only; tests use it, and it is the headless default.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot => new Dictionary<string, PreferenceValue>(Values);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public PreferenceKind? KindOf(string key) => Values.TryGetValue(key, out var v) ? v.Kind : null;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Values[key] = PreferenceValue.Of(value);

    public void SetFloat(string key, float value) => Values[key] = PreferenceValue.Of(value);

    public void SetString(string key, string value) => Values[key] = PreferenceValue.Of(value ?? string.Empty);

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();

    public virtual void Save() => SaveCount++;
}
