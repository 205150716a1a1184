namespace Barkeep.Engine;

/// <summary>Evaluates every enabled animator once per frame.</summary>
public sealed class AnimationSystem : EngineSystem
{
}
