/*
 * Checks that textures destroyed through a host's graphics are released on its device once each.
 * CountingDevice is set as the device and counts texture releases, ignoring all other calls.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TextureReleaseTests
{
    private sealed class CountingDevice : IGraphicsDevice
    {
        public int Released;

        public void ReadPixels(RenderTexture? target, Rect source, Texture2D destination, int destX, int destY)
        {
        }

        public void RenderCamera(Camera camera)
        {
        }

        public void Release(Texture texture) => Released++;

        public void Release(Mesh mesh)
        {
        }
    }

    [Fact]
    public void A_texture_destroyed_through_its_host_frees_its_gpu_copy_once_with_no_host_bound_to_the_thread()
    {
        using var host = new EngineHost();
        var device = new CountingDevice();
        host.Graphics.Device = device;
        var still = new Texture2D(4, 4);
        var target = new RenderTexture(4, 4);
        // The destroys below must reach the device through the host itself; a host bound to this
        // thread would hide a lookup through the thread.
        Assert.Null(ThreadHost.Bound);

        host.Graphics.Destroy(still);
        host.Graphics.Destroy(target);
        // A repeated destroy must not reach the device: three calls, two releases.
        host.Graphics.Destroy(still);

        Assert.Equal(2, device.Released);
        Assert.True(still.IsDestroyed && target.IsDestroyed);
    }
}
