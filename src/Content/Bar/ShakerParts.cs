using Barkeep.Engine;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>What <see cref="ShakerBuilder"/> made.</summary>
public sealed record ShakerParts(ShakerController Controller, ShakerVisual Visual, Transform Root);
