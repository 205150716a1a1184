using Barkeep.Engine.SceneGraph;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>
/// What <see cref="GuestBuilder"/> made: the controller, the root, the bones the glass reaches, and
/// <paramref name="Sip"/>, the relay the drink clip calls when the glass touches the lips (bind the glass's
/// emptying to it).
/// </summary>
public sealed record GuestParts(GuestController Controller, Transform Root, Transform Body, Transform LeftHand, Transform GlassConnectPoint, SceneObject Speech, AnimAction Sip);
