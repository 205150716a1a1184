using Barkeep.Engine.SceneGraph;
using Project.Glass;

namespace Barkeep.Content.Glass;

/// <summary>What <see cref="TuningPanelBuilder"/> made: the panel (hidden), its behaviour and the key that toggles it.</summary>
public sealed record TuningPanelParts(SceneObject Panel, TestUI Tuning, TuningPanelToggle Toggle);
