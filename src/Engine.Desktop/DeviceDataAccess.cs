using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.Desktop;

/// <summary>
/// The backend's slot on the engine's meshes, textures, shaders and UI elements, read as a plain property: the
/// engine implements <see cref="IDeviceResource"/> explicitly so that only a backend reaches it.
/// </summary>
internal static class DeviceDataAccess
{
    extension(IDeviceResource resource)
    {
        /// <summary>What this backend keeps for the resource (a GPU copy, a cached look); null until it makes one.</summary>
        public object? DeviceData
        {
            get => resource.DeviceData;
            set => resource.DeviceData = value;
        }
    }
}
