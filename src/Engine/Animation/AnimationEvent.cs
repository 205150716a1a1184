namespace Barkeep.Engine.Animation;

/// <summary>A call, at a time of a clip, of a public parameterless method by name on the behaviours of the animator's object.</summary>
public sealed record AnimationEvent(float Time, string MethodName);
