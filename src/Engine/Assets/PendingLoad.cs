using System.Text.Json;

namespace Barkeep.Engine.Assets;

/// <summary>One asset being read: the callers waiting for it and, once read, the asset or what went wrong.</summary>
/// <remarks><see cref="Read"/> runs on a worker thread; everything else on the main thread.</remarks>
internal sealed class PendingLoad<T>
    where T : class
{
    private readonly List<Action<T?>?> _callbacks = new(1);

    public PendingLoad(string path, string file)
    {
        Path = path;
        File = file;
    }

    public string Path { get; }

    public string File { get; }

    public IReadOnlyList<Action<T?>?> Callbacks => _callbacks;

    /// <summary>The parsed asset; null when there is none (see <see cref="Error"/>).</summary>
    public T? Asset { get; private set; }

    /// <summary>Why the file did not load; null when it loaded or does not exist.</summary>
    public string? Error { get; private set; }

    public void Add(Action<T?>? done) => _callbacks.Add(done);

    public void Read(string root)
    {
        try
        {
            if (ResourcePath.EscapesThroughLink(root, File))
            {
                Error = $"Refused to load asset '{Path}': {File} links outside the resource folder.";
                return;
            }

            if (!System.IO.File.Exists(File))
            {
                return;
            }

            var bytes = System.IO.File.ReadAllBytes(File);
            var info = AssetLoader.TypeInfoFor(typeof(T));
            Asset = (T?)JsonSerializer.Deserialize(bytes, info);
            if (Asset == null)
            {
                Error = $"Asset '{Path}' ({File}) holds null, not a {typeof(T).Name}.";
            }
        }
        catch (JsonException ex)
        {
            Error = $"Asset '{Path}' ({File}) is not a valid {typeof(T).Name}: {Describe(ex)}";
        }
        catch (Exception ex)
        {
            // Whatever a converter throws ends up here too: a worker that dies silently would leave its callers waiting.
            Error = $"Asset '{Path}' ({File}) could not be loaded as {typeof(T).Name}: {ex.Message}";
        }
    }

    private static string Describe(JsonException ex)
    {
        // The serializer's messages name the member for unknown and missing ones, and add the path for bad values.
        var message = ex.Message;
        if (ex.Path != null && !message.Contains(ex.Path, StringComparison.Ordinal))
        {
            message += $" Path: {ex.Path}";
            if (ex.LineNumber != null)
            {
                message += $" | LineNumber: {ex.LineNumber}";
            }
        }

        return message;
    }
}
