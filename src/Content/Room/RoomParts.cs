using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Room;

/// <summary>What the room builder made: the main view and the camera that keeps the mixing actors sharp.</summary>
public sealed record RoomParts(Camera MainCamera, Camera MixingCamera, Transform Root);
