using System.Collections.Concurrent;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The one thread that rasterises glyph atlases, made at the first one. One thread and not the pool: the C library
/// gives each thread that allocates its own arena and keeps what is freed there, so rasters spread over the pool's
/// threads would leave the process holding a few megabytes more with every thread they touched.
/// </summary>
internal static class GlyphRasterWorker
{
    private static readonly BlockingCollection<Action> s_jobs = new(new ConcurrentQueue<Action>());
    private static readonly Lock s_lock = new();
    private static Thread? s_thread;

    /// <summary>Runs <paramref name="raster"/> on the worker; the task ends with its result (or its exception).</summary>
    public static Task<GlyphRaster?> Run(Func<GlyphRaster?> raster)
    {
        var done = new TaskCompletionSource<GlyphRaster?>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (s_lock)
        {
            if (s_thread == null)
            {
                s_thread = new Thread(Work) { IsBackground = true, Name = "Glyph rasteriser" };
                s_thread.Start();
            }
        }

        s_jobs.Add(() =>
        {
            try
            {
                done.SetResult(raster());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    private static void Work()
    {
        foreach (var job in s_jobs.GetConsumingEnumerable())
        {
            job();
        }
    }
}
