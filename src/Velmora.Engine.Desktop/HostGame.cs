using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The MonoGame game the desktop build runs: one window, one engine frame per MonoGame tick. Each tick reads the
/// devices, runs the engine frame (which draws the cameras from its render hook), draws the UI over it and feeds
/// the sound card; then it decides whether the run is over.
/// </summary>
internal sealed class HostGame : Game
{
    private const int MaxHostErrors = 20;

    private readonly HostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FrameLimiter _limiter = new();
    private readonly Stopwatch _clock = new();
    private readonly Action _renderHook;
    /// <summary>What the screenshot worker found, for the main thread to tell the player.</summary>
    private readonly ConcurrentQueue<string> _shotNotices = new();
    private SpriteBatch? _batch;
    private SceneRenderer? _renderer;
    private DesktopUi? _ui;
    private DesktopInput? _input;
    private DesktopAudio? _audio;
    private KeyboardState _keys;
    private long _frames;
    private long _lastTicks;
    private long _frameStartTicks = -1;
    private int _antiAliasing;
    private int _hostErrors;
    private bool _ending;
    private bool _screenshotRequested;
    private Rectangle _gameArea;
    private Point _windowedSize;

    public HostGame(HostOptions options)
    {
        _options = options;
        _antiAliasing = QualitySettings.AntiAliasing;
        var (width, height, fullScreen) = options.RememberWindow
            ? WindowMemory.Read(options.Width, options.Height, options.FullScreen)
            : (options.Width, options.Height, options.FullScreen);
        _windowedSize = new Point(Math.Max(320, width), Math.Max(180, height));
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _windowedSize.X,
            PreferredBackBufferHeight = _windowedSize.Y,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            PreferMultiSampling = _antiAliasing > 0,
            // Borderless full screen: switching is instant and the desktop keeps its resolution.
            HardwareModeSwitch = false,
            IsFullScreen = fullScreen,
        };
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = _antiAliasing;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        // MonoGame naps 20 ms a frame when the window is not focused; the game should keep its pace regardless.
        InactiveSleepTime = TimeSpan.Zero;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => RememberWindow();
        Window.Title = options.Title;
        // Pictures dropped on the window go to the game's picture picker.
        Window.FileDrop += (_, e) =>
        {
            foreach (var file in e.Files) GalleryPicker.Drop(file);
        };
        _renderHook = DrawScene;
    }

    /// <summary>Set from game code (a photo button) to save a screenshot of the next frame, as F12 does.</summary>
    internal static volatile bool ScreenshotAsked;

    /// <summary>Wall-clock cost of the frames in milliseconds, for the end-of-run summary.</summary>
    public FrameStats FrameTimes { get; } = new();
    /// <summary>True once the device exists and start-up ran: from then on the game has to be told it is ending.</summary>
    public bool Started { get; private set; }
    public int LastDrawCalls => _renderer?.DrawCalls ?? 0;
    public int LastTriangles => _renderer?.Triangles ?? 0;

    /// <summary>The SDL video driver in use, e.g. "x11".</summary>
    public string? VideoDriver { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        VideoDriver = SdlVideo.CurrentDriver();
        // With the display gone SDL quietly falls back to drawing into memory; a window nobody sees is a failure.
        if (VideoDriver is "offscreen" or "dummy" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
            throw new InvalidOperationException($"No usable display (SDL chose its '{VideoDriver}' video driver).");
        _batch = new SpriteBatch(GraphicsDevice);
        _renderer = new SceneRenderer(GraphicsDevice);
        _ui = new DesktopUi(GraphicsDevice);
        _input = new DesktopInput(this);
        _audio = DesktopAudio.Create();
        Screen.FullScreen = _graphics.IsFullScreen;
        UpdateScreen();
        Log.Info($"Window {Screen.WindowWidth}x{Screen.WindowHeight}{(Screen.FullScreen ? ", full screen" : "")}");
        Application.IsHeadless = false;
        Started = true;
        if (_options.OnStart != null)
        {
            try { _options.OnStart(); }
            catch (Exception e) { Log.Error($"Start-up failed: {e}"); }
        }
        _clock.Start();
        _lastTicks = _clock.ElapsedTicks;
    }

    protected override void Update(GameTime gameTime)
    {
        // Everything happens in Draw, so the engine frame and the picture it draws are one and the same tick.
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_frameStartTicks >= 0) ReportFrameTime();
        while (_shotNotices.TryDequeue(out var notice)) Notices.Show(notice, 4f, "screenshot");
        _limiter.Wait();
        _frameStartTicks = _clock.ElapsedTicks;
        long now = _frameStartTicks;
        float dt = _frames == 0 ? 1f / 60f : (float)((now - _lastTicks) / (double)Stopwatch.Frequency);
        _lastTicks = now;

        HandleHostKeys();
        ApplyQualityChanges();
        UpdateScreen();

        var device = GraphicsDevice;
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Microsoft.Xna.Framework.Color.Black, 1f, 0);

        try { _input!.Poll(_gameArea); }
        catch (Exception e) { Failed(e, "Reading input"); }
        _renderer!.GameArea = _gameArea;
        Runtime.RenderHook = _renderHook;
        Runtime.Frame(dt);

        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        try { _ui!.Draw(_batch!, _gameArea); }
        catch (Exception e) { Failed(e, "Drawing the interface"); }
        try { _ui!.DrawNotices(_batch!, new Rectangle(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight)); }
        catch (Exception e) { Failed(e, "Drawing the notices"); }
        try { _audio!.Update(); }
        catch (Exception e) { Failed(e, "Updating sound"); }
        _frames++;

        if (_screenshotRequested || ScreenshotAsked)
        {
            _screenshotRequested = false;
            ScreenshotAsked = false;
            var shot = ScreenshotWriter.Capture(device, _gameArea);
            var path = ScreenshotWriter.NextPath(_options.ScreenshotFolder, DateTime.Now);
            // Encoding takes a moment; the race goes on while a worker writes the file.
            Task.Run(() => _shotNotices.Enqueue(ScreenshotWriter.Save(shot, path) is string why
                ? $"Screenshot not saved: {why}"
                : $"Screenshot saved to {path}"));
        }

        if (!_ending && RunIsOver())
        {
            _ending = true;
            ReportFrameTime();
            _frameStartTicks = -1;
            if (!string.IsNullOrEmpty(_options.ScreenshotPath))
                ScreenshotWriter.Save(ScreenshotWriter.Capture(device, _gameArea), _options.ScreenshotPath);
            Exit();
        }
    }

    /// <summary>
    /// The window was closed (or the system asked the game to end) before the run reached its own end: the
    /// --screenshot picture is still owed. The scene is drawn once more as it stands, without advancing the game.
    /// </summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (Started) RememberWindow();
        if (!_ending && Started && !string.IsNullOrEmpty(_options.ScreenshotPath))
        {
            _ending = true;
            try
            {
                var device = GraphicsDevice;
                device.SetRenderTarget(null);
                device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
                device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Microsoft.Xna.Framework.Color.Black, 1f, 0);
                _renderer!.GameArea = _gameArea;
                _renderer.Render();
                device.SetRenderTarget(null);
                device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
                _ui!.Draw(_batch!, _gameArea);
                ScreenshotWriter.Save(ScreenshotWriter.Capture(device, _gameArea), _options.ScreenshotPath);
            }
            catch (Exception e) { Failed(e, "The closing screenshot"); }
        }
        base.OnExiting(sender, args);
    }

    private bool RunIsOver() =>
        Application.QuitRequested
        || (_options.Frames is long f && _frames >= f)
        || (_options.Seconds is double s && Time.Now >= s);

    private void DrawScene() => _renderer!.Render();

    private void ReportFrameTime()
    {
        double ms = (_clock.ElapsedTicks - _frameStartTicks) * 1000.0 / Stopwatch.Frequency;
        FrameTimes.Add(ms);
        try { _options.OnFrameTime?.Invoke(ms); }
        catch (Exception e) { Failed(e, "Reporting the frame time"); }
    }

    private void UpdateScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var (x, y, gw, gh) = Letterbox.Fit(w, h);
        _gameArea = new Rectangle(x, y, gw, gh);
        Screen.WindowWidth = w;
        Screen.WindowHeight = h;
        Screen.Width = Math.Max(1, gw);
        Screen.Height = Math.Max(1, gh);
    }

    private void HandleHostKeys()
    {
        var keys = Keyboard.GetState();
        if (keys.IsKeyDown(Keys.F11) && !_keys.IsKeyDown(Keys.F11)) ToggleFullScreen();
        if (keys.IsKeyDown(Keys.F12) && !_keys.IsKeyDown(Keys.F12)) _screenshotRequested = true;
        _keys = keys;
        if (Screen.FullScreen != _graphics.IsFullScreen) ToggleFullScreen();
    }

    private void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedSize = new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            _graphics.IsFullScreen = true;
        }
        else
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        _graphics.ApplyChanges();
        Screen.FullScreen = _graphics.IsFullScreen;
        RememberWindow();
    }

    /// <summary>Keeps the windowed size (not the full-screen one) and whether the game is in full screen.</summary>
    private void RememberWindow()
    {
        if (!_options.RememberWindow || GraphicsDevice == null) return;
        if (!_graphics.IsFullScreen)
            _windowedSize = new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        WindowMemory.Remember(_windowedSize.X, _windowedSize.Y, _graphics.IsFullScreen);
    }

    private void ApplyQualityChanges()
    {
        int aa = QualitySettings.AntiAliasing;
        if (aa == _antiAliasing) return;
        _antiAliasing = aa;
        _graphics.PreferMultiSampling = aa > 0;
        _graphics.PreferredBackBufferWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
        _graphics.PreferredBackBufferHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        _graphics.ApplyChanges();
    }

    /// <summary>A failing desktop part is logged (a bounded number of times) instead of ending the game.</summary>
    private void Failed(Exception e, string what)
    {
        if (++_hostErrors <= MaxHostErrors) Log.Error($"{what} failed: {e}");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Runtime.RenderHook = null;
            _renderer?.Dispose();
            _ui?.Dispose();
            _audio?.Dispose();
            _batch?.Dispose();
        }
        base.Dispose(disposing);
    }
}
