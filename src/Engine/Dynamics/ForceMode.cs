namespace Barkeep.Engine.Dynamics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force acting for one step: the velocity changes by force × step ÷ mass.</summary>
    Force = 0,

    /// <summary>An acceleration acting for one step: the velocity changes by acceleration × step.</summary>
    Acceleration = 1,

    /// <summary>An impulse: the velocity changes by impulse ÷ mass.</summary>
    Impulse = 2,

    /// <summary>The velocity changes by the vector itself.</summary>
    VelocityChange = 3,
}
