using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.SceneGraph;
using Project.Glass;

namespace Barkeep.Content.Glass;

/// <summary>What <see cref="GlassBuilder"/> made: the glass with its two animators, its body and the umbrella's.</summary>
public sealed record GlassParts(GlassOnTable Glass, Transform Root, Animator Animator, Animator LiquidAnimator, RigidBody Body, RigidBody Umbrella, ReadyGlow Glow);
