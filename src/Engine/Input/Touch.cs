using System.Numerics;

namespace Barkeep.Engine.Input;

/// <summary>One finger during one frame, in screen pixels from the top-left corner.</summary>
/// <param name="FingerId">Stable id of the finger for as long as it touches.</param>
/// <param name="Position">Where the finger is (for Ended and Canceled: where it left).</param>
/// <param name="DeltaPosition">Movement since the last frame.</param>
/// <param name="DeltaTime">Seconds since this finger last changed (began or moved).</param>
/// <param name="Phase">What happened to the finger this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);
