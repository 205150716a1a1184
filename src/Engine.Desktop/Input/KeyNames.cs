using Raylib_cs;

namespace Barkeep.Engine.Desktop.Input;

/// <summary>
/// The engine's names of the keyboard keys: lower-case words ("enter", "backspace", "left", "f11", "space"),
/// letters ("a") and digits ("0"). Made once, so polling allocates nothing.
/// </summary>
internal static class KeyNames
{
    private static readonly Dictionary<KeyboardKey, string> Names = Create();

    /// <summary>Every named key, for polling which are held.</summary>
    public static readonly KeyboardKey[] All = [.. Names.Keys];

    public static string? NameOf(KeyboardKey key) => Names.GetValueOrDefault(key);

    private static Dictionary<KeyboardKey, string> Create()
    {
        var names = new Dictionary<KeyboardKey, string>();
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (key == KeyboardKey.Null || names.ContainsKey(key))
            {
                continue;
            }

            var name = key switch
            {
                >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
                >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => "keypad" + (key - KeyboardKey.Kp0),
                _ => key.ToString().ToLowerInvariant(),
            };
            names[key] = name;
        }

        return names;
    }
}
