using Barkeep.Engine.Desktop.Audio;
using Barkeep.Engine.Hosting;

namespace Barkeep.Services;

/// <summary>Feeds the looping sounds at the end of every frame, after the game has set their levels.</summary>
internal sealed class AudioFeed(RaylibSoundBank bank) : EngineSystem
{
    protected override void FrameEnd() => bank.Update(Host.Time.UnscaledDeltaTime);
}
