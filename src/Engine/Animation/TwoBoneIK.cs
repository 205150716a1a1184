using System.Numerics;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Animation;

/// <summary>Closed-form reach of a two-bone limb (shoulder → elbow → wrist) and the rotation helper it uses.</summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so the tip (<paramref name="end"/>) lands on
    /// <paramref name="goal"/>. A goal out of reach leaves the limb straight and pointing at it; a straight limb
    /// bends towards <paramref name="bendHint"/> (world space).
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, Vector3 bendHint)
    {
        var shoulder = upper.Position;
        var elbow = lower.Position;
        var wrist = end.Position;
        var upperBone = elbow - shoulder;
        var lowerBone = wrist - elbow;
        var a = upperBone.Length();
        var b = lowerBone.Length();
        var toGoal = goal - shoulder;
        var d = toGoal.Length();
        if (a < 1e-6f || b < 1e-6f || d < 1e-6f)
        {
            return;
        }

        const float Slack = 1e-4f;
        d = Math.Clamp(d, MathF.Abs(a - b) + Slack, a + b - Slack);

        // Bend the elbow to the angle the law of cosines gives for distance d.
        var axis = Vector3.Cross(upperBone, lowerBone);
        if (axis.LengthSquared() < 1e-10f * a * a * b * b)
        {
            // Straight limb: bend so the elbow ends up on the hint's side.
            axis = Vector3.Cross(bendHint, upperBone);
            if (axis.LengthSquared() < 1e-10f)
            {
                axis = Vector3.Cross(toGoal, upperBone);
            }

            if (axis.LengthSquared() < 1e-10f)
            {
                axis = Vector3.Cross(MathF.Abs(upperBone.Y) < 0.9f * a ? Vector3.UnitY : Vector3.UnitX, upperBone);
            }
        }

        axis = Vector3.Normalize(axis);
        var current = Angle(-upperBone, lowerBone);
        var wanted = MathF.Acos(Math.Clamp((a * a + b * b - d * d) / (2f * a * b), -1f, 1f));
        lower.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, current - wanted) * lower.Rotation);

        // Swing the whole limb about the shoulder so the tip lies on the line to the goal.
        var swing = FromTo(end.Position - shoulder, toGoal);
        upper.Rotation = Quaternion.Normalize(swing * upper.Rotation);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 1f - 1e-7f)
        {
            return Quaternion.Identity;
        }

        if (dot < -1f + 1e-7f)
        {
            var side = Vector3.Cross(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI);
        }

        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var cos = Vector3.Dot(a, b) / (a.Length() * b.Length());
        return MathF.Acos(Math.Clamp(cos, -1f, 1f));
    }
}
