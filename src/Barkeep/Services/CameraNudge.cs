using System.Numerics;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Barkeep.Services;

/// <summary>
/// A short, fading shake of the main camera's picture: the desktop's stand-in for the phone's vibration motor. The
/// picture moves as if the camera did, but the camera stays put, so whatever else moves the camera keeps working and
/// the still parts of the bar need not be drawn again while it shakes.
/// </summary>
internal sealed class CameraNudge : Behaviour
{
    // Shake frequencies (Hz) on the camera's right and up axes; unequal so the path is not a plain line.
    private const float FrequencyX = 27f;
    private const float FrequencyY = 21f;

    // Distance at which the picture moves as much as the camera would: about the counter's, from the eye.
    private const float FocusDistance = 2f;

    private Camera? _target;
    private float _elapsed;
    private float _duration;
    private float _amplitude;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _target != null;

    /// <summary>Peak offset of the running shake, in world units.</summary>
    public float Amplitude => _amplitude;

    /// <summary>Starts a shake of <paramref name="camera"/> as strong and as long as a vibration of <paramref name="milliseconds"/>.</summary>
    public void Kick(Camera camera, long milliseconds)
    {
        if (_target != null && _target != camera)
        {
            Settle();
        }

        // A kick during a shake keeps whichever is stronger: what is left of the old one or the new one.
        var left = _target != null ? _amplitude * (1f - _elapsed / _duration) : 0f;
        var seconds = milliseconds / 1000f;
        _target = camera;
        _elapsed = 0f;
        _duration = Math.Clamp(seconds, 0.05f, 0.35f);

        // A longer buzz feels stronger; kept to a couple of centimetres so it reads as feedback, not as a quake.
        _amplitude = MathF.Max(left, Math.Clamp(seconds * 0.05f, 0.003f, 0.02f));
    }

    protected override void OnLateUpdate()
    {
        var target = _target;
        if (target == null)
        {
            return;
        }

        if (target.IsDestroyed || target.SceneObject.IsDestroyed)
        {
            _target = null;
            return;
        }

        _elapsed += Time.DeltaTime;
        if (_elapsed >= _duration)
        {
            Settle();
            return;
        }

        var fade = 1f - _elapsed / _duration;
        var t = _elapsed * MathF.Tau;
        var offset = new Vector2(MathF.Sin(t * FrequencyX), MathF.Sin(t * FrequencyY + 1f)) * (_amplitude * fade);
        target.PictureShift = -offset / (FocusDistance * 2f * MathF.Tan(target.FieldOfView * MathF.PI / 360f));
    }

    protected override void OnDisable() => Settle();

    private void Settle()
    {
        if (_target != null && !_target.IsDestroyed)
        {
            _target.PictureShift = Vector2.Zero;
        }

        _target = null;
        _amplitude = 0f;
    }
}
