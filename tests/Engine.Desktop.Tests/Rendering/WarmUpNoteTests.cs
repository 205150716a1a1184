/*
 * Checks the order in which WarmUpNote.CacheFolder picks its folder: MESA_SHADER_CACHE_DIR, then
 * XDG_CACHE_HOME, then .cache under HOME, and null when none is given.
 */
using Barkeep.Engine.Desktop.Rendering;

namespace Engine.Desktop.Tests.Rendering;

public sealed class WarmUpNoteTests
{
    [Theory]
    [InlineData("/tmp/told", null, "/home/p", "/tmp/told/mesa_shader_cache")]
    [InlineData("", "/home/p/.xdg", "/home/p", "/home/p/.xdg/mesa_shader_cache")]
    [InlineData(null, null, "/home/p", "/home/p/.cache/mesa_shader_cache")]
    [InlineData(null, null, null, null)]
    public void The_note_goes_where_Mesa_keeps_its_cache(string? told, string? xdg, string? home, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["MESA_SHADER_CACHE_DIR"] = told, ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in, so the process's own environment plays no part.
        Assert.Equal(expected, WarmUpNote.CacheFolder(name => environment.GetValueOrDefault(name)));
    }
}
