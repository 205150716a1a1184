using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>What <see cref="SpeechBubbleBuilder"/> made: the bubble's root, its animated part, the tinted glass and the order behaviour.</summary>
public sealed record SpeechBubbleParts(SceneObject Root, Transform Pop, SpriteRenderer Drink, SpeechOrder Order);
