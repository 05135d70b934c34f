using System.Diagnostics;
using Pellowen.Engine;
using Pellowen.Game.Battle;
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

    /// <summary>Where the window's size, place and full-screen state are kept between runs; null to keep nothing.</summary>
    public string? WindowFolder { get; init; }

    /// <summary>The window as the last run left it, restored where it still fits a screen.</summary>
    public WindowSettings? Window { get; init; }
}

/// <summary>
/// The window around a world: 60 logic steps a second whatever the frame rate (at most four
/// catch-up steps per drawn frame), the mouse as the pointer and the first touch, Escape as the
/// back key, F11 between a window and the whole screen.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string NoDisplayMessage = "pellowen: no display available (set DISPLAY or run under Xvfb)";
    public const string Title = "Pellowen";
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
    private double holdingSince = -1;

    // Read only while the player plays: a screenshot run and a scripted session take no input.
    private WindowInput? input;

    private DesktopHost(World world, HostOptions options, TextWriter error, PageDecoder pages)
    {
        this.world = world;
        this.options = options;
        this.error = error;
        renderer = new Renderer(world.Resources.AssetsRoot, pages);
        switchFrames = new SceneSwitchFrames(world, () => DrawFrame(null));
    }

    /// <summary>False on Linux when no X display answers: the window library would crash on it.
    /// A display that answered once in the run is not asked again (that costs as long as the check).</summary>
    public static bool DisplayAvailable() => !OperatingSystem.IsLinux() || displayAnswered || (displayAnswered = Posix.XDisplayAnswers());

    private static bool displayAnswered;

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
            var pages = PageDecoder.Start(w);
            BootTimes.Mark("pages asked for");
            return (World: w, Pages: pages);
        });
        if (options.ScreenshotFile == null)
        {
            // While the player reads the first screens, the battle's code is compiled aside, so
            // the first battle of the run does not stop to compile it.
            new Thread(Pellowen.Game.Battle.BattleSimulator.WarmUp) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "battle warm-up" }.Start();
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        BootTimes.Mark("window asked for");
        Raylib.InitWindow(options.Width, options.Height, Title);
        BootTimes.Mark("window open");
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

        BootTimes.Mark("world taken");
        world.RunOnThisThread();
        if (!Raylib.IsWindowReady())
        {
            pages.Dispose();
            error.WriteLine(NoDisplayMessage);
            return default;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SetIcon(world.Resources.AssetsRoot);
        BootTimes.Mark("icon set");
        try
        {
            using var host = new DesktopHost(world, options, error, pages);
            return run(host);
        }
        finally
        {
            Raylib.CloseWindow();
            BootTimes.Mark("window closed");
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
        RestoreWindow();
        renderer.Attach(world);
        if (options.ScreenshotFile != null)
        {
            return RunForScreenshot(options.ScreenshotFile, Math.Max(1, options.Frames));
        }

        // The frame's pace is kept here rather than by the library, so that the events are read
        // every millisecond while the frame waits, not once at its end.
        Raylib.SetTargetFPS(0);
        input = new WindowInput();
        audio = AudioBackend.Open(error);
        world.Audio.Backend = audio;
        var stepper = new FixedStepper(world.StepSeconds, MaxStepsPerFrame);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var nextFrame = last;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var steps = stepper.Advance(now - last, BattleSpeed.StepsPerFrame(world));
            last = now;
            ReadFrameInput(input);
            for (var i = 0; i < steps && !world.QuitRequested; i++)
            {
                StepOnce(input);
            }

            audio.Update();
            _ = DrawFrame(null, mayHold: true);
            nextFrame = WaitForFrame(clock, nextFrame);
        }

        world.Audio.Backend = null;
        input = null;
        KeepWindow();
        return 0;
    }

    // The window while not full screen, as last seen: what the next run opens.
    private (int X, int Y, int W, int H)? windowed;

    private void RestoreWindow()
    {
        if (options.Window is not { } w)
        {
            return;
        }

        windowed = (w.X, w.Y, w.Width, w.Height);
        kept = w;

        var screens = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(i =>
        {
            var p = Raylib.GetMonitorPosition(i);
            return ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }).ToList();
        if (w.FitsOn(screens))
        {
            Raylib.SetWindowPosition(w.X, w.Y);
        }

        if (w.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// Notes the window's size and place while it is neither full screen nor minimised, and keeps
    /// them once they have stayed put for half a second (a drag of the window is written once, and
    /// a run that is killed still leaves the window it had).
    /// </summary>
    private void NoteWindow()
    {
        if (options.WindowFolder == null)
        {
            return;
        }

        var full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full && !Raylib.IsWindowMinimized())
        {
            var p = Raylib.GetWindowPosition();
            windowed = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        var now = windowed is { } w ? new WindowSettings(w.W, w.H, w.X, w.Y, full) : null;
        if (now != seen)
        {
            (seen, seenSince) = (now, Raylib.GetTime());
        }
        else if (now != null && now != kept && Raylib.GetTime() - seenSince > 0.5)
        {
            KeepWindow();
        }
    }

    private WindowSettings? seen;
    private double seenSince;
    private WindowSettings? kept;

    private void KeepWindow()
    {
        if (options.WindowFolder is { } folder && windowed is { } w)
        {
            var now = new WindowSettings(w.W, w.H, w.X, w.Y, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            if (now != kept && now.Save(folder))
            {
                kept = now;
            }
        }
    }

    /// <summary>Reads the window's events about every millisecond until the next frame is due; when that is.</summary>
    private double WaitForFrame(Stopwatch clock, double frameStart)
    {
        var next = frameStart + FrameSeconds;
        var now = clock.Elapsed.TotalSeconds;
        if (next < now - FrameSeconds)
        {
            // Far behind (a stall): start afresh rather than race to catch up.
            return now;
        }

        while (now < next)
        {
            if (next - now > 0.0015)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }

            Poll();
            now = clock.Elapsed.TotalSeconds;
        }

        return next;
    }

    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Takes the window's events; while the player plays, each poll is read at once.</summary>
    private void Poll()
    {
        Raylib.PollInputEvents();
        input?.Sample();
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
            StepOnce(null);
            BootTimes.Mark("step run");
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

    private void ReadFrameInput(WindowInput read)
    {
        if (read.FullScreenAsked)
        {
            read.FullScreenAsked = false;
            Raylib.ToggleBorderlessWindowed();
        }

        if (!Raylib.IsWindowFocused() && world.Ui.PressedObject != null && !read.MouseHeld)
        {
            world.Ui.CancelPress();
        }

        world.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        world.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        NoteWindow();
    }

    /// <summary>One step: its share of the presses and releases read since the last, then the step.</summary>
    private void StepOnce(WindowInput? read)
    {
        if (read != null)
        {
            if (read.FocusLost)
            {
                read.FocusLost = false;
                world.Input.LoseFocus();
            }

            var m = Raylib.GetMousePosition();
            read.Queue.FeedStep(world.Input, m.X, world.ScreenHeight - m.Y);
            read.Pad.FeedStep(world.Input);
            world.Input.TurnWheel(read.Wheel);
            read.Wheel = 0f;
        }

        world.Step();
    }

    /// <summary>Draws a frame; with a file, also writes it there. True when a picture was written.</summary>
    private bool DrawFrame(string? screenshot, bool mayHold = false)
    {
        // The frame of the screen being left stays up until the new one has run a whole step.
        if (mayHold && !switchFrames.DrawsNow)
        {
            return false;
        }

        renderer.Build(world);
        if (mayHold && HoldsFrame())
        {
            return false;
        }

        BootTimes.Mark("frame built");
        Raylib.BeginDrawing();
        renderer.Draw();
        BootTimes.Mark("frame drawn");
        var written = screenshot != null && WriteScreenshot(screenshot);
        Raylib.EndDrawing();
        switchFrames.Shown();
        BootTimes.Mark(written ? "frame written" : "frame shown");
        // Drawing the frame took the window's events.
        input?.Sample();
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
        Poll();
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
