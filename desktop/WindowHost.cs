using System.Globalization;
using System.Numerics;
using Furrow.Content;
using Furrow.Autoplay;
using Furrow.Desktop.Audio;
using Furrow.Desktop.Diagnostics;
using Furrow.Desktop.Input;
using Furrow.Desktop.Rendering;
using Furrow.Desktop.Ui;
using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform;
using Furrow.Platform.Ads;
using Furrow.Platform.Input;
using Furrow.Platform.Preferences;
using Furrow.Platform.Rendering;
using Furrow.Platform.Vehicles;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>The window: reads the devices into the game, runs a frame, draws the world, the widgets and the ad views.</summary>
public sealed class WindowHost : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Room kept free on a screen smaller than the window for the title bar and a task bar, which the monitor's size still counts.</summary>
    public const int ScreenMargin = 64;

    /// <summary>The window's first size: 1280x720 where the monitor has room for it, else shrunk to fit (the layout scales itself to any size).</summary>
    public static (int Width, int Height) FitToMonitor(int monitorWidth, int monitorHeight)
    {
        // An unknown monitor (0 or less) keeps the usual size.
        if (monitorWidth <= 0 || monitorHeight <= 0) return (Width, Height);
        if (monitorWidth >= Width && monitorHeight >= Height) return (Width, Height);
        return (Math.Min(Width, monitorWidth), Math.Min(Height, monitorHeight - ScreenMargin));
    }
    public const string VolumeKey = PreferenceKeys.Volume;
    private const float NoticeSeconds = 8f;
    private const float AttractRestartSeconds = 5f;

    private readonly GameInstance _game;
    private readonly LaunchOptions _options;
    private readonly DeviceReader _devices = new();
    private readonly PreferencesApplier _preferences;
    private readonly string _unsavedText;
    private readonly string? _dataDir;

    /// <summary>Frames to render before leaving on our own (a screenshot or --frames); null: until the window closes.</summary>
    private readonly long? _frameLimit;

    // What the demo's player and banner allocated this frame, for a measurement to leave out.
    private long _demoBytes;
    private readonly string _demoText = "";
    /// <summary>
    /// Null when a person plays. DriveDemo swaps in a new pilot for each replay.
    /// </summary>
    private IAutopilot? _pilot;
    /// <summary>
    /// Never cleared once set, so the notice appears at most once per window.
    /// </summary>
    private bool _unsavedShown;
    /// <summary>
    /// On Raylib's clock, in seconds since the window opened; negative means no notice.
    /// </summary>
    private double _noticeUntil = -1;
    /// <summary>
    /// When the pilot was first seen finished; negative while it still drives.
    /// </summary>
    private double _pilotDoneAt = -1;
    private bool _audioReady;
    private bool _handCursor;
    private bool _open;
    private Fonts? _fonts;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private AdsOverlay? _ads;
    private EngineHum? _hum;
    private GameSounds? _sounds;
    private readonly MapOverlay _map = new();

    /// <summary>Without a data folder (null) play goes on unsaved; <paramref name="startNotice"/> is shown once at the start, for example that another copy runs.</summary>
    public WindowHost(GameInstance game, LaunchOptions options, IAutopilot? pilot, string? dataDir, bool dataDirWritable, string? startNotice = null)
    {
        _game = game;
        _options = options;
        _pilot = pilot;
        // Made once: a message built in the loop would be new garbage every frame.
        _unsavedText = dataDirWritable && startNotice != null ? startNotice : GameSetup.UnsavedMessage(dataDir);
        _preferences = new PreferencesApplier(game, options);
        _dataDir = dataDir;
        _frameLimit = options.Screenshot != null || options.Frames != null ? options.Frames ?? 60 : null;
        if (pilot != null) _demoText = $"Demo: press {KeyNames.Name(game.Input.Bindings.KeyOf(GameAction.Back))} to leave";
        if (!dataDirWritable || startNotice != null) ShowUnsavedNotice(0);
    }

    /// <summary>A measurement watching the window, if any.</summary>
    public IWindowProbe? Probe { get; init; }

    /// <summary>What of the picture's effects is drawn: all of them, but for a measurement of what each costs.</summary>
    public DrawnEffects Effects { get; init; } = DrawnEffects.All;

    public const string WindowFailedMessage = "Could not open the game's window: the display or its graphics did not start.";

    private static void FitWindowToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = FitToMonitor(monitorWidth, monitorHeight);
        if (width == Width && height == Height) return;
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
    }

    public int Run()
    {
        ComposeTable.SkipForWindow();
        NativeLog.Route(_game.Log);
        Raylib.SetTraceLogLevel(_options.Log ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(_preferences.WindowFlags());
        GraphicsLibrary.KeepLoaded();
        var binding = LibraryBinding.Start();
        var fonts = Fonts.Prepare();
        Raylib.InitWindow(Width, Height, BuildInfo.Title);
        _open = true;
        if (!Raylib.IsWindowReady())
        {
            _game.Log.Notice(WindowFailedMessage);
            return 1;
        }
        FitWindowToMonitor();
        Raylib.SetWindowMinSize(640, 360);
        // Esc belongs to the game's Back and pause buttons, never to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        CaptureKey.TakeOver();
        _preferences.Start();
        // The window's own action, routed as any other: behind a panel that takes every press it waits.
        _game.Router.Listen(GameAction.Fullscreen, _preferences.ToggleFullscreen);
        // A demo is watched, not played: the player's Back leaves it, before the game's own buttons hear it.
        if (_pilot != null) _game.Router.Listen(GameAction.Back, _game.Quit, first: true);
        Probe?.Opened();
        if (_pilot == null && _frameLimit == null) _preferences.OfferHelpOnFirstStart();

        Raylib.InitAudioDevice();
        _audioReady = Raylib.IsAudioDeviceReady();
        if (!_audioReady) _game.Log.Notice("audio: no sound device; playing on silently");
        else
        {
            _hum = new EngineHum();
            _sounds = new GameSounds();
        }

        _fonts = new Fonts(fonts);
        _scene = new SceneRenderer(_game, Effects);
        _ui = new UiRenderer(_fonts);
        _ads = new AdsOverlay(_fonts);
        binding.Wait();
        if (_options.PlayAhead is { } ahead) PlayAhead(ahead);

        long frames = 0;
        double fpsSum = 0;
        while (!Raylib.WindowShouldClose())
        {
            var dt = Raylib.GetFrameTime();
            var now = Raylib.GetTime();
            var shotAsked = CaptureKey.Released();
            var layout = UiLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _game.World.UiCanvas = layout.Canvas(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _devices.Read(_game.Input, layout);

            var demoFrom = GC.GetAllocatedBytesForCurrentThread();
            DriveDemo(now);
            _demoBytes += GC.GetAllocatedBytesForCurrentThread() - demoFrom;
            _game.RunFrame(dt);
            if (_game.QuitRequested) break;
            _preferences.Apply(_ui, _pilot != null);
            var hand = _game.Router.Hovered != null;
            if (hand != _handCursor)
            {
                _handCursor = hand;
                Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
            }

            CheckSaving(now);
            UpdateAudio();

            Raylib.BeginDrawing();
            // Behind a full-screen view the game stands still and is not seen: its world and
            // interface are not drawn again until the view closes.
            // Gathered first: a panel shown this frame keeps a full-screen view waiting behind it.
            _game.Router.Collect(_game.World);
            if (_game.AdView.IsUp) AdsOverlay.ClearToBackdrop();
            else DrawGame(_scene, _ui, layout, now);
            _ads.Draw(_game, layout, _game.Input.Pointer, _game.Get<SharedState>().GuiManager.LevelNumber,
                KeyNames.Hint(_game.Input.Bindings, FullScreenAdView.CloseAction, _game.Input.LastDevice));
            DrawOverlays(layout, now);
            if (_preferences.ShowFps) Raylib.DrawFPS(Raylib.GetScreenWidth() - 100, Raylib.GetScreenHeight() - 28);
            if (shotAsked) SaveNumberedScreenshot();
            frames++;
            if (frames > 1) fpsSum += dt > 0 ? 1.0 / dt : 0;
            if (_frameLimit is { } limit && frames >= limit)
            {
                var ok = _options.Screenshot == null || SaveScreenshot(_options.Screenshot);
                Raylib.EndDrawing();
                Probe?.DemoAllocated(_demoBytes);
                Probe?.FrameShown();
                NoteShown();
                Report(frames, fpsSum);
                return ok ? 0 : 1;
            }
            Raylib.EndDrawing();
            Probe?.DemoAllocated(_demoBytes);
            _demoBytes = 0;
            Probe?.FrameShown();
            NoteShown();
            if (Probe?.SeenEnough == true) break;
        }
        Report(frames, fpsSum);
        return 0;
    }

    /// <summary>The log's line when a scene's first frame has been shown: the start-up measurement reads it.</summary>
    public const string ShownLine = "shown: scene ";

    private int _shownScene = -1;

    private void NoteShown()
    {
        if (_game.Scenes.CurrentIndex == _shownScene) return;
        _shownScene = _game.Scenes.CurrentIndex;
        _game.Log.Write(ShownLine, _shownScene);
    }

    private void DrawGame(SceneRenderer scene, UiRenderer ui, UiLayout layout, double now)
    {
        // The interface's pictures are brought up to date before the world, so the window is drawn in one pass.
        _game.Router.Collect(_game.World);
        _map.Prepare(_game);
        ui.Prepare(_game.Router, _game.Input, layout, now);
        scene.Covered.Clear();
        // Room for the most there can be, the map's one area with every run of the interface's: a busier panel makes nothing.
        scene.Covered.EnsureCapacity(ui.MostCovered + 1);
        ui.AddCovered(scene.Covered);
        _map.AddCovered(_game, layout, scene.Covered);
        scene.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Under the widgets: the objective's pointer may stand over the map.
        _map.Draw(_game, layout, now);
        DrawLetterbox();
        ui.Present();
    }

    /// <summary>Bars across the whole window's top and bottom while a scripted scene has the camera; the panels draw over them.</summary>
    private void DrawLetterbox()
    {
        var share = 0f;
        foreach (var f in _game.World.ComponentsOf<SceneFraming>())
            if (f.Object.ActiveInHierarchy) share = MathF.Max(share, f.BarNow);
        if (share <= 0f) return;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var bar = (int)MathF.Round(h * share);
        Raylib.DrawRectangle(0, 0, w, bar, Color.Black);
        Raylib.DrawRectangle(0, h - bar, w, bar, Color.Black);
    }

    private void Report(long frames, double fpsSum)
    {
        if (!_options.Log && _frameLimit == null) return;
        // The mean of the per-frame rates, not frames over time: frames of 0.01 s and 0.03 s give
        // (100 + 33.3) / 2 = 66.7, where 2 / 0.04 s would give 50.
        var avg = frames > 1 ? fpsSum / (frames - 1) : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: {frames}, average fps: {avg:0.0}, static groups: {_scene?.StaticGroups}, triangles: {_scene?.LastStaticTriangles} static + {_scene?.LastDynamicTriangles} moving, draw calls: {_scene?.LastDrawCalls}, out of sight: {_scene?.LastCulled}"));
    }

    private void DriveDemo(double now)
    {
        if (_pilot == null) return;
        if (!_pilot.Finished)
        {
            _pilot.Drive(_game);
            return;
        }
        // Attract mode: after a short pause on the result, play the level again with a fresh pilot.
        if (_pilotDoneAt < 0) _pilotDoneAt = now;
        if (now - _pilotDoneAt < AttractRestartSeconds) return;
        var level = _options.Level ?? 1;
        var fresh = Autopilots.ForLevel(level);
        // With no pilot for the level the finished one stays, and the result remains on screen.
        if (fresh == null) return;
        _pilot = fresh;
        _pilotDoneAt = -1;
        // UpdateAudio takes a scale of 0.5 or less as not playing, so a slowed scale left over
        // from the last run would also keep the engine silent.
        _game.TimeScale = 1f;
        _game.Get<SharedState>().GuiManager.LevelNumber = level;
        _game.Scenes.LoadScene(FurrowScenes.Gameplay);
    }

    /// <summary>
    /// Plays the demo on, undrawn, in frames of 1/60 s as the headless run does, so a picture can
    /// show a moment deep in a job; a full-screen view is closed as the demo's player closes it.
    /// </summary>
    private void PlayAhead(int seconds)
    {
        var now = Raylib.GetTime();
        var frames = (long)seconds * 60;
        for (long f = 0; f < frames && !_game.QuitRequested; f++)
        {
            now += HeadlessRunner.FrameTime;
            DriveDemo(now);
            _game.RunFrame(HeadlessRunner.FrameTime);
        }
    }

    /// <summary>
    /// Asked every frame until the notice has been shown, because saving can also stop working
    /// during play.
    /// </summary>
    private void CheckSaving(double now)
    {
        if (_unsavedShown) return;
        if (!_game.Settings.CanSave || !_game.Preferences.CanSave) ShowUnsavedNotice(now);
    }

    private void ShowUnsavedNotice(double now)
    {
        _unsavedShown = true;
        _noticeUntil = now + NoticeSeconds;
    }

    private void UpdateAudio()
    {
        if (!_audioReady) return;
        // The player's mute silences all; the failure's pause is kept by each sound (GameSounds).
        Raylib.SetMasterVolume(_game.Audio.MutedByPlayer ? 0f : _preferences.MasterVolume);
        var playing = _game.Scenes.CurrentIndex == FurrowScenes.Gameplay;
        if (_hum != null) _hum.Volume = _preferences.EffectsVolume;
        // Fed outside play too, with false, so the hum is told when driving stops instead of
        // keeping its last state.
        _hum?.Feed(_game.Get<VehicleKit>().SpeedKmh, GameSounds.EngineLoad(_game), playing && !_game.Audio.Paused && _game.TimeScale > 0.5f);
        _sounds?.Update(_game, playing && _game.TimeScale > 0.5f, _game.Router.Pressing != null, _preferences.EffectsVolume);
    }

    private void DrawOverlays(UiLayout layout, double now)
    {
        var fonts = _fonts!;
        var s = layout.Scale;
        if (_noticeUntil > 0 && now < _noticeUntil)
        {
            var text = _unsavedText;
            var size = 20f * s;
            var w = fonts.Measure(text, size, true) + 32 * s;
            var sw = Raylib.GetScreenWidth();
            var rect = new Rectangle((sw - w) / 2, layout.OffsetY + 64 * s, w, size + 20 * s);
            var fade = (float)Math.Clamp(_noticeUntil - now, 0, 1);
            Raylib.DrawRectangleRounded(rect, 0.5f, 10, new Color(150, 40, 30, (int)(230 * fade)));
            fonts.Draw(text, new Vector2(rect.X + 16 * s, rect.Y + 10 * s), size, true, new Rgba(255, 255, 255, (byte)(255 * fade)));
        }
        // Under a full-screen view Esc closes the view, not the demo: the hint waits.
        if (_pilot != null && !_game.AdView.IsUp)
        {
            // The banner is the demo's, as its player is: what making, measuring and drawing its text allocates is not the game's.
            var from = GC.GetAllocatedBytesForCurrentThread();
            var text = _demoText;
            var size = 18f * s;
            var w = fonts.Measure(text, size, false) + 28 * s;
            // At the window's bottom-left corner, where the speed readout leaves room.
            var rect = new Rectangle(12 * s, Raylib.GetScreenHeight() - 44 * s, w, size + 16 * s);
            Raylib.DrawRectangleRounded(rect, 0.5f, 10, new Color(20, 24, 30, 190));
            fonts.Draw(text, new Vector2(rect.X + 14 * s, rect.Y + 8 * s), size, false, new Rgba(255, 236, 170));
            _demoBytes += GC.GetAllocatedBytesForCurrentThread() - from;
        }
    }

    private static bool SaveScreenshot(string path)
    {
        // Raylib batches its draw calls. Without this flush, the shapes and text still waiting
        // would be missing from the pixels read back below.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A failed export returns false instead of throwing, and falls through to the same
            // message as a caught exception.
            if (Raylib.ExportImage(image, full)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        finally
        {
            // The pixels lie in native memory that the garbage collector does not free, so they
            // are released on success and failure alike.
            Raylib.UnloadImage(image);
        }
        Console.Error.WriteLine($"Could not write the screenshot to {full}.");
        return false;
    }

    /// <summary>F12: a picture in the data folder's screenshots folder, under a name no earlier picture has.</summary>
    private void SaveNumberedScreenshot()
    {
        if (_dataDir == null)
        {
            _game.Log.Notice("Could not save the screenshot: there is no data folder (start the game with --data-dir DIR).");
            return;
        }
        var folder = Path.Combine(_dataDir, CaptureKey.Folder);
        // A name no one can guess: the picture is written by a call that would follow a link planted at a known name.
        var temp = Path.Combine(folder, $".furrow-shot-{Environment.ProcessId}-{Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8))}.png");
        if (!SaveScreenshot(temp)) return;
        var time = DateTime.Now;
        for (var attempt = 1; attempt < 1000; attempt++)
        {
            var name = CaptureKey.FreeName(folder, time, attempt);
            try
            {
                // A move that never replaces: another copy of the game may be taking one too.
                File.Move(temp, name, overwrite: false);
                _game.Log.Notice($"Screenshot saved to {name}");
                return;
            }
            catch (IOException) when (File.Exists(name))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }
        Console.Error.WriteLine($"Could not save the screenshot in {folder}.");
        try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        // Makes a second call harmless.
        if (!_open) return;
        _open = false;
        // Order matters: sounds go before the audio device closes, and graphics resources before
        // CloseWindow, which ends the graphics context they belong to. The null checks cover a Run
        // that returned before making them.
        _hum?.Dispose();
        _sounds?.Dispose();
        _map.Dispose();
        _scene?.Dispose();
        _ui?.Dispose();
        _fonts?.Dispose();
        _devices.Dispose();
        if (_audioReady) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
