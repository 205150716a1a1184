using Barkeep.Content.Sound;
using Barkeep.Engine.Desktop.Audio;
using Barkeep.Engine.Hosting;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>
/// The game's sound on the desktop: the bar's cues made at start-up and played on the machine's audio device, fed
/// once per frame. A machine without an audio device (a build server, a virtual screen) stays silent.
/// </summary>
public sealed class DesktopAudio : IAudio, IDisposable
{
    private readonly RaylibSoundBank _bank;

    private DesktopAudio(RaylibSoundBank bank)
    {
        _bank = bank;
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsAvailable => _bank.IsAvailable;

    /// <summary>
    /// Opens the audio device, makes the sounds and feeds the loops from <paramref name="host"/>'s frames.
    /// With <paramref name="tryDevice"/> false (or no device) the result is silent.
    /// </summary>
    public static DesktopAudio Open(EngineHost host, bool tryDevice = true) => Open(host, OpenDevice(tryDevice));

    /// <summary>
    /// The slow part of <see cref="Open(EngineHost, bool)"/> on a worker: opening the device and making the sounds
    /// touch neither the host nor the window, so they can go on while the window opens.
    /// </summary>
    public static Task<(RaylibSoundBank Bank, IReadOnlyList<BarSoundDesign.Made> Sounds)> OpenDeviceAsync(bool tryDevice = true) =>
        Task.Run(() => OpenDevice(tryDevice));

    /// <summary>Finishes what <see cref="OpenDeviceAsync"/> began, on the main thread.</summary>
    public static DesktopAudio Open(EngineHost host, Task<(RaylibSoundBank Bank, IReadOnlyList<BarSoundDesign.Made> Sounds)> device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return Open(host, device.GetAwaiter().GetResult());
    }

    private static (RaylibSoundBank Bank, IReadOnlyList<BarSoundDesign.Made> Sounds) OpenDevice(bool tryDevice)
    {
        var bank = RaylibSoundBank.Open(tryDevice);
        return (bank, bank.IsAvailable ? BarSoundDesign.MakeAll() : []);
    }

    private static DesktopAudio Open(EngineHost host, (RaylibSoundBank Bank, IReadOnlyList<BarSoundDesign.Made> Sounds) device)
    {
        ArgumentNullException.ThrowIfNull(host);
        var bank = device.Bank;
        if (!bank.IsAvailable)
        {
            host.Logger.Info("No audio device: the game plays silently.");
            return new DesktopAudio(bank);
        }

        foreach (var made in device.Sounds)
        {
            if (made.Loops)
            {
                bank.AddLoop(made.Cue, made.Samples);
            }
            else
            {
                bank.AddSound(made.Cue, made.Samples);
            }
        }

        host.AddSystem(new AudioFeed(bank));
        return new DesktopAudio(bank);
    }

    public void Play(string cue, float volume, float pitch) => _bank.Play(cue, volume, pitch);

    public void Loop(string cue, float volume, float pitch) => _bank.SetLoop(cue, volume, pitch);

    public void SetPaused(bool paused) => _bank.SetPaused(paused);

    public void Dispose() => _bank.Dispose();
}
