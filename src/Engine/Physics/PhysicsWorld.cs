namespace Barkeep.Engine;

/// <summary>The scene's rigid bodies and colliders, stepped at a fixed rate.</summary>
public sealed class PhysicsWorld : EngineSystem
{
}
