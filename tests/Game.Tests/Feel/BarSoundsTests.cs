/*
 * Plays rounds by hand in a headless bar whose audio service is a recorder, then compares what was
 * recorded with what the round should sound like. The world's helpers bring the round to a pour or
 * a swipe, and the test acts from there. Events also holds the music and the button clicks, which
 * GameEvents leaves out, so order is checked on the latter. Volumes and pitches are read from
 * Plays, PourPitches and LastLoopVolume.
 */
using Barkeep.Content.Autoplay;
using Game.Tests.Doubles;
using Game.Tests.Round;
using Project.Flow;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.Feel;

/// <summary>The bar's sounds follow a round played by hand, each at its moment, and the player's levels apply.</summary>
public sealed class BarSoundsTests
{
    /// <summary>
    /// The recorder goes in through the world's services callback, so each test hears only its own
    /// world.
    /// </summary>
    private static BarWorld World(RecordingAudio audio) => new(services: () => PlatformServices.Audio = audio);

    [Fact]
    public void A_good_round_sounds_each_pour_its_band_its_chime_the_lid_the_shake_the_slide_the_drink_and_the_stars_in_order()
    {
        var audio = new RecordingAudio();
        using var world = World(audio);
        world.PlayToTheSwipe();
        var layers = world.Bar.Mixing.Levels.Count;
        world.Swipe(SwipePlan.Serve);
        var result = world.Bar.Canvas.Result;
        Assert.True(world.RunUntil(() => result.IsOpen, 10f));
        // The stars sound after the result opens, so the run goes on long enough for the last of
        // them.
        world.RunFor(2f);

        var expected = new List<string>();
        // The list follows the round actually played: three layers and two stars would give 12
        // pour entries, the seven fixed ones, then "star" twice.
        for (var i = 0; i < layers; i++)
        {
            expected.AddRange(["pour on", "band-enter", "perfect", "pour off"]);
        }

        expected.AddRange(["lid", "shake on", "shake off", "slide on", "slide off", "gulp", "cheer"]);
        expected.AddRange(Enumerable.Repeat("star", result.NumOfStars));
        Assert.Equal(expected, audio.GameEvents());

        // The stream climbs with the liquid, and later stars pop higher.
        Assert.True(audio.PourPitches[^1] > audio.PourPitches[0] + 0.1f, "the pour's pitch did not rise with the line");
        // Equality with the sorted copy means that no star is lower than the one before it; equal
        // pitches would pass too.
        var stars = audio.Plays.Where(p => p.Cue == SoundCue.Star).Select(p => p.Pitch).ToList();
        Assert.Equal(stars.Order(), stars);

        // The privacy and Play buttons clicked; the music played under the round.
        Assert.Contains(SoundCue.Click, audio.Events);
        Assert.Equal("music on", audio.Events[0]);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Pouring_past_the_band_ticks_in_and_out_and_earns_no_chime()
    {
        var audio = new RecordingAudio();
        using var world = World(audio);
        var mixing = world.PlayToTheFirstPour();
        world.Press();
        // The finger is still down when the index moves on, so it is the shaker that ends this
        // pour and not the release.
        Assert.True(world.RunUntil(() => mixing.CurrentLevelIndex == 1, 10f), "the shaker never stopped an overfilled pour");
        world.RunFor(0.3f);
        world.Release();
        world.RunFor(0.3f);

        Assert.Equal(["pour on", "band-enter", "band-leave", "pour off"], audio.GameEvents());
    }

    [Theory]
    [InlineData(SwipePlan.Serve, new[] { "gulp", "cheer" })]
    [InlineData(SwipePlan.Knock, new[] { "thud" })]
    [InlineData(SwipePlan.Miss, new[] { "miss" })]
    public void Each_ending_of_the_glass_run_has_its_own_sound(SwipePlan swipe, string[] ending)
    {
        var audio = new RecordingAudio();
        using var world = World(audio);
        world.PlayToTheSwipe();
        // Remembers how many events the pours made, so that Skip below leaves only those after the
        // swipe.
        var before = audio.GameEvents().Count;
        world.Swipe(swipe);
        world.WaitForPhase<WaitingForStartPhase>();
        world.RunFor(2f);

        // The slide loop and the stars are dropped, leaving the sounds that tell the endings
        // apart.
        var after = audio.GameEvents().Skip(before).Where(e => e is not ("slide on" or "slide off" or "star")).ToList();
        Assert.Equal(ending, after);
    }

    [Fact]
    public void Muted_effects_leave_only_the_music_and_the_levels_scale_what_plays()
    {
        var audio = new RecordingAudio();
        using var world = World(audio);
        FeelSettings.EffectsMuted = true;
        FeelSettings.MusicVolume = 0.5f;
        var mixing = world.PlayToTheFirstPour();
        world.PourTo(mixing.Levels[0].Level);
        world.RunFor(0.5f);

        Assert.Empty(audio.Plays);
        Assert.DoesNotContain("pour on", audio.Events);
        var music = audio.LastLoopVolume[SoundCue.Music];
        // The upper bound is the music volume set above, since the cue may have a lower level of
        // its own; the lower bound shows that muting effects did not silence it.
        Assert.InRange(music, 0.01f, 0.5f);

        FeelSettings.EffectsMuted = false;
        FeelSettings.EffectsVolume = 0.5f;
        FeelSettings.MusicMuted = true;
        world.PourTo(mixing.Levels[1].Level);
        world.RunFor(0.5f);
        // Muted music is expected as a loop at volume zero.
        Assert.Equal(0f, audio.LastLoopVolume[SoundCue.Music]);
        // The first pour was muted and left no plays, so the single chime belongs to the second
        // layer.
        var chime = Assert.Single(audio.Plays, p => p.Cue == SoundCue.Perfect);
        Assert.Equal(0.3f, chime.Volume, 3);
    }

    [Fact]
    public void Losing_focus_pauses_the_sound_and_getting_it_back_resumes_it()
    {
        var audio = new RecordingAudio();
        using var world = World(audio);
        world.RunFor(0.2f);
        world.Host.SetPaused(true);
        // The check comes a step after each change, which gives the pause a frame to reach the
        // audio.
        world.Step();
        Assert.True(audio.Paused);
        world.Host.SetPaused(false);
        world.Step();
        Assert.False(audio.Paused);
    }
}
