using Barkeep.Engine.SceneGraph;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>What <see cref="BottleBuilder"/> made.</summary>
public sealed record BottleParts(BottleController Controller, BottleVisual Visual, Transform Root);
