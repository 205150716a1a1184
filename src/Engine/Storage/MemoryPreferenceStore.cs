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

    /// <summary>
    /// Whether a value was set to something new or removed since the last save (or since the values were read);
    /// setting a value it already holds is no change.
    /// </summary>
    protected bool HasChanges { get; set; }

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? string.Empty));

    public void DeleteKey(string key) => HasChanges |= Values.Remove(key);

    public void DeleteAll()
    {
        HasChanges |= Values.Count > 0;
        Values.Clear();
    }

    private void Put(string key, PreferenceValue value)
    {
        if (!Values.TryGetValue(key, out var held) || !Same(held, value))
        {
            Values[key] = value;
            HasChanges = true;
        }
    }

    // Bit for bit, so that -0 over 0 (equal as numbers) still reaches the file.
    internal static bool Same(PreferenceValue a, PreferenceValue b) =>
        a.Kind == b.Kind && a.Int == b.Int && BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float)
        && string.Equals(a.String, b.String, StringComparison.Ordinal);

    public virtual void Save() => SaveCount++;
}
