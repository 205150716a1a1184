using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Corvane;
using Project.Bar;
using Project.Flow;
using Project.Glass;
using Project.Platform;

namespace Project.Feel;

/// <summary>
/// Gives the bar its sounds by watching what happens in it, frame by frame: the pour stream while the liquid
/// rises (pitched by the line), ticks as the line crosses its band, the shaker's rattle while the drink mixes,
/// the glass sliding, the verdict of a run, clicks on buttons and the music under it all. It only listens; the
/// round plays the same with or without it.
/// </summary>
public sealed class BarSounds : Script
{
    private const float GULP_DELAY = 0.8f;
    // After the second swallow has died away, so the cheer is heard on its own.
    private const float CHEER_DELAY = 1.5f;

    // The line rises in steps; the stream stays on across a frame or two without one.
    private const float POUR_HOLD = 0.08f;

    public MixingPhase _Mixing = null!;
    public ShakingPhase _Shaking = null!;

    private float mLastLiquid;
    private float mPourFor;
    private int mLastLayer = -1;
    private bool mWasInBand;
    private float mLastShake;
    private GlassOnTable.StateType mLastGlassState = GlassOnTable.StateType.Hide;
    private RigidBody? mGlassBody;
    private float mGulpIn = -1f;
    private float mCheerIn = -1f;

    protected override void OnUpdate()
    {
        Sounds.Music(0.35f);
        if (Time.Paused)
        {
            // The music plays on under a pause; the bar's own sounds stop with it.
            fSilenceLoops();
            fClicks();
            return;
        }

        fPour();
        fShake();
        fGlass();
        fClicks();
        fDelayed(ref mGulpIn, SoundCue.Gulp, 0.7f);
        fDelayed(ref mCheerIn, SoundCue.Cheer, 0.7f);
    }

    protected override void OnAppPause(bool paused) => PlatformServices.Audio.SetPaused(paused);

    protected override void OnDisable()
    {
        fSilenceLoops();
        Sounds.Music(0f);
    }

    private static void fSilenceLoops()
    {
        Sounds.Loop(SoundCue.Pour, 0f);
        Sounds.Loop(SoundCue.Shake, 0f);
        Sounds.Loop(SoundCue.Slide, 0f);
    }

    private void fPour()
    {
        var shaker = ShakerController.I;
        if (shaker == null || !shaker.IsAlive())
        {
            return;
        }

        var liquid = shaker.CurrentLiquidLevel;
        // A new drink empties the shaker in one jump; only a steady rise is a pour.
        var rise = liquid - mLastLiquid;
        var rising = rise > 1e-5f && rise < 0.05f;
        mPourFor = rising ? POUR_HOLD : mPourFor - Time.DeltaTime;
        var top = shaker.maxLiquidLevel > 0f ? shaker.maxLiquidLevel : 1f;
        Sounds.Loop(SoundCue.Pour, mPourFor > 0f ? 0.45f : 0f, 0.75f + (0.6f * Math.Clamp(liquid / top, 0f, 1.2f)));

        // Judged against the layer of the last frame: the pour that overfills moves the phase on in the same frame.
        var layers = _Mixing != null ? _Mixing.Levels : null;
        if (rising && layers != null && mLastLayer >= 0 && mLastLayer < layers.Count)
        {
            var inBand = layers[mLastLayer].IsInLevel(liquid);
            if (inBand != mWasInBand)
            {
                Sounds.Play(inBand ? SoundCue.BandEnter : SoundCue.BandLeave, 0.5f);
                mWasInBand = inBand;
            }
        }

        var index = _Mixing != null ? _Mixing.CurrentLevelIndex : -1;
        if (index != mLastLayer)
        {
            mLastLayer = index;
            mWasInBand = false;
        }

        mLastLiquid = liquid;
    }

    private void fShake()
    {
        var progress = _Shaking != null ? _Shaking.CurrentShakeProgress : 0f;
        var shaking = progress > mLastShake + 1e-6f;
        Sounds.Loop(SoundCue.Shake, shaking ? 0.6f : 0f, 0.9f + (0.25f * Math.Clamp(progress, 0f, 1f)));
        mLastShake = progress;
    }

    private void fGlass()
    {
        if (!GlassOnTable.Exists)
        {
            return;
        }

        var glass = GlassOnTable.I;
        var state = glass.CurrentState;
        if (state == GlassOnTable.StateType.Move)
        {
            mGlassBody ??= glass.SceneObject.GetComponent<RigidBody>();
            var speed = mGlassBody != null ? mGlassBody.Velocity.Length() : 0f;
            // Louder the faster it goes, but even a lazy push is heard over the music.
            var loud = Math.Clamp(speed / 5f, 0f, 1f);
            Sounds.Loop(SoundCue.Slide, speed > 0.05f ? 0.12f + (0.4f * loud) : 0f, 0.8f + (0.3f * loud));
        }
        else
        {
            Sounds.Loop(SoundCue.Slide, 0f);
        }

        if (state == GlassOnTable.StateType.End && mLastGlassState != GlassOnTable.StateType.End)
        {
            switch (glass.Result)
            {
                case 0:
                    mGulpIn = GULP_DELAY;
                    mCheerIn = CHEER_DELAY;
                    break;
                case 1:
                    Sounds.Play(SoundCue.Thud, 0.8f);
                    break;
                default:
                    Sounds.Play(SoundCue.Miss, 0.5f);
                    break;
            }
        }

        mLastGlassState = state;
    }

    private void fClicks()
    {
        var host = Host;
        if (host == null)
        {
            return;
        }

        var input = host.Input;
        for (var t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            if (touch.Phase == TouchPhase.Began && host.UI.IsOverInteractable(touch.Position))
            {
                Sounds.Play(SoundCue.Click, 0.5f);
            }
        }
    }

    private void fDelayed(ref float timer, string cue, float volume)
    {
        if (timer < 0f)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            Sounds.Play(cue, volume);
        }
    }
}
