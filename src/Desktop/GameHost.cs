using Stopwatch = System.Diagnostics.Stopwatch;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>Runs the game in the window: input, one engine step, drawing, screenshots, until told to stop.</summary>
public sealed class GameHost(LaunchOptions options)
{
    readonly AppLifecycle lifecycle = new();
    QuitSignals? signals;
    readonly FrameStats stats = new(30);
    readonly FrameStats updateStats = new(30);
    IFrameDriver? driver;
    readonly DevPresses presses = new(options.Presses);
    readonly DevScreens shows = new(options.Shows);
    readonly DevWatch watches = new(options.Watches);
    readonly FrameScheduler scheduler = new(new RaylibFrameWindow(), exempt: options.Hidden || options.Measure);
    readonly Stopwatch clock = new();
    Action<float>? stepAction;
    Action? drawAction;
    double updated;
    float lastReal;
    int frame, shotIndex;
    double startupMilliseconds;
    SplashClock? splashClock;
    bool mainShown;
    StartupJitProfile? jitProfile;
    float sinceShot;
    bool warmed;

    public int Run()
    {
        var scene = SceneBootstrap.ChooseFirstScene(options.Scene);
        // The splash needs no window and no data: its hold starts first of all, and the checks,
        // the window's opening and the loading run while it holds. Its hand-over waits for the loading.
        var splash = scene == SceneBootstrap.FirstScene;
        StartupLoader? loader = null;
        mobi.vantorel.Preloader.HoldStarted += MarkHoldStarted;
        mobi.vantorel.Preloader.HoldOver += MarkHoldOver;
        SceneManager.SceneLoaded += MarkSceneBuilt;
        SceneManager.ScenePrepared += MarkScenePrepared;
        try
        {
            if (splash)
            {
                mobi.vantorel.Preloader.StillLoading = () => loader?.Done != true;
                // The loading is in well before the hold is over: the main scene is built in that spare time.
                mobi.vantorel.Preloader.BuildAhead = true;
                Screen.SetResolution(PortraitScreen.Width, PortraitScreen.Height);
                SceneManager.LoadScene(scene);
                Runtime.Step(0f);
                splashClock = new SplashClock(static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
                // The main scene's first act, loading the save, pays its one-off costs here instead.
                _ = Task.Run(mobi.vantorel.SaveLoadWarmUp.Run);
                // So does the notification service's first write of its record, in the main scene's first step.
                _ = Task.Run(Engine.Services.NotificationRecordFormat.Prepare);
            }
            if (!GameWindow.HasDisplay(out var reason))
            {
                Console.Error.WriteLine(reason);
                return ExitCodes.NoDisplay;
            }
            if (StartupGuard.Check(options, out var held) is { } refused) return refused;
            using var folderLock = held;
            using var signals = new QuitSignals();
            this.signals = signals;
            // The GL libraries are mapped and the icon painted on workers meanwhile; the driver
            // reads its thread count once, as it loads.
            RasteriserThreads.Apply();
            _ = Task.Run(GlLibraryPin.Once);
            Art.AppIcon.PrepareForWindow();
            var cache = StartupCache.Folder(Runtime.Game?.DataFolderName ?? "castle");
            jitProfile = StartupJitProfile.Begin(cache);

            // Saves, the notification record, the analytics lines and the preferences are written beside the game thread; the quit waits for them.
            mobi.vantorel.GameDataController.BackgroundSaves = true;
            Engine.Services.Services.BackgroundWrites = true;
            DesktopServices.Apply(options, openUrls: true);
            Application.isDevelopmentBuild = options.Development;
            Application.targetFrameRate = 60;
            // The balance data, sprites, sounds and the font's glyphs are made on other cores from here on.
            loader = StartupLoader.Start(AppPaths.AssetsDirectory, MakeRenderer, atlasCache: cache);
            using var loading = loader;
            // The bot plays with the window too; its pointer replaces the mouse.
            driver = options.Autoplay ? HeadlessHost.AutoplayFactory?.Invoke(options) : null;

            var placementFile = AppPaths.DataFile(WindowPlacement.FileName);
            var kept = options.WindowSizeGiven ? null : WindowPlacement.Load(placementFile);
            var choice = PlayerPrefs.GetInt(mobi.vantorel.ui.SettingsScreenController.SmoothEdgesKey, -1);
            using var window = SmoothEdges.Open(choice, msaa => kept != null
                ? GameWindow.Open(kept.Width, kept.Height, options.Hidden, position: (kept.X, kept.Y), msaa: msaa)
                : GameWindow.Open(options.WindowWidth, options.WindowHeight, options.Hidden, msaa: msaa));
            StartupTimeline.Mark("window");
            try
            {
                UpdateScreenSize();
                if (!splash)
                {
                    // A scene asked for by name is built at once, so everything must be in first.
                    if (!loader.FinishAll()) return Refuse(loader);
                    AnnounceScene(scene, loader);
                    SceneManager.LoadScene(scene);
                }
                return RunLoaded(loader, scene);
            }
            finally
            {
                // A size asked for on the command line is that run's only; a size the player chose is kept.
                if (!options.WindowSizeGiven && !options.Hidden) WindowControl.Current()?.Save(placementFile);
                // The textures, sounds and fonts go before the window that holds them.
                loader.Dispose();
            }
        }
        finally
        {
            jitProfile?.End(keep: false);
            mobi.vantorel.Preloader.StillLoading = null;
            mobi.vantorel.Preloader.BuildAhead = false;
            mobi.vantorel.Preloader.HoldStarted -= MarkHoldStarted;
            mobi.vantorel.Preloader.HoldOver -= MarkHoldOver;
            SceneManager.SceneLoaded -= MarkSceneBuilt;
            SceneManager.ScenePrepared -= MarkScenePrepared;
        }
    }

    FrameRenderer MakeRenderer(FontSet fonts)
    {
        var renderer = new FrameRenderer(fonts) { FillSides = true, KeepStillPicture = KeepsStillPicture() };
        SceneBootstrap.AddUiPasses(renderer);
        return renderer;
    }

    static void MarkSceneBuilt(string name) => StartupTimeline.Mark("built-" + name);

    static void MarkScenePrepared(string name) => StartupTimeline.Mark("prepared-" + name);

    static void MarkHoldStarted() => StartupTimeline.Mark("hold");

    static void MarkHoldOver() => StartupTimeline.Mark("hold-over");

    static int Refuse(StartupLoader loader)
    {
        Console.Error.WriteLine(loader.Failure);
        return ExitCodes.StartFailed;
    }

    bool announced;

    void AnnounceScene(string scene, StartupLoader loader)
    {
        if (announced || loader.Fonts is not { } fonts) return;
        announced = true;
        Debug.Log($"Scene \"{scene}\", font: {Path.GetFileName(fonts.Source)}");
        if (options.ScreenshotDirectory != null)
            Debug.Log($"Writing a screenshot every {options.ScreenshotEvery:0.##} s to {Path.GetFullPath(options.ScreenshotDirectory)}");
    }

    int RunLoaded(StartupLoader loader, string scene)
    {
        // The close button, Ctrl+C, SIGTERM and SIGHUP all end the loop here, on the game's thread.
        while (!Raylib.WindowShouldClose() && !Application.quitRequested && signals?.Requested != true)
        {
            // One piece of the loading a frame, so the splash keeps drawing while it goes on; the
            // first splash frame is shown as soon as the window is up.
            if (!loader.Done && frame > 0)
            {
                if (!loader.Advance()) return Refuse(loader);
                AnnounceScene(scene, loader);
            }
            RunFrame(loader);
            if (StartupFailed()) return ExitCodes.StartFailed;
            if (options.Frames > 0 && frame >= options.Frames) break;
        }

        if (options.Screenshot != null)
        {
            if (!loader.FinishAll()) return Refuse(loader);
            FinalScreenshot(loader.Renderer!, options.Screenshot);
        }
        lifecycle.Quit();
        driver?.Finish();
        if (options.Measure && loader.Renderer is { } renderer)
        {
            var canvas = renderer.UiPasses.OfType<Rendering.Ui.CanvasPass>().ToArray();
            Console.WriteLine($"{stats.Summary(renderer.LastShapeCount)}, {canvas.Sum(static p => p.LastItemCount)} interface items "
                + $"in {canvas.Sum(static p => p.LastBatchCount)} batches ({canvas.Sum(static p => p.LastPictureCount)} kept panels, "
                + $"panel pictures drawn {canvas.Sum(static p => p.PictureRedraws)} times), {renderer.LastParticleCount} particles, "
                + $"{renderer.StillShapes.count} still shapes uploaded {renderer.StillShapes.uploads} times, their picture drawn {renderer.StillRedraws} times");
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"update alone: median {updateStats.Median:0.00} ms; start-up to the first drawn frame: {startupMilliseconds:0} ms"));
        }
        return ExitCodes.Ok;
    }

    void RunFrame(StartupLoader loader)
    {
        // Measuring runs uncapped so the figure is the work of a frame, not the wait for the next.
        var fps = options.Measure ? 0 : Math.Max(0, Application.targetFrameRate);
        stepAction ??= real => StepGame(real);
        drawAction ??= () => DrawFrame(loader);
        scheduler.RunFrame(fps, stepAction, drawAction);
        if (!scheduler.Mode.Draw) return;
        if (frame == 0)
        {
            startupMilliseconds = ProcessAge();
            StartupTimeline.Mark("splash-frame");
        }
        frame++;
        StartupTimeline.Frame = frame;
        // The splash is a near-empty half second; only the game's own frames count.
        if (SceneManager.ActiveSceneName == SceneBootstrap.FirstScene) return;
        if (!mainShown)
        {
            mainShown = true;
            StartupTimeline.Mark("main-frame");
            // Said now, so that a run need not go on to its last frame for it.
            if (options.Measure) Console.WriteLine(StartupTimeline.LinePrefix + StartupTimeline.Summary());
            // The start is over; what it compiled is noted for the next one.
            var profile = jitProfile;
            if (profile != null) Task.Run(() => profile.End(keep: true));
        }
        stats.Add(clock.Elapsed.TotalMilliseconds);
        updateStats.Add(updated);
    }

    void StepGame(float real)
    {
        clock.Restart();
        if (splashClock != null && OnSplash()) real = splashClock.CatchUp(OnSplash, SafeStep);
        lastReal = real;
        lifecycle.Update(Raylib.IsWindowFocused());
        WindowControl.Update();
        UpdateScreenSize();
        InputFeeder.Feed(pointer: driver == null);
        if (options.Development)
        {
            presses.Apply(frame);
            shows.Apply(frame);
        }
        driver?.BeforeFrame(real);
        // The engine clamps a long frame (a window drag) itself.
        try { Runtime.Step(real); }
        catch (Exception e) { FrameErrors.Report("frame step", e); }
        var stepped = Time.unscaledDeltaTime;
        // A scene loaded at the end of the step is started, updated and laid out in a step of no
        // time before it is drawn: never a frame of its build-time placeholders.
        if (Runtime.LoadedScene) SafeStep(0f);
        driver?.AfterFrame(stepped);
        if (options.Development) watches.Apply(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        updated = clock.Elapsed.TotalMilliseconds;
        if (scheduler.Mode.Draw) return;
        // Minimised: the frame ends here, nothing is drawn.
        frame++;
    }

    static bool OnSplash() => SceneManager.ActiveSceneName == SceneBootstrap.FirstScene;

    static void SafeStep(float seconds)
    {
        try { Runtime.Step(seconds); }
        catch (Exception e) { FrameErrors.Report("frame step", e); }
    }

    void DrawFrame(StartupLoader loader)
    {
        var renderer = loader.Renderer;
        try
        {
            // Once everything is in, the splash's next frame (which clears what this leaves) takes
            // the renderer's one-off work off the main scene's first frame.
            if (renderer != null && !warmed && loader.Done && OnSplash())
            {
                warmed = true;
                renderer.WarmUp();
            }
            // Until the fonts are in, the splash draws what the renderer draws for an empty scene.
            if (renderer != null) renderer.Draw();
            else SplashFrame.Draw();
        }
        catch (Exception e) { FrameErrors.Report("drawing", e); }
        PeriodicScreenshot(lastReal);
    }

    /// <summary>
    /// A software renderer pays for every pixel of every triangle, so there the still shapes are
    /// kept as a picture; a graphics card draws them for less than the copy, and with
    /// multisampling the copy is not possible.
    /// </summary>
    static bool KeepsStillPicture() => !SmoothEdges.On && SmoothEdges.IsSoftware(SmoothEdges.RendererName);

    /// <summary>Time since the process started, runtime start included.</summary>
    static double ProcessAge()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (Clock.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>A broken balance file stops the game with its message rather than a stack trace.</summary>
    static bool StartupFailed()
    {
        var failure = mobi.vantorel.GameDataController.StartupFailure;
        if (failure == null) return false;
        Console.Error.WriteLine("The game cannot start: " + failure.Message);
        return true;
    }

    /// <summary>The game sees only the letterboxed portrait part of the window.</summary>
    static void UpdateScreenSize()
    {
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetResolution(view.width, view.height);
    }

    void PeriodicScreenshot(float real)
    {
        if (options.ScreenshotDirectory == null) return;
        sinceShot += real;
        if (sinceShot < options.ScreenshotEvery) return;
        sinceShot = 0f;
        Screenshots.Write(Screenshots.Numbered(options.ScreenshotDirectory, ++shotIndex));
    }

    /// <summary>Draws the last state once more and writes it; the frame already shown is gone after the swap.</summary>
    static void FinalScreenshot(FrameRenderer renderer, string path)
    {
        Raylib.BeginDrawing();
        try
        {
            try { renderer.Draw(); }
            catch (Exception e) { FrameErrors.Report("drawing", e); }
            if (Screenshots.Write(path)) Debug.Log($"Screenshot written to {Path.GetFullPath(path)}");
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }
}
