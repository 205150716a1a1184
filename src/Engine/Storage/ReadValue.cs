namespace Barkeep.Engine.Storage;

/// <summary>A value as it was read from the preferences file, with the JSON text it was written in there.</summary>
internal readonly record struct ReadValue(PreferenceValue Value, string Json);
