using System.Security.Cryptography;
using System.Text;
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>A game replayed from the same seed with the same touches comes out the same, to the frame.</summary>
public sealed class DeterminismTests
{
    // The transcript hash of three autoplayed rounds from seed 7. A change here means the same touches now play out
    // differently: look at what changed in the rounds before taking the new value.
    internal const string SEED_7_ROUNDS = "F74C1B712D059D33";

    [Fact]
    public void Three_rounds_replayed_from_the_same_seed_end_with_the_same_verdicts_scores_and_phase_frames()
    {
        var first = Transcript(seed: 7);
        var again = Transcript(seed: 7);
        var other = Transcript(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(Hash(first), Hash(other));
        Assert.True(SEED_7_ROUNDS == Hash(first), $"hash {Hash(first)} of:\n{first}");
    }

    // Every phase start and every round's outcome, by frame; eachFrame runs before every frame.
    internal static string Transcript(int seed, Action<BarWorld>? eachFrame = null)
    {
        using var world = new BarWorld(autoplay: true, seed: seed);
        if (eachFrame != null)
        {
            world.BeforeEachFrame = () => eachFrame(world);
        }

        var text = new StringBuilder();
        Phase? last = null;
        var resultShown = false;
        var done = world.RunUntil(() =>
        {
            var frame = world.Host.Time.FrameCount;
            if (world.Phase != last)
            {
                last = world.Phase;
                text.Append(frame).Append(' ').Append(last!.GetType().Name);
                if (last is MixingPhase)
                {
                    text.Append(" level ").Append(Profile.LevelsQueue[Profile.CurrentLevelIndex]);
                }

                text.AppendLine();
            }

            var result = world.Bar.Canvas.Result;
            if (result.IsOpen != resultShown)
            {
                resultShown = result.IsOpen;
                if (resultShown)
                {
                    text.Append(frame).Append(" verdict ").Append(world.Bar.Glass.Glass.Result)
                        .Append(" score ").Append(Profile.CurLevelVal).Append('/').Append(Profile.CurLevelBest)
                        .Append(" stars ").Append(result.NumOfStars).AppendLine();
                }
            }

            return world.Autoplayer!.Rounds >= 3 && world.Phase is NewGuestPhase;
        }, 300f);

        Assert.True(done, text.ToString());
        Assert.Empty(world.Log.Errors);
        text.Append(string.Join(",", world.Judgements()));
        return text.ToString();
    }

    internal static string Hash(string transcript) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(transcript)))[..16];
}
