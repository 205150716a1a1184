using Barkeep.Engine.Primitives;

namespace Barkeep.Services.Ads;

/// <summary>One house ad: a drink or a feature of the game (the keys of its title and line in the texts), with the drink's layers for the picture.</summary>
internal sealed record HouseAdCard(string Title, string Line, Color Accent, Color[] Layers);
