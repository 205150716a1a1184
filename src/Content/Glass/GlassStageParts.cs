using Barkeep.Content.Bar;
using Barkeep.Engine.Rendering;

namespace Barkeep.Content.Glass;

/// <summary>What <see cref="GlassStage"/> made.</summary>
public sealed record GlassStageParts(Camera Camera, CounterParts Counter, GlassParts Glass, GuestParts Guest, TuningPanelParts Tuning);
