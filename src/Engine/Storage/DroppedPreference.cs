namespace Barkeep.Engine.Storage;

/// <summary>An entry of the preferences file that was left out on reading, and why.</summary>
public readonly record struct DroppedPreference(string Key, string Reason);
