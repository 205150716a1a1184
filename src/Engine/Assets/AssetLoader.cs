using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.Assets;

/// <summary>
/// Loads typed data assets, <c>Resources/&lt;path&gt;.json</c> under the host's assets folder, by resource path.
/// </summary>
/// <remarks>
/// <para>Files are read and parsed on a worker thread and the result is handed over on the main thread at the start
/// of a later frame, so the callback never runs inside <see cref="LoadAsync{T}"/>. A loaded asset is cached per path
/// and type and the same instance is given to every caller: treat it as read-only.</para>
/// <para>Parsing is strict: a member the type does not have, a required member that is missing or a value of the
/// wrong kind fails the load with one error line that names the file and the field, so a file of another asset type
/// never loads as this one.</para>
/// <para>Call <see cref="LoadAsync{T}"/> from the main thread.</para>
/// </remarks>
public sealed class AssetLoader
{
    /// <summary>Name of the folder under the assets folder that holds the data assets.</summary>
    public const string ResourcesFolderName = "Resources";

    private static readonly ConcurrentDictionary<Type, JsonTypeInfo> Registered = new();
    private static readonly Lazy<JsonSerializerOptions> ReflectionOptions = new(() =>
        Strict(new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() }));

    private readonly EngineHost _host;
    private readonly Dictionary<(Type Type, string Path), object> _cache = new();
    private readonly Dictionary<(Type Type, string Path), object> _loading = new();
    private readonly List<Task> _workers = new();

    internal AssetLoader(EngineHost host, string assetsFolder)
    {
        _host = host;
        ResourcesFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(assetsFolder, ResourcesFolderName)));
    }

    /// <summary>Full path of the resource folder.</summary>
    public string ResourcesFolder { get; }

    /// <summary>
    /// True (the default) to read and parse on a worker thread; false to parse inside <see cref="LoadAsync{T}"/>,
    /// which makes headless runs repeatable to the frame. Either way the callback comes at the start of a later frame.
    /// </summary>
    public bool ParseOnWorker { get; set; } = true;

    /// <summary>
    /// Registers the JSON metadata of an asset type, from the game's source-generated context, so it loads without
    /// reflection. The loader always parses strictly (unknown members refused, required members required), whatever
    /// the context's own options say. Types never registered are parsed by reflection, just as strictly.
    /// </summary>
    public static void Register<T>(JsonTypeInfo<T> typeInfo)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        var resolver = typeInfo.OriginatingResolver ?? typeInfo.Options.TypeInfoResolver
            ?? throw new ArgumentException($"The metadata of {typeof(T).Name} has no resolver to build a strict form from.", nameof(typeInfo));
        var options = Strict(new JsonSerializerOptions(typeInfo.Options) { TypeInfoResolver = resolver });
        Registered[typeof(T)] = options.GetTypeInfo(typeof(T));
    }

    /// <summary>
    /// Loads the asset at <paramref name="path"/> (for example "Levels/12", no extension) as a
    /// <typeparamref name="T"/> and calls <paramref name="done"/> with it on the main thread in a later frame, also
    /// when it is already cached. <paramref name="done"/> gets null when the asset cannot be had: there is no such
    /// file, the file does not parse as <typeparamref name="T"/>, or the path is refused (one leaving the resource
    /// folder, also through a link); all but the first are logged as errors with the reason. A caller waiting for
    /// its asset is always answered.
    /// </summary>
    public void LoadAsync<T>(string path, Action<T?>? done)
        where T : class
    {
        if (!ResourcePath.TryResolve(ResourcesFolder, path, out var normalized, out var file, out var reason))
        {
            _host.Logger.Error($"Refused to load asset '{path}': {reason}.");
            _host.MainThread.Post(() => Deliver<T>(path, done, null));
            return;
        }

        var key = (typeof(T), normalized);
        if (_cache.TryGetValue(key, out var cached))
        {
            var asset = (T)cached;
            _host.MainThread.Post(() => Deliver(normalized, done, asset));
            return;
        }

        if (_loading.TryGetValue(key, out var inFlight))
        {
            // Someone asked for this one already: share the load.
            ((PendingLoad<T>)inFlight).Add(done);
            return;
        }

        var load = new PendingLoad<T>(normalized, file);
        load.Add(done);
        _loading.Add(key, load);
        if (!ParseOnWorker)
        {
            load.Read(ResourcesFolder);
            _host.MainThread.Post(() => Finish(key, load));
            return;
        }

        var root = ResourcesFolder;
        var worker = Task.Run(() =>
        {
            load.Read(root);
            _host.MainThread.Post(() => Finish(key, load));
        });
        lock (_workers)
        {
            _workers.RemoveAll(static t => t.IsCompleted);
            _workers.Add(worker);
        }
    }

    /// <summary>
    /// Blocks until every load started so far has been read and parsed, so that the next frame delivers them;
    /// false when <paramref name="timeout"/> ran out first. For tests and tools, never for the game's frame.
    /// </summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        Task[] pending;
        lock (_workers)
        {
            pending = _workers.ToArray();
        }

        return Task.WaitAll(pending, timeout);
    }

    private void Finish<T>((Type, string) key, PendingLoad<T> load)
        where T : class
    {
        _loading.Remove(key);
        if (load.Error != null)
        {
            _host.Logger.Error(load.Error);
        }
        else if (load.Asset == null)
        {
            _host.Logger.Error($"There is no asset '{load.Path}' (looked for {load.File}).");
        }
        else
        {
            _cache[key] = load.Asset;
        }

        foreach (var done in load.Callbacks)
        {
            Deliver(load.Path, done, load.Asset);
        }
    }

    private void Deliver<T>(string path, Action<T?>? done, T? asset)
    {
        if (done == null)
        {
            return;
        }

        try
        {
            done(asset);
        }
        catch (Exception ex)
        {
            // One caller's failure must not keep the asset from the others waiting for it.
            _host.Logger.Exception(ex, $"Handling asset '{path}' failed");
        }
    }

    /// <summary>
    /// Reads the asset at <paramref name="path"/> under <paramref name="resourcesFolder"/> now, on the calling thread,
    /// by the very rules <see cref="LoadAsync{T}"/> applies (the path, links, strict parsing): a check made with it
    /// passes exactly the files the game will load. Null with no <paramref name="error"/> when there is no file; null
    /// with the reason in <paramref name="error"/> when the file is refused or does not parse.
    /// </summary>
    public static T? Read<T>(string resourcesFolder, string path, out string? error)
        where T : class
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(resourcesFolder));
        if (!ResourcePath.TryResolve(root, path, out var normalized, out var file, out var reason))
        {
            error = $"Refused to load asset '{path}': {reason}.";
            return null;
        }

        var load = new PendingLoad<T>(normalized, file);
        load.Read(root);
        error = load.Error;
        return load.Asset;
    }

    internal static JsonTypeInfo TypeInfoFor(Type type) =>
        Registered.TryGetValue(type, out var info) ? info : ReflectionOptions.Value.GetTypeInfo(type);

    private static JsonSerializerOptions Strict(JsonSerializerOptions options)
    {
        options.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
        options.RespectRequiredConstructorParameters = true;
        options.RespectNullableAnnotations = true;
        options.MakeReadOnly();
        return options;
    }
}
