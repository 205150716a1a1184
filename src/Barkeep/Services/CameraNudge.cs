using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Barkeep.Services;

/// <summary>
/// A short, fading shake of the main camera: the desktop's stand-in for the phone's vibration motor. It adds its
/// offset on top of wherever the camera is, so whatever else moves the camera keeps working.
/// </summary>
internal sealed class CameraNudge : Behaviour
{
    // Shake frequencies (Hz) on the camera's right and up axes; unequal so the path is not a plain line.
    private const float FrequencyX = 27f;
    private const float FrequencyY = 21f;

    private Transform? _target;
    private Vector3 _applied;
    private Vector3 _leftAt;
    private float _elapsed;
    private float _duration;
    private float _amplitude;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _target != null;

    /// <summary>Peak offset of the running shake, in world units.</summary>
    public float Amplitude => _amplitude;

    /// <summary>Starts a shake of <paramref name="camera"/> as strong and as long as a vibration of <paramref name="milliseconds"/>.</summary>
    public void Kick(Transform camera, long milliseconds)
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

        if (target.SceneObject.IsDestroyed)
        {
            _target = null;
            _applied = Vector3.Zero;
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
        var offset = (target.Right * MathF.Sin(t * FrequencyX) + target.Up * MathF.Sin(t * FrequencyY + 1f)) * (_amplitude * fade);
        Apply(target, offset);
    }

    protected override void OnDisable() => Settle();

    private void Apply(Transform target, Vector3 offset)
    {
        // Something else placed the camera since the last frame: build on that pose rather than undo it.
        var basePosition = target.Position == _leftAt ? target.Position - _applied : target.Position;
        target.Position = basePosition + offset;
        _applied = offset;
        _leftAt = target.Position;
    }

    private void Settle()
    {
        if (_target != null && !_target.SceneObject.IsDestroyed)
        {
            Apply(_target, Vector3.Zero);
        }

        _target = null;
        _applied = Vector3.Zero;
        _amplitude = 0f;
    }
}
