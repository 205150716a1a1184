using System.Text;
using Barkeep.Engine.UI;

namespace Project.Locale;

/// <summary>
/// A drink's name in the player's language. A level file names its drink in English; the texts hold it under
/// "drink." and the name in camel case without its punctuation ("Jester's Cap" → "drink.jestersCap").
/// </summary>
public static class DrinkNames
{
    /// <summary>The key of the drink called <paramref name="englishName"/>.</summary>
    public static string KeyOf(string englishName)
    {
        var key = new StringBuilder("drink.", englishName.Length + 6);
        var upper = false;
        foreach (var c in englishName)
        {
            if (char.IsLetterOrDigit(c))
            {
                key.Append(key.Length == 6 ? char.ToLowerInvariant(c) : upper ? char.ToUpperInvariant(c) : c);
                upper = false;
            }
            else if (c == ' ' || c == '-')
            {
                upper = true;
            }
        }

        return key.ToString();
    }

    /// <summary>The name in the player's language; the file's own name when the texts have none for it.</summary>
    public static string Of(string englishName)
    {
        var key = KeyOf(englishName);
        return Strings.Has(key) ? Strings.Get(key) : englishName;
    }

    /// <summary>Puts the name on <paramref name="label"/>; the file's own name when the texts have none for it.</summary>
    public static void Show(Text label, string? englishName)
    {
        if (englishName == null)
        {
            label.Value = "";
            return;
        }

        var key = KeyOf(englishName);
        if (Strings.Has(key))
        {
            Strings.Show(label, key);
        }
        else
        {
            label.Value = englishName;
        }
    }
}
