using System.Numerics;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Showcase;

/// <summary>Turns its object steadily about an axis, and optionally bobs it up and down.</summary>
public sealed class Spin : Behaviour
{
    private Vector3 _start;

    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 30f;

    /// <summary>Height of the bob in world units (0 for none).</summary>
    public float Bob { get; set; }

    protected override void OnStart() => _start = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var time = Host!.Time;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), Speed * MathUtil.Deg2Rad * time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(turn * Transform.LocalRotation);
        if (Bob != 0f)
        {
            Transform.LocalPosition = _start + new Vector3(0f, MathF.Sin(time.GameTime * 2f) * Bob, 0f);
        }
    }
}
