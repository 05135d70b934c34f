using System.Diagnostics;
using Pellowen.Engine;
using Pellowen.Game.Scripting;
using Raylib_cs;

namespace Pellowen.Desktop;

/// <summary>How the window runs: playing, or a fixed number of steps and then a picture of the window.</summary>
internal sealed record HostOptions
{
    /// <summary>Write the window to this PNG after <see cref="Frames"/> steps, then stop.</summary>
    public string? ScreenshotFile { get; init; }

    public int Frames { get; init; } = 30;

    /// <summary>The window's size when it opens.</summary>
    public int Width { get; init; } = DesktopHost.DefaultWidth;

    public int Height { get; init; } = DesktopHost.DefaultHeight;
}

/// <summary>
/// The window around a world: 60 logic steps a second whatever the frame rate (at most four
/// catch-up steps per drawn frame), the mouse as the pointer and the first touch, Escape as the
/// back key, F11 between a window and the whole screen.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string NoDisplayMessage = "pellowen: no display available (set DISPLAY or run under Xvfb)";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int MaxStepsPerFrame = 4;
    private const double MaxHoldSeconds = 0.5;

    private readonly World world;
    private readonly HostOptions options;
    private readonly TextWriter error;
    private readonly Renderer renderer;
    private readonly SceneSwitchFrames switchFrames;
    private AudioBackend? audio;
    private bool pendingPress;
    private double holdingSince = -1;
    private float pendingWheel;

    // Keys the game reads: Escape is the back key, Enter confirms a popup, Space pauses a battle,
    // 1-8 hold the deploy buttons. A press shorter than a frame still reaches the next step.
    private static readonly (KeyboardKey Raylib, Key Game)[] GameKeys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Kp3, Key.Digit3), (KeyboardKey.Kp4, Key.Digit4),
        (KeyboardKey.Kp5, Key.Digit5), (KeyboardKey.Kp6, Key.Digit6), (KeyboardKey.Kp7, Key.Digit7), (KeyboardKey.Kp8, Key.Digit8),
    ];

    private readonly HashSet<Key> pendingKeys = [];

    private DesktopHost(World world, HostOptions options, TextWriter error, PageDecoder pages)
    {
        this.world = world;
        this.options = options;
        this.error = error;
        renderer = new Renderer(world.Resources.AssetsRoot, pages);
        switchFrames = new SceneSwitchFrames(world, () => DrawFrame(null));
    }

    /// <summary>False on Linux when no X display answers: the window library would crash on it.</summary>
    public static bool DisplayAvailable() => !OperatingSystem.IsLinux() || Posix.XDisplayAnswers();

    /// <summary>Opens the window and runs the world until it closes or quits; the exit code.</summary>
    public static int Run(World world, HostOptions options, TextWriter error) => Run(() => world, options, error);

    /// <summary>
    /// Opens the window while another thread makes the world and its first scene (and starts reading
    /// that scene's pages), then runs it: the two take about as long, and the player sees the first
    /// frame sooner. The exit code.
    /// </summary>
    public static int Run(Func<World> makeWorld, HostOptions options, TextWriter error) =>
        InWindow<int?>(makeWorld, options, error, host => host.Loop()) ?? 1;

    /// <summary>Opens the window for a scripted session: the session steps the world, and every
    /// step is drawn. Null when no window could be opened (the reason is told).</summary>
    public static ScriptResult? RunScripted(World world, HostOptions options, Func<IScriptScreen, ScriptResult> session, TextWriter error) =>
        InWindow(world, options, error, host =>
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            host.renderer.Attach(world);
            return session(new ScriptScreen(host));
        });

    private static T? InWindow<T>(World world, HostOptions options, TextWriter error, Func<DesktopHost, T> run) =>
        InWindow(() => world, options, error, run);

    private static T? InWindow<T>(Func<World> makeWorld, HostOptions options, TextWriter error, Func<DesktopHost, T> run)
    {
        if (!DisplayAvailable())
        {
            error.WriteLine(NoDisplayMessage);
            return default;
        }

        Posix.KeepFreedMemory();
        RaylibLog.ToErrorStream();
        // Only the library's own failures reach the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var making = Task.Run(() =>
        {
            var w = makeWorld();
            return (World: w, Pages: PageDecoder.Start(w));
        });
        if (options.ScreenshotFile == null)
        {
            // While the player reads the first screens, the battle's code is compiled aside, so
            // the first battle of the run does not stop to compile it.
            new Thread(Pellowen.Game.Battle.BattleSimulator.WarmUp) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "battle warm-up" }.Start();
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Pellowen");
        World world;
        PageDecoder pages;
        try
        {
            (world, pages) = making.GetAwaiter().GetResult();
        }
        catch
        {
            // The world could not be made: the window it was opened for goes too.
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            throw;
        }

        world.RunOnThisThread();
        if (!Raylib.IsWindowReady())
        {
            pages.Dispose();
            error.WriteLine(NoDisplayMessage);
            return default;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SetIcon(world.Resources.AssetsRoot);
        try
        {
            using var host = new DesktopHost(world, options, error, pages);
            return run(host);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The program's icon on the window, from the assets (none when the file is missing).</summary>
    private static void SetIcon(string? assetsRoot)
    {
        var file = assetsRoot == null ? null : Path.Combine(assetsRoot, "Icon", "pellowen.png");
        if (file == null || !File.Exists(file))
        {
            return;
        }

        var image = Raylib.LoadImage(file);
        if (Raylib.IsImageValid(image))
        {
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
    }

    private int Loop()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        renderer.Attach(world);
        if (options.ScreenshotFile != null)
        {
            return RunForScreenshot(options.ScreenshotFile, Math.Max(1, options.Frames));
        }

        Raylib.SetTargetFPS(60);
        audio = AudioBackend.Open(error);
        world.Audio.Backend = audio;
        var stepper = new FixedStepper(world.StepSeconds, MaxStepsPerFrame);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var steps = stepper.Advance(now - last);
            last = now;
            ReadFrameInput();
            for (var i = 0; i < steps && !world.QuitRequested; i++)
            {
                StepOnce(feedPointer: true);
            }

            audio.Update();
            _ = DrawFrame(null, mayHold: true);
        }

        world.Audio.Backend = null;
        return 0;
    }

    /// <summary>One step and one drawn frame at a time, the same on every machine.</summary>
    private int RunForScreenshot(string file, int frames)
    {
        var path = Path.GetFullPath(file);
        var written = false;
        var frame = 0;
        for (; frame < frames && !world.QuitRequested && !Raylib.WindowShouldClose(); frame++)
        {
            world.ScreenWidth = Raylib.GetScreenWidth();
            world.ScreenHeight = Raylib.GetScreenHeight();
            StepOnce(feedPointer: false);
            written = DrawFrame(frame == frames - 1 ? path : null);
        }

        // The world quit or the window closed before the last frame: take what is shown now.
        if (frame < frames)
        {
            written = DrawFrame(path);
        }

        if (!written)
        {
            error.WriteLine($"pellowen: could not write the screenshot {path}");
            return 1;
        }

        return 0;
    }

    private void ReadFrameInput()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        foreach (var (rk, gk) in GameKeys)
        {
            if (Raylib.IsKeyPressed(rk))
            {
                pendingKeys.Add(gk);
            }
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pendingPress = true;
        }

        pendingWheel += Raylib.GetMouseWheelMove();

        if (!Raylib.IsWindowFocused() && world.Ui.PressedObject != null && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            world.Ui.CancelPress();
        }

        world.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        world.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    private void StepOnce(bool feedPointer)
    {
        if (feedPointer)
        {
            // A click shorter than a frame still reaches the game as a press and, next step, a release.
            var held = Raylib.IsMouseButtonDown(MouseButton.Left) || pendingPress;
            pendingPress = false;
            var m = Raylib.GetMousePosition();
            world.Input.SetPointer(m.X, world.ScreenHeight - m.Y, held);
            world.Input.TurnWheel(pendingWheel);
            pendingWheel = 0f;
        }

        foreach (var k in pendingKeys)
        {
            world.Input.PressKey(k);
        }

        pendingKeys.Clear();
        world.Step();

        // A key stays held while any of its keys is down (a deploy key keeps deploying).
        foreach (var (_, gk) in GameKeys)
        {
            if (world.Input.GetKey(gk) && !AnyDown(gk))
            {
                world.Input.ReleaseKey(gk);
            }
        }
    }

    private static bool AnyDown(Key key)
    {
        foreach (var (rk, gk) in GameKeys)
        {
            if (gk == key && Raylib.IsKeyDown(rk))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws a frame; with a file, also writes it there. True when a picture was written.</summary>
    private bool DrawFrame(string? screenshot, bool mayHold = false)
    {
        if (mayHold && !switchFrames.DrawsNow)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(1);
            return false;
        }

        renderer.Build(world);
        if (mayHold && HoldsFrame())
        {
            return false;
        }

        Raylib.BeginDrawing();
        renderer.Draw();
        var written = screenshot != null && WriteScreenshot(screenshot);
        Raylib.EndDrawing();
        return written;
    }

    /// <summary>
    /// While a picture this frame draws from is still being read (a page a scene needs for the first
    /// time), the frame before stays on screen and the game thread goes on, rather than wait out the
    /// decoding in one long frame; at most <see cref="MaxHoldSeconds"/>, then the frame waits for it.
    /// </summary>
    private bool HoldsFrame()
    {
        if (!renderer.PicturesPending())
        {
            holdingSince = -1;
            return false;
        }

        var now = Raylib.GetTime();
        if (holdingSince < 0)
        {
            holdingSince = now;
        }

        if (now - holdingSince > MaxHoldSeconds)
        {
            return false;
        }

        HeldFrames++;
        renderer.TakeUpOneReady();
        Raylib.PollInputEvents();
        Thread.Sleep(2);
        return true;
    }

    /// <summary>Frames kept on screen while pictures were read, over the run (for the benches).</summary>
    internal static int HeldFrames { get; private set; }

    /// <summary>Reads back the finished frame before it is shown and writes it as a PNG.</summary>
    private static bool WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The window as a scripted session sees it.</summary>
    private sealed class ScriptScreen(DesktopHost host) : IScriptScreen
    {
        public bool Closed => Raylib.WindowShouldClose();

        public void Frame()
        {
            host.world.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
            host.world.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
            _ = host.DrawFrame(null, mayHold: true);
        }

        public string? Shot(string file) => host.DrawFrame(file) ? null : $"could not write the picture {file}";
    }

    public void Dispose()
    {
        switchFrames.Dispose();
        renderer.Dispose();
        audio?.Dispose();
    }
}
