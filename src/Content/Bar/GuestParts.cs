using Barkeep.Engine;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>What <see cref="GuestBuilder"/> made: the controller, the root, and the bones the animations and the glass reach.</summary>
public sealed record GuestParts(GuestController Controller, Transform Root, Transform Body, Transform LeftHand, Transform GlassConnectPoint, SceneObject Speech);
