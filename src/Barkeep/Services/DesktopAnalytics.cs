/*
 * Appends one JSON line to a log in the data folder on the first call to Initialize. That call
 * passes the started flag and the folder guard, then writes what SessionStartLine has built in
 * memory. The guard must be on the host by then, because a missing guard counts as a free folder.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Storage;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>Analytics kept on the machine: one JSON line per session start in the player's data folder.</summary>
internal sealed class DesktopAnalytics(EngineHost host) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private bool _started;

    public string FilePath => Path.Combine(host.App.DataFolder, FileName);

    public void Initialize()
    {
        if (_started)
        {
            return;
        }

        // Set before the guard check and the write, so a skipped or failed attempt is not repeated
        // by a later call.
        _started = true;
        if (host.GetSystem<DataFolderGuard>() is { HeldElsewhere: true })
        {
            // The copy that holds the data folder records its own session; this one touches nothing there.
            return;
        }

        try
        {
            UserDataFolder.Create(host.App.DataFolder);
            // The inner block closes the file before the log reports success.
            using (var file = PlayerFile.OpenAppend(FilePath))
            {
                file.Write(Encoding.UTF8.GetBytes(SessionStartLine() + "\n"));
            }

            host.Logger.Info($"Analytics: session start recorded in {FilePath}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics never stop the game.
            host.Logger.Error($"Analytics: could not write {FilePath}: {ex.Message}");
        }
    }

    private string SessionStartLine()
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer; read earlier, the line could come out
        // empty or cut short.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", "session_start");
            json.WriteString("time", DateTimeOffset.UtcNow);
            // Made afresh here and kept nowhere else.
            json.WriteString("session", Guid.NewGuid().ToString("N"));
            json.WriteString("build", host.App.IsDebugBuild ? "development" : "release");
            json.WriteString("platform", RuntimeInformation.OSDescription);
            json.WriteString("version", typeof(DesktopAnalytics).Assembly.GetName().Version?.ToString() ?? "0");
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
