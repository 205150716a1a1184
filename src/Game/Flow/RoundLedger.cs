using Corvane;
using Project.Glass;
using Project.Progress;
using Project.UI;

namespace Project.Flow;

/// <summary>
/// Writes each finished round into the bar book the moment the glass has its verdict, before the round's end saves
/// the profile, so the book goes to storage with it. Listens from the scene's start, ahead of the phase that ends
/// the round on the same event.
/// </summary>
public sealed class RoundLedger : Script
{
    public GlassOnTable _Glass = null!;
    public MixingPhase _Mixing = null!;

    private bool mRecorded;

    /// <summary>The last round written, for the result card's streak line; null before the first.</summary>
    public RoundRecord? LastRecord { get; private set; }

    protected override void OnStart() => _Glass.OnGlassEnd += fOnGlassEnd;

    protected override void OnDestroy()
    {
        if (_Glass != null)
        {
            _Glass.OnGlassEnd -= fOnGlassEnd;
        }

        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        // A glass that turns from a miss into a knock raises its end again; a round is written once.
        if (_Glass.CurrentState != GlassOnTable.StateType.End)
        {
            mRecorded = false;
        }
    }

    private void fOnGlassEnd()
    {
        if (mRecorded)
        {
            return;
        }

        mRecorded = true;
        var verdict = _Glass.Result;
        var inBand = _Mixing.LayersInBand;

        // The served drink's point is added by the guest a moment later; the stars are those the card will show.
        var best = Profile.CurLevelBest;
        var score = inBand + (verdict == 0 ? 1 : 0);
        var stars = UIResultScreen.StarsFor(best > 0 ? score / (float)best : float.NaN);
        LastRecord = BarRecord.RecordRound(_Mixing.Level, inBand, verdict, stars);
    }
}
