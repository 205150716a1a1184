namespace Barkeep.Engine.Rendering;

/// <summary>
/// Something a drawing backend keeps its own copy of: the GPU side of a <see cref="Mesh"/>, a <see cref="Texture"/>
/// or a <see cref="Shader"/>, or what a UI painter remembers about a <see cref="UI.UIElement"/> between frames.
/// The engine only stores the backend's object for it (and tells the backend through <see cref="IGraphicsDevice"/>
/// when a texture or mesh is destroyed); it never looks inside it.
/// </summary>
/// <remarks>
/// Implemented explicitly, so the game does not see it on those types. Only the backend that draws the host reads
/// or sets it, on the main thread. The change counters that tell the backend when its copy is stale are public on
/// the types themselves: <see cref="Mesh.Version"/>, <see cref="Texture2D.ContentVersion"/> and
/// <see cref="Texture.SamplerVersion"/>.
/// </remarks>
public interface IDeviceResource
{
    /// <summary>The backend's object for this resource; null until the backend first makes one.</summary>
    object? DeviceData { get; set; }
}
