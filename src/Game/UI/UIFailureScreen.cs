using System.Text;
using Barkeep.Engine.UI;
using Project.Locale;

namespace Project.UI;

/// <summary>
/// The panel shown when the game cannot go on (its files are missing or damaged): what is wrong, which files, what
/// to do about it, and a Quit button. It stays up until the player quits.
/// </summary>
public class UIFailureScreen : UIPanel
{
    /// <summary>Problem lines listed on the card; the rest are counted (the log has them all).</summary>
    public const int MAX_LISTED = 4;

    public Text _Advice = null!;
    public Text _Details = null!;
    public Button _QuitButton = null!;

    /// <summary>Shows the text of <paramref name="adviceKey"/> and the problem lines, then opens the panel.</summary>
    public void ShowFailure(string adviceKey, IReadOnlyList<string> problems, string? folder)
    {
        Strings.Show(_Advice, adviceKey);
        var details = new StringBuilder();
        for (var i = 0; i < problems.Count && i < MAX_LISTED; i++)
        {
            details.Append(problems[i]).Append('\n');
        }

        if (problems.Count > MAX_LISTED)
        {
            details.Append(Strings.Count("failure.more", problems.Count - MAX_LISTED)).Append('\n');
        }

        if (folder != null)
        {
            details.Append('\n').Append(Strings.Format("failure.lookedIn", ("folder", folder)));
        }

        _Details.Value = details.ToString().TrimEnd('\n');
        Show();
    }

    public void OnClick_Quit() => Host!.RequestQuit();
}
