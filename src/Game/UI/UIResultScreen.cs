using System.Globalization;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Routines;
using Barkeep.Engine.Timing;
using Barkeep.Engine.UI;
using Corvane;
using Project.Bar;
using Project.Feel;
using Project.Flow;
using Project.Glass;
using Project.Locale;
using Project.Platform;
using Project.Progress;
using Project.Services;

namespace Project.UI;

/// <summary>
/// The panel that ends a round: one to three stars for the round's score, revealed one by one, a matching
/// text, and a button that starts the next guest, now and then after an interstitial ad.
/// </summary>
/// <remarks>
/// The ad's close notification may come from the ads SDK's own thread, so it only raises <c>adClosed</c>; the
/// per-frame update on the main thread does the rest.
/// </remarks>
public class UIResultScreen : UIPanel
{
    public static readonly string STAR_SHOW_TRIGGER = "Show";
    public static readonly string STAR_HIDE_TRIGGER = "Hide";

    /// <summary>Seconds before the first star and between two stars (stretched to the pace of success bursts).</summary>
    public static readonly float STAR_DELAY = 0.3f;

    /// <summary>Real seconds an interstitial may stay up without reporting its close before the round goes on.</summary>
    public const float AD_CLOSE_TIMEOUT = 90f;

    public Animator[] _StarsImages = Array.Empty<Animator>();
    public Text _ResultText = null!;
    public string[] _ResultStrings = Array.Empty<string>();
    public Button _NextButton = null!;

    /// <summary>The drink's name under the heading; hidden for a drink without one. A scene may leave it out.</summary>
    public Text? _DrinkName;

    /// <summary>The guest whose order <see cref="_DrinkName"/> shows.</summary>
    public GuestController? _Guest;

    /// <summary>The card's heading; a scene may leave it out and keep one heading for every ending.</summary>
    public Text? _HeadingText;

    /// <summary>The heading for a served glass, one that knocked the guest over and one that missed, in that order.</summary>
    public string[] _HeadingStrings = Array.Empty<string>();

    /// <summary>The glass whose verdict chooses the heading.</summary>
    public GlassOnTable? _Glass;

    /// <summary>The round's mixing phase: its layers for the reason line.</summary>
    public MixingPhase? _Mixing;

    /// <summary>What wrote the round into the bar book, for the streak line; left out, the card has none.</summary>
    public RoundLedger? _Ledger;

    /// <summary>The line that says what the stars were for; left out, the card has none.</summary>
    public Text? _ReasonText;

    /// <summary>
    /// The reason line's words: "{0} of {1} layers in their band", every layer in its band, then how the glass went
    /// (served, too hard, stopped short, off the side), each ending the sentence.
    /// </summary>
    public string[] _ReasonStrings = Array.Empty<string>();

    /// <summary>The line for the streak and a new best; left out, the card has none.</summary>
    public Text? _StreakText;

    /// <summary>"{0} served in a row", the words added for a best streak, "New best for {0}!", a first page in the book.</summary>
    public string[] _StreakStrings = Array.Empty<string>();

    private int mNumOfStars;
    private int adClosed;
    private bool isInternetAvailable;
    private bool mIsWaitingForAd;
    private double mAdShownAt;
    private Action mSetAdClosed = null!;
    private Action mEnableNextButton = null!;
    private Action<bool> mOnCheckFinished = null!;

    /// <summary>Stars of the round being shown, 1 to 3.</summary>
    public int NumOfStars => mNumOfStars;

    /// <summary>The round this card spoke of, if it was opened by a finished round.</summary>
    public RoundRecord? LastRecord { get; private set; }

    /// <summary>The stars for a round result: the whole part of result × 3, kept within 1 to 3.</summary>
    public static int StarsFor(float result)
    {
        // A round with no possible score (0 / 0) still earns the one star every round gets.
        if (float.IsNaN(result))
        {
            return 1;
        }

        return Math.Clamp((int)MathF.Floor(result * 3f), 1, 3);
    }

    protected override void OnCreate()
    {
        base.OnCreate();

        // Made once: the ad callback must stay a plain flag write, safe from any thread.
        mSetAdClosed = () => Interlocked.Exchange(ref adClosed, 1);
        mEnableNextButton = () => _NextButton.Interactable = true;
        mOnCheckFinished = I_OnCheckFinished;
    }

    public override void Show()
    {
        base.Show();
        for (var i = 0; i < _StarsImages.Length; i++)
        {
            _StarsImages[i].ResetTrigger(STAR_SHOW_TRIGGER);
            _StarsImages[i].SetTrigger(STAR_HIDE_TRIGGER);
        }

        mNumOfStars = StarsFor(Profile.LastLevelResult);
        Strings.Show(_ResultText, _ResultStrings[mNumOfStars - 1]);
        fShowHeading();
        fShowDrinkName();
        fRecordRound();
        _NextButton.Interactable = false;

        // Listening before the check starts: its first ping may be answered inside the start. The handler is taken
        // off first, in case the last showing never heard an answer.
        var checker = InternetChecker.I;
        checker.OnCheckFinished -= mOnCheckFinished;
        checker.OnCheckFinished += mOnCheckFinished;
        checker.StartContinuousCheck();

        // The button waits as long as the first ping may take, so the answer is known before it can be pressed.
        this.RunAfterDelay(checker.Timeout, mEnableNextButton);
    }

    public override void OnShown()
    {
        StartRoutine(ShowStarsProcess());
    }

    public IEnumerator<object?> ShowStarsProcess()
    {
        yield return Wait.Seconds(STAR_DELAY);
        for (var i = 0; i < mNumOfStars; i++)
        {
            // Stars pop no faster than any success burst may flash: a frame or two later than the plain delay.
            while (!SuccessBursts.TryStart(Host!))
            {
                yield return null;
            }

            _StarsImages[i].SetTrigger(STAR_SHOW_TRIGGER);
            Sounds.Play(SoundCue.Star, 0.55f, 1f + (0.12f * i));
            yield return Wait.Seconds(STAR_DELAY);
        }
    }

    private void fShowHeading()
    {
        if (_HeadingText == null || _Glass == null || _HeadingStrings.Length < 3)
        {
            return;
        }

        Strings.Show(_HeadingText, _HeadingStrings[HeadingIndexFor(_Glass.Result)]);
    }

    /// <summary>The heading for a glass verdict (0 served, 1 knocked over, -1 missed): 0, 1 and 2.</summary>
    public static int HeadingIndexFor(int verdict) => verdict switch
    {
        1 => 1,
        -1 => 2,
        _ => 0,
    };

    // The round's drink is still the guest's order: the next guest only comes once this screen is done.
    private void fShowDrinkName()
    {
        if (_DrinkName == null)
        {
            return;
        }

        var name = _Guest != null ? _Guest.Order?.Name : null;
        DrinkNames.Show(_DrinkName, name);
        _DrinkName.SceneObject.SetActive(name != null);
    }

    // A card opened by a finished round (the glass has its verdict) says what the stars were for and how the
    // streak stands; the round is already in the book.
    private void fRecordRound()
    {
        LastRecord = null;
        if (_Glass == null || _Mixing == null || _Glass.CurrentState != GlassOnTable.StateType.End)
        {
            fSetLine(_ReasonText, "");
            fSetLine(_StreakText, "");
            return;
        }

        fSetLine(_ReasonText, ReasonFor(_ReasonStrings, _Mixing.LayersInBand, _Mixing.Levels.Count,
            MissWords.KindOf(_Glass.Result, _Glass.FellOff, _Glass.IsInTarget)));
        LastRecord = _Ledger?.LastRecord;
        fSetLine(_StreakText, LastRecord is { } record ? StreakFor(_StreakStrings, record, _Guest?.Order?.Name) : "");
    }

    /// <summary>The reason line: how many layers were in their band and how the glass went, in one sentence.</summary>
    public static string ReasonFor(string[] words, int inBand, int layers, MissKind glass)
    {
        if (words.Length < 6)
        {
            return "";
        }

        var pour = inBand >= layers && layers > 0
            ? Strings.Get(words[1])
            : Strings.Count(words[0], layers, ("layers", inBand));
        var serve = glass switch
        {
            MissKind.None => words[2],
            MissKind.TooHard => words[3],
            MissKind.OffTheSide => words[5],
            _ => words[4],
        };
        return pour + "  ·  " + Strings.Get(serve);
    }

    /// <summary>The streak line: a new best for the drink or its first page in the book, and the streak (best yet or not).</summary>
    public static string StreakFor(string[] words, RoundRecord record, string? drink)
    {
        if (words.Length < 4)
        {
            return "";
        }

        var parts = new List<string>(2);
        if (record.IsNewBest && drink != null)
        {
            parts.Add(Strings.Format(words[2], ("drink", DrinkNames.Of(drink))));
        }
        else if (record.IsFirstMeeting)
        {
            parts.Add(Strings.Get(words[3]));
        }

        if (record.Streak > 1)
        {
            parts.Add(Strings.Count(record.IsNewBestStreak ? words[1] : words[0], record.Streak));
        }

        return string.Join("  ·  ", parts);
    }

    private static void fSetLine(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
            label.SceneObject.SetActive(value.Length > 0);
        }
    }

    /// <summary>Takes only the first connectivity result after each showing.</summary>
    public void I_OnCheckFinished(bool result)
    {
        InternetChecker.I.OnCheckFinished -= mOnCheckFinished;
        isInternetAvailable = result;
    }

    public void OnClick_Replay()
    {
        // A second press while the ad is up would ask for another ad and later finish the screen twice.
        if (mIsWaitingForAd)
        {
            return;
        }

        if (!Profile.IsInterstitalShownLastTime && isInternetAvailable && MobileAdsManager.I.IsInterstitialLoaded())
        {
            mIsWaitingForAd = true;
            Interlocked.Exchange(ref adClosed, 0);
            mAdShownAt = Time.UnscaledTimeAsDouble;
            MobileAdsManager.I.ShowInterstitial(mSetAdClosed);
            return;
        }

        Profile.IsInterstitalShownLastTime = false;
        Complete();
    }

    /// <summary>Starts the next round and closes the screen; the round begins while the close clip plays.</summary>
    public void Complete()
    {
        PhaseController.I.StartLoop();
        Hide();
    }

    protected override void OnUpdate()
    {
        // A close that comes after the round has gone on without it is dropped.
        var closed = Interlocked.Exchange(ref adClosed, 0) == 1;
        if (!mIsWaitingForAd)
        {
            return;
        }

        if (closed)
        {
            mIsWaitingForAd = false;
            Profile.IsInterstitalShownLastTime = true;
            Complete();
            return;
        }

        // An ad that never reports its close must not hold the player: the round goes on without it. Real time,
        // since the ad is watched in real time whatever the game's clock does.
        if (Time.UnscaledTimeAsDouble - mAdShownAt >= AD_CLOSE_TIMEOUT)
        {
            mIsWaitingForAd = false;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The interstitial did not report its close within {AD_CLOSE_TIMEOUT:0} s; the next round starts without it."));
            Profile.IsInterstitalShownLastTime = true;
            Complete();
        }
    }
}
