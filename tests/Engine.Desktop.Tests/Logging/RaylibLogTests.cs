/*
 * Pins how a raylib trace level and the text of the line together give the engine's log level:
 * Info goes down to Debug, Fatal becomes Error, and one kind of warning is picked out by its
 * wording.
 */
using Barkeep.Engine.Desktop;
using Barkeep.Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Tests.Logging;

public class RaylibLogTests
{
    /// <summary>
    /// The level alone cannot decide: a failed shader compile and the glyph size notice both come
    /// in as Warning, yet the first must stay a Warning and the second must go down to Debug.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Info, "raylib: DISPLAY: Device initialized successfully", LogLevel.Debug)]
    [InlineData(TraceLogLevel.Warning, "raylib: AUDIO: Failed to initialize playback device", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Warning, "raylib: SHADER: [ID 4] Failed to compile fragment shader code", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, "raylib: FILEIO: [x.png] Failed to open file", LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, "raylib: something fatal", LogLevel.Error)]
    // Every new text size's glyph atlas says this of an accented letter; only the log file keeps it.
    [InlineData(TraceLogLevel.Warning, "raylib: FONT: Character [0x000000fd] size is bigger than expected font size", LogLevel.Debug)]
    public void The_librarys_lines_keep_their_level_but_for_the_glyph_size_notice(TraceLogLevel level, string message, LogLevel expected) =>
        Assert.Equal(expected, RaylibLog.LevelOf(level, message));
}
