/*
 * Holds the line between the engine and its rendering backend by reflection: the engine assembly
 * must not list the backend among the assemblies that may see its internals, and the listed types
 * must carry their device slot only as an IDeviceResource, not as a public property.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>The backend reaches the engine through its public API and the device slot, not through its internals.</summary>
public sealed class EngineSeamTests
{
    [Fact]
    public void The_engine_opens_its_internals_to_no_backend()
    {
        var engine = typeof(Mesh).Assembly;
        var backend = typeof(RaylibRenderer).Assembly.GetName().Name;

        var friends = engine.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName);

        Assert.DoesNotContain(backend, friends);
    }

    [Theory]
    [InlineData(typeof(Mesh))]
    [InlineData(typeof(Texture))]
    [InlineData(typeof(Shader))]
    [InlineData(typeof(Barkeep.Engine.UI.UIElement))]
    public void The_device_slot_is_not_on_the_types_public_face(Type type)
    {
        Assert.True(typeof(IDeviceResource).IsAssignableFrom(type));
        // With these flags GetProperty finds public instance properties only, so an explicit
        // interface implementation gives null here while an ordinary public DeviceData would fail
        // the test.
        Assert.Null(type.GetProperty(nameof(IDeviceResource.DeviceData), BindingFlags.Public | BindingFlags.Instance));
    }
}
