namespace Barkeep.Engine.Animation;

/// <summary>A named input of a controller, with the value it starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
