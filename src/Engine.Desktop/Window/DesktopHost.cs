using System.Diagnostics;
using Barkeep.Engine.App;
using Barkeep.Engine.Desktop.Input;
using Barkeep.Engine.Desktop.Rendering;
using Barkeep.Engine.Desktop.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.Storage;
using Barkeep.Engine.UI.Fonts;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Runs an engine host in a desktop window: opens the window, installs the renderer, the UI painter, the mouse and
/// keyboard and the system's web-address opener, then steps the host once per window frame until the window is
/// closed (and the game agrees) or the frame count of an automated run is reached.
/// </summary>
/// <remarks>
/// Losing focus or being minimised pauses the game, getting it back resumes it; F11 switches full screen. A paused
/// game holds still and draws nothing (a frame only when the window is resized), so it leaves the machine alone.
/// The close button asks the game's quit handlers once; when they refuse, the window stays open. SIGTERM, SIGINT
/// and SIGHUP, and the last frame of an automated run, end the run through the same handlers (which save the
/// player's progress) and then close the window whatever they answer; the exit code is 0.
/// </remarks>
public sealed class DesktopHost
{
    private const int WarmUpFrames = 10;

    // How long a new size may take to reach the drawing surface before the first frame is drawn anyway.
    private const int ResizeWaitMs = 250;

    // A start that has its files by then shows its first frame without a waiting picture before it.
    private static readonly TimeSpan WaitBeforeDrawing = TimeSpan.FromMilliseconds(400);

    // How often the loop looks at the window's events while the game is paused.
    private const int AwayPollMs = 50;
    private readonly Task<EngineHost> _hostMade;
    private readonly Logger _log;
    private readonly DesktopOptions _options;
    private EngineHost _host = null!;
    private bool _active = true;
    private bool _seenFocus;
    private bool _closeAsked;
    private bool _shown;
    private QuitSignals? _signals;
    private Task<UiTypefaces>? _typefaces;
    private Font _waitingFont;
    private bool _waitingFontMade;

    public DesktopHost(EngineHost host, DesktopOptions options)
        : this(Task.FromResult(host), host.Logger, options)
    {
    }

    /// <summary>
    /// A window that opens while its host is still being made on another thread (the window takes long to open, and
    /// needs no host for it); <paramref name="log"/> is the log the host is made with, which the window writes to
    /// meanwhile. The window's thread becomes the host's own once the host is there.
    /// </summary>
    public DesktopHost(Task<EngineHost> host, Logger log, DesktopOptions options)
    {
        _hostMade = host;
        _log = log;
        _options = options;
        Viewport = new GameViewport(options.ColumnAspect, options.SideBarColor);
    }

    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>Where in the window the game is drawn; the host's screen is this column, not the whole window.</summary>
    public GameViewport Viewport { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>
    /// Opens the window and runs until it closes. <paramref name="onOpen"/> runs once the window and renderer exist
    /// (build and load the scene there); returns the process exit code, the app's own once the window opened.
    /// </summary>
    /// <param name="onOpen">Runs on the main thread once the window and the renderer exist.</param>
    /// <param name="preparing">Work begun before the window opens that uses the host (reading files, building the
    /// scene on a worker): it goes on while the window opens, and is waited for before the renderer is made.</param>
    public int Run(Action<DesktopHost> onOpen, Task? preparing = null)
    {
        // The host, when it is still being made, is part of what the window waits for.
        preparing = preparing == null ? _hostMade : Task.WhenAll(_hostMade, preparing);
        var checkStart = Stopwatch.GetTimestamp();
        var cannotOpen = DisplayCheck.Missing() ?? OpenGlCheck.Missing();
        _log.Debug($"Display and OpenGL 3.3 check: {Stopwatch.GetElapsedTime(checkStart).TotalMilliseconds:0.0} ms");
        if (cannotOpen != null)
        {
            EndUnused(preparing);
            _log.Error(cannotOpen);
            _options.FatalNotice?.Invoke(cannotOpen);
            return 1;
        }

        // No multisampling on the window itself: the renderer smooths the scene's edges in a picture of its own,
        // which it keeps between frames, and the UI smooths its own shapes.
        // Opened hidden, it is sized and placed for its monitor before it is shown: a window manager that fits a
        // window too large for the screen as it appears would do so before the library follows sizes.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;

        // Where window coordinates are pixels (Windows, X11) the window is sized in pixels and drawn in them; the
        // library's own high-DPI scaling there keeps the scale it opened with through later resizes and draws the
        // picture too large. On macOS windows are sized in points and the drawing surface needs asking for in pixels.
        if (OperatingSystem.IsMacOS())
        {
            flags |= ConfigFlags.HighDpiWindow;
        }

        if (_options.VSync && _options.Frames == 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // Listening before the window opens: a log-out during start-up is then a quit too, not a kill.
        using var signals = QuitSignals.Listen(_log);
        _signals = signals;
        Raylib.SetConfigFlags(flags);
        RaylibLog.RouteTo(_log);

        // Opening the window takes long and keeps this thread; what needs no window is read meanwhile.
        var fontFolder = _options.FontFolder ?? Path.Combine(Engine.Assets.AssetPaths.FindAssetsFolder(), "fonts");
        var typefaces = Task.Run(() => UiTypefaces.Load(fontFolder));
        _typefaces = typefaces;
        var icon = _options.IconFolder is { } iconFolder ? Task.Run(() => WindowIcon.Load(iconFolder)) : null;
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            EndUnused(preparing);
            var failed = "The game's window could not be opened (see the lines above). " + OpenGlCheck.Message("or the window library could not use it");
            _log.Error(failed);
            _options.FatalNotice?.Invoke(failed);
            return 1;
        }

        LibraryCapture.WriteNowhere();
        ProgramWarmUp.AddWindowLibraryPrograms();

        // Reading the player's files may take long (a slow or network disk); a log-out must still end the game.
        var early = signals.WaitFor(preparing, DrawWhileWaiting);
        if (_waitingFont.GlyphCount > 0)
        {
            Raylib.UnloadFont(_waitingFont);
        }

        if (early != null)
        {
            // Nothing is loaded yet, so nothing is lost; the work left behind runs on a worker that ends with us.
            _log.Info($"{early} received while the game was starting: quitting.");
            Raylib.CloseWindow();
            return 0;
        }

        try
        {
            preparing.GetAwaiter().GetResult();
            _host = _hostMade.GetAwaiter().GetResult();
            _host.AdoptCallingThread();
            if (icon != null)
            {
                WindowIcon.Apply(icon.GetAwaiter().GetResult(), _options.IconFolder!, _host.Logger);
            }

            UiTypefaces faces;
            try
            {
                faces = typefaces.GetAwaiter().GetResult();
            }
            catch (FontSetException noFont)
            {
                // Without its face the game cannot show a word: say so plainly rather than draw boxes.
                _host.Logger.Error(noFont.Message);
                _options.FatalNotice?.Invoke(noFont.Message);
                return 1;
            }

            PlaceAndShow(_options.RememberWindow ? _host.Preferences : null);

            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(_options.Frames > 0 ? 0 : Math.Max(0, _options.MaxFps));
            Renderer = new RaylibRenderer(_host, Viewport) { ChecksKeptPicture = _options.CheckKeptPicture };
            Renderer.UiPainter = new UiPainter(_host, Renderer, viewport: Viewport, typefaces: faces);
            _host.Renderer = Renderer;
            _host.Graphics.Device = Renderer;
            _host.Input.Source = new RaylibInputSource(Viewport);
            _host.App.UrlOpener = new SystemUrlOpener();
            UpdateScreen();
            DisplayLoss.Watch(OnDisplayLost);

            // What the game sets up once the window is open (its audio, its first scene) is done for this host.
            using (_host.BindToThisThread())
            {
                onOpen(this);
            }

            Loop();
            if (_options.RememberWindow)
            {
                WindowMemory.Store(_host.Preferences);
                _host.Preferences.Save();
            }

            return _host.App.ExitCode;
        }
        finally
        {
            _signals = null;
            if (_host != null)
            {
                _host.Renderer = null;
                _host.Graphics.Device = new HeadlessGraphicsDevice(_host.Graphics);
            }

            ProgramWarmUp.Stop();
            _log.Info($"Program warm-up: {ProgramWarmUp.Outcome}");
            Renderer?.DisposeWithWindow();
            Raylib.CloseWindow();
        }
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        var fixedStep = _options.Frames > 0;
        for (var frame = 0; ; frame++)
        {
            // The game itself may have asked to quit (automation ending a run).
            if (_host.App.QuitAccepted)
            {
                CaptureOnClose();
                return;
            }

            if (_signals?.Requested is { } signal)
            {
                _host.Logger.Info($"{signal} received: quitting.");
                QuitAnyway();
                CaptureOnClose();
                return;
            }

            if (Raylib.WindowShouldClose() && !_closeAsked)
            {
                _closeAsked = true;
                if (_host.RequestQuit())
                {
                    CaptureOnClose();
                    return;
                }
            }

            var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            var wanted = _host.App.FullScreenRequest;
            _host.App.FullScreenRequest = null;
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (wanted is { } want && want != fullScreen))
            {
                Raylib.ToggleBorderlessWindowed();
                fullScreen = !fullScreen;
            }

            _host.App.IsFullScreen = fullScreen;

            TrackFocus();
            var away = !_active && !fixedStep;
            if (away)
            {
                RestWhileAway();
            }

            UpdateScreen();
            var last1 = _options.Frames > 0 && frame == _options.Frames - 1;
            if (last1 && _options.ScreenshotPath != null)
            {
                _host.Graphics.RequestCapture(_options.ScreenshotPath);
            }

            var dt = fixedStep || frame == 0 ? EngineHost.DefaultStep : Raylib.GetFrameTime();
            var stepStart = clock.Elapsed.TotalMilliseconds;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            _host.Step(dt);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame >= WarmUpFrames && !last1 && !away)
            {
                Stats.Add(now - last, now - stepStart, allocated);
            }

            last = now;
            if (last1)
            {
                QuitAnyway();
                return;
            }
        }
    }

    /// <summary>
    /// The X server went away under the window: the same orderly quit as a log-out's signal (the quit handlers save
    /// the player's progress), with the saves on the disk, before the process ends; there is no window left to close.
    /// </summary>
    private void OnDisplayLost()
    {
        _host.Logger.Error("The display went away under the window (the X server closed the connection): saving and quitting.");
        QuitAnyway();
        (_host.Preferences as Storage.FilePreferenceStore)?.Flush();
        _host.Logger.Info("Saved after the display was lost; the game ends.");
    }

    /// <summary>
    /// A window still waiting for the game's files after a moment shows the side colour and the waiting text rather
    /// than black; a start that reads its files in time never draws this.
    /// </summary>
    private void DrawWhileWaiting(TimeSpan waited)
    {
        if (waited < WaitBeforeDrawing)
        {
            return;
        }

        if (!_shown)
        {
            PlaceAndShow(null);
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(_options.SideBarColor with { A = 1f }));
        // In the game's own face once it has been read (it is read beside the window); the colour alone until then.
        if (_options.WaitingText is { } text && _typefaces is { IsCompletedSuccessfully: true } typefaces)
        {
            var face = typefaces.Result.Set.Regular;
            var size = Math.Max(20, Raylib.GetScreenHeight() / 30);
            if (!_waitingFontMade)
            {
                _waitingFontMade = true;
                var letters = text.Where(c => c >= ' ').Select(c => (int)c).Distinct().ToArray();
                var font = Raylib.LoadFontFromMemory(".ttf", face.Data, (int)(size * face.SizeScale), letters, letters.Length);
                if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    // (The library hands back its own pixel font for a face it cannot read: not that one.)
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    _waitingFont = font;
                }
            }

            if (_waitingFont.GlyphCount > 0)
            {
                var width = Raylib.MeasureTextEx(_waitingFont, text, _waitingFont.BaseSize, 0f).X;
                var at = new System.Numerics.Vector2(MathF.Round((Raylib.GetScreenWidth() - width) / 2f), (Raylib.GetScreenHeight() - _waitingFont.BaseSize) / 2);
                Raylib.DrawTextEx(_waitingFont, text, at, _waitingFont.BaseSize, 0f, RaylibConvert.ToRaylib(new Primitives.Color(1f, 0.965f, 0.91f)));
            }
        }

        Raylib.EndDrawing();
    }

    /// <summary>The work begun for a window that does not open ends before the host does; what it made is not needed.</summary>
    private static void EndUnused(Task preparing) =>
        preparing.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();

    /// <summary>Lets the quit handlers do their part (save) for a run that ends whether or not they agree.</summary>
    private void QuitAnyway()
    {
        if (!_host.App.QuitAccepted && !_host.RequestQuit())
        {
            _host.Logger.Debug("The game asked to stay open, but this run is over.");
        }
    }

    /// <summary>
    /// While the game is paused (the window minimised or out of focus) it holds still and the window keeps its last
    /// picture: the loop sleeps, looking at the window's events often enough to come back at once, and draws a
    /// frame only when the window is resized. Under a software renderer a single frame costs more CPU than the
    /// whole pause may.
    /// </summary>
    private void RestWhileAway()
    {
        while (!_active && !_host.App.QuitAccepted && _signals?.Requested == null && !Raylib.WindowShouldClose())
        {
            Thread.Sleep(AwayPollMs);
            Raylib.PollInputEvents();
            TrackFocus();
            if (Raylib.IsWindowResized() && !Raylib.IsWindowMinimized())
            {
                return;
            }
        }
    }

    private void CaptureOnClose()
    {
        if (_options.ScreenshotPath != null && Renderer != null)
        {
            _host.Graphics.RequestCapture(_options.ScreenshotPath);
            _host.Step(EngineHost.DefaultStep);
        }
    }

    /// <summary>
    /// Sizes the hidden window for the monitor it is on (the size the player left it at, or the one asked for, while
    /// that still fits; else the largest that does), puts it back where it was or in the middle, and shows it.
    /// </summary>
    /// <remarks>
    /// A start slow enough to show the window before the player's files are read shows it without them
    /// (<paramref name="saved"/> null); once they are, a size and place saved there are put back.
    /// </remarks>
    private void PlaceAndShow(IPreferenceStore? saved)
    {
        // Window coordinates are pixels except on macOS, where they are points at any scale.
        var scale = OperatingSystem.IsMacOS() ? 1f : Math.Max(1f, Raylib.GetWindowScaleDPI().X);
        var area = WorkArea.OfWindowMonitor();
        var left = saved != null && area is { } known
            ? WindowMemory.Recall(saved, _options, known.Right, known.Bottom)
            : new WindowPlacement(null, null, false);
        if (_shown && left.Size == null && !left.Fullscreen)
        {
            return;
        }

        _shown = true;
        PlaceAndShow(left, area, scale);
    }

    private void PlaceAndShow(WindowPlacement saved, ScreenArea? area, float scale)
    {
        var before = (Width: Raylib.GetRenderWidth(), Height: Raylib.GetRenderHeight());
        var asksResize = false;
        (int, int)? asked = saved.Size ?? (_options.SizeFromScreen ? null : (Scaled(_options.Width), Scaled(_options.Height)));
        var least = (Scaled(_options.MinWidth), Scaled(_options.MinHeight));
        if (area is not { } usable)
        {
            var (width, height) = asked ?? (Scaled(_options.Width), Scaled(_options.Height));
            asksResize = !OperatingSystem.IsMacOS() && (width, height) != before;
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowMinSize(least.Item1, least.Item2);
        }
        else
        {
            var placed = WindowFit.Place(usable, _options.ColumnAspect ?? ((float)_options.Width / _options.Height), least, asked, scale);
            Raylib.SetWindowMinSize(Math.Min(least.Item1, placed.Width), Math.Min(least.Item2, placed.Height));
            asksResize = !OperatingSystem.IsMacOS() && (placed.Width, placed.Height) != before;
            Raylib.SetWindowSize(placed.Width, placed.Height);
            var (x, y) = saved.Size != null && saved.Position is { } left ? left : (placed.X, placed.Y);
            Raylib.SetWindowPosition(x, y);
            _log.Info($"Window: {placed.Width} x {placed.Height} at ({x}, {y}) on a usable {usable.Width} x {usable.Height} at ({usable.X}, {usable.Y}), scale {scale:0.##}");
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (saved.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // The new size (or the window manager's answer to it) is taken before the first frame, which would otherwise
        // be drawn at the size the window was made with; a system that keeps the old size is not waited for long.
        var waited = Stopwatch.StartNew();
        do
        {
            Raylib.PollInputEvents();
            if (Raylib.GetRenderWidth() != before.Width || Raylib.GetRenderHeight() != before.Height)
            {
                break;
            }

            Thread.Sleep(1);
        }
        while (asksResize && waited.ElapsedMilliseconds < ResizeWaitMs);

        // The GL driver takes the window's new size at the next buffer swap: one frame of the room's dark, so the
        // first real frame is drawn at the new size whole (and the window shows no leftover meanwhile).
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(_options.SideBarColor with { A = 1f }));
        Raylib.EndDrawing();

        int Scaled(int units) => (int)MathF.Round(units * scale);
    }

    private void UpdateScreen()
    {
        var screen = _host.Screen;
        var renderWidth = Math.Max(1, Raylib.GetRenderWidth());
        Viewport.Fit(renderWidth, Raylib.GetRenderHeight());
        screen.Width = Viewport.Width;
        screen.Height = Viewport.Height;
        screen.DpiScale = (float)renderWidth / Math.Max(1, Raylib.GetScreenWidth());
    }

    private void TrackFocus()
    {
        var focused = Raylib.IsWindowFocused();
        _seenFocus |= focused;

        // Without a window manager (a virtual screen) focus never arrives; that is not a reason to pause.
        var active = !Raylib.IsWindowMinimized() && (focused || !_seenFocus);
        if (active != _active)
        {
            _active = active;
            _host.SetPaused(!active);
        }
    }
}
