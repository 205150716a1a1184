using Barkeep.Engine.SceneGraph;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>
/// What <see cref="ShakerBuilder"/> made, with <paramref name="PourReachesGlass"/>, the relay the pour clip calls
/// when the jet starts to run into the glass (bind the glass's filling to it).
/// </summary>
public sealed record ShakerParts(ShakerController Controller, ShakerVisual Visual, Transform Root, AnimAction PourReachesGlass);
