/*
 * Checks how FeelSettings reads and keeps its values through the preference store of the host
 * bound to the thread. Each test builds a host around a store it has prepared, binds it and then
 * uses the static properties. A restart is played by disposing one host and opening another on the
 * same folder, so the values can only have travelled through the file.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Project.Progress;

namespace Game.Tests.Progress;

/// <summary>The comfort settings live beside the profile in the store, default when absent and survive a restart.</summary>
public sealed class FeelSettingsTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so runs cannot read each other's
    /// files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "barkeep-feel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the restart test uses the folder, and Directory.Delete throws when the path does
        // not exist.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static EngineHost Host(IPreferenceStore store) => new(new EngineHostOptions { Preferences = store, Seed = 1 });

    [Fact]
    public void A_store_without_them_reads_as_the_defaults_also_when_the_profile_is_there()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ProfileInited", 1);
        store.SetInt("IsVibroOff", 1);
        using var host = Host(store);
        using var bound = host.BindToThisThread();

        Assert.Equal(FeelSettings.DEFAULT_EFFECTS_VOLUME, FeelSettings.EffectsVolume);
        Assert.Equal(FeelSettings.DEFAULT_MUSIC_VOLUME, FeelSettings.MusicVolume);
        Assert.False(FeelSettings.EffectsMuted);
        Assert.False(FeelSettings.MusicMuted);
        Assert.False(FeelSettings.ReduceMotion);
        Assert.False(FeelSettings.TapInput);
        // Shows that the store was really read, so the defaults above stand for absent keys rather
        // than an ignored store.
        Assert.True(Profile.IsVibroOff);
    }

    [Fact]
    public void Changed_settings_survive_a_restart_from_the_file_next_to_the_profile_and_leave_it_alone()
    {
        using (var host = Host(new FilePreferenceStore(_folder, new Logger())))
        {
            using var bound = host.BindToThisThread();
            Profile.Stars = 7;
            Profile.IsVibroOff = true;
            FeelSettings.EffectsVolume = 0.3f;
            FeelSettings.MusicVolume = 0.1f;
            FeelSettings.EffectsMuted = true;
            FeelSettings.MusicMuted = true;
            FeelSettings.ReduceMotion = true;
            FeelSettings.TapInput = true;
            // This single call must write the comfort settings as well as the profile; nothing
            // else in the block asks for a save.
            Profile.SaveAll();
        }

        using (var host = Host(new FilePreferenceStore(_folder, new Logger())))
        {

            using var bound = host.BindToThisThread();
            Assert.Equal(0.3f, FeelSettings.EffectsVolume);
            Assert.Equal(0.1f, FeelSettings.MusicVolume);
            Assert.True(FeelSettings.EffectsMuted);
            Assert.True(FeelSettings.MusicMuted);
            Assert.True(FeelSettings.ReduceMotion);
            Assert.True(FeelSettings.TapInput);
            // Muting brings the effective level to 0 while the stored volume stays 0.3, so
            // unmuting can return to it.
            Assert.Equal(0f, FeelSettings.EffectsLevel);
            Assert.Equal(7, Profile.Stars);
            Assert.True(Profile.IsVibroOff);
        }

        // A store of a host that has not saved knows nothing of the earlier values.
        using var fresh = Host(new MemoryPreferenceStore());
        using var freshBound = fresh.BindToThisThread();
        // TapInput was true under both earlier hosts; reading false here shows that the value
        // belongs to the host's store and not to the process.
        Assert.False(FeelSettings.TapInput);
    }

    [Fact]
    public void Their_keys_are_new_ones()
    {
        // The profile's keys are spelled out as literals, so the check is against these exact
        // stored names.
        string[] profile = ["ProfileInited", "Stars", "CurrentLevelIndex", "LevelsQueue", "IsTutorCompleted", "IsVibroOff"];
        string[] feel =
        [
            FeelSettings.EFFECTS_VOLUME_KEY, FeelSettings.MUSIC_VOLUME_KEY, FeelSettings.EFFECTS_MUTED_KEY,
            FeelSettings.MUSIC_MUTED_KEY, FeelSettings.REDUCE_MOTION_KEY, FeelSettings.TAP_INPUT_KEY,
        ];
        // Case is ignored, so a key such as "stars" would count as a clash with "Stars". The next
        // line applies the same rule among the new keys themselves.
        Assert.Empty(feel.Intersect(profile, StringComparer.OrdinalIgnoreCase));
        Assert.Equal(feel.Length, feel.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [InlineData(float.NaN, FeelSettings.DEFAULT_EFFECTS_VOLUME)]
    [InlineData(float.PositiveInfinity, FeelSettings.DEFAULT_EFFECTS_VOLUME)]
    [InlineData(3f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void A_damaged_stored_volume_is_pulled_back_into_range(float stored, float read)
    {
        // Values that are not finite fall back to the default, while finite ones are clamped to
        // 0..1: 3 reads as 1, -0.5 as 0, and 0.3 is untouched. Clamping alone would not do, since
        // it turns positive infinity into 1 and lets NaN through.
        var store = new MemoryPreferenceStore();
        store.SetFloat(FeelSettings.EFFECTS_VOLUME_KEY, stored);
        using var host = Host(store);
        using var bound = host.BindToThisThread();
        Assert.Equal(read, FeelSettings.EffectsVolume);
    }
}
