using System.CommandLine;
using System.CommandLine.Parsing;
using System.Runtime.CompilerServices;
using Bastionfall.Scenes;
using static Bastionfall.Cli.CommonOptions;
using Bastionfall.App;

namespace Bastionfall.Cli;

/// <summary>What the root command was asked to do.</summary>
public sealed record GameOptions
{
    public string? dataDir { get; init; }
    public bool headless { get; init; }
    public int? frames { get; init; }
    public string? screenshot { get; init; }
    public int? seed { get; init; }
    public string? scene { get; init; }
    /// <summary>Information lines on the console too, not only warnings and errors.</summary>
    public bool verbose { get; init; }
}

/// <summary>The executable without a subcommand: opens the game (or runs it headless) at its start scene.</summary>
public sealed class GameCommand
{
    public const string StartScene = "Start";

    /// <summary>How long a headless frame lasts when no frame count is given (it then keeps real time).</summary>
    private const float HeadlessFrameTime = 1f / 60f;

    public void AddTo(RootCommand root)
    {
        foreach (var option in CommonOptions.All) root.Options.Add(option);
        root.Validators.Add(r =>
        {
            if (r.GetResult(Screenshot) is not null && r.GetValue(Headless))
                r.AddError("--screenshot needs a window; it cannot be used with --headless.");
        });
        root.SetAction((ParseResult p) => Run(new GameOptions
        {
            dataDir = p.GetValue(DataDir),
            headless = p.GetValue(Headless),
            frames = p.ValueOrNull(Frames),
            screenshot = p.GetValue(Screenshot),
            seed = p.ValueOrNull(Seed),
            scene = p.GetValue(CommonOptions.Scene),
            verbose = p.GetValue(Verbose),
        }, p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
    }

    /// <summary>The start-up sequence and the frame loop. Exit codes: 0 done, 1 could not run, 2 bad arguments.</summary>
    public static int Run(GameOptions o, TextWriter output, TextWriter error)
    {
        var said = new FirstLineWriter(error);
        int exit = Play(o, output, said);
        // a player who started the game from the desktop has no console: a start that cannot go on
        // shows its reason in a small window too (not in timed runs and tests, which read the console)
        if (exit == 1 && said.startFailed && !o.headless && o.frames is null && o.screenshot is null && said.firstLine is { } reason)
            ShowStartProblem(reason);
        return exit;
    }

    private static int Play(GameOptions o, TextWriter output, FirstLineWriter error)
    {
        GameStatics.ResetAll();
        // the game's own log lines go to the log file; a player's terminal gets only what needs him
        Debug.consoleLevel = o.verbose ? LogLevel.Info : LogLevel.Warning;
        SceneRegistry.RegisterAll();
        string scene = o.scene ?? StartScene;
        if (!SceneManager.IsRegistered(scene))
        {
            var known = string.Join(", ", SceneManager.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal));
            error.WriteLine($"Unknown scene '{scene}'. Known scenes: {known}.");
            return 2;
        }
        if (o.seed is int seed) Rng.Seed(seed);
        // the game's own services run in this process unless the settings name a remote host
        Platform.ServicesConnection.startEmbedded = Services.ServicesHost.StartEmbedded;

        error.startFailed = true;
        var dataDir = GameStartup.PrepareDataFolder(o.dataDir, error);
        if (dataDir is null) return 1;
        // Ctrl+C and a desktop logout end the game in order (profile saved, window closed), also when they
        // come while the content is still loading
        using var quitSignals = new QuitSignals();
        Debug.Log($"Bastionfall {Application.version} starting, data folder {dataDir}");
        // the frame limit, vsync and the sound in the background as the player set them
        Frontend.FrameAndFocusSettings.Load().Apply();
        // the battle's keys and pad buttons as the player set them
        Battle.ControlBindings.Load();
        // the content loads and is checked on a worker while the profile and the window open
        // (whichever way the start ends, it waits for that worker first)
        using var content = ContentStartCheck.Begin(dataDir);
        // the start screen's backdrop is the largest picture of the first frame: draw it on a worker
        // while the profile and the window open
        if (!o.headless && scene == StartScene) Art.World.BackdropPreparer.Warm(StartSceneBuilder.Backdrop);
        // the profile opens on a worker while the window opens here (raylib keeps to the main thread)
        var profileError = new StringWriter();
        var profile = o.headless ? Task.FromResult(GameStartup.OpenProfile(dataDir, profileError)) : Task.Run(() => GameStartup.OpenProfile(dataDir, profileError));

        IBackend? backend = null;
        string? windowProblem = null;
        try { backend = o.headless ? new HeadlessBackend(HeadlessFrameTime) : OpenWindow(); }
        catch (InvalidOperationException e) { windowProblem = e.Message; }
        if (!profile.Result)
        {
            // another copy of the game on this folder, or a profile that cannot be opened: nothing ran yet
            backend?.Dispose();
            error.Write(profileError.ToString());
            Debug.CloseLogFile();
            return 1;
        }
        // the profile is this run's: only now may it write into the data folder's log (a refused
        // second copy leaves the running copy's log alone)
        GameStartup.OpenLog(dataDir, error);
        // a log that cannot be written is said on the console, but it is not why a start fails
        error.Forget();
        // from here an error no one catches leaves a crash report, which the next start names
        Platform.CrashReport.Install(dataDir);
        if (backend is null)
        {
            GameStartup.Report(error, windowProblem!);
            GameStartup.CloseProfile(error);
            Debug.CloseLogFile();
            return 1;
        }

        int exit = 0;
        try
        {
            if (!content.WaitForRecords(error)) return 1;
            var host = new GameHost(backend);
            // the window's place and full screen as the player left them (it opened at the saved size)
            if (!o.headless) Frontend.Resolutions.ApplySavedDisplayMode();
            // a player's session (not a timed run) may leave a timer behind for a reward that is ready after the game has closed
            if (!o.headless && o.frames is null) Platform.DesktopNotifications.Shared.scheduleWhenClosed = true;
            SceneManager.LoadScene(scene);
            if (o.frames is not 0)
            {
                // the start scene is built at the end of the first frame; a scene that cannot be built
                // would leave an empty window, so stop with the reason instead
                host.RunFrame();
                if (SceneManager.GetActiveScene().name != scene)
                {
                    GameStartup.Report(error, $"The scene '{scene}' could not be built; the reason is in {Path.Combine(dataDir, GameStartup.LogFileName)}.");
                    return 1;
                }
                // the words and the art keys were checked meanwhile; broken ones stop the game here
                if (!content.WaitForChecks(error)) return 1;
                if (backend is RaylibBackend window) SetWindowIcon(window);
            }
            else if (!content.WaitForChecks(error)) return 1;
            error.startFailed = false;
            if (o.frames is int n) host.Run(Math.Max(0, n - 1));
            else if (o.headless) RunHeadlessInRealTime(host);
            else host.Run();

            if (o.screenshot is not null)
            {
                if (host.Screenshot(o.screenshot)) output.WriteLine($"Screenshot written to {Path.GetFullPath(o.screenshot)}");
                else { error.WriteLine($"Could not write the screenshot '{o.screenshot}'."); exit = 1; }
            }
        }
        catch (Exception e)
        {
            var report = Platform.CrashReport.Write(e, "game loop");
            error.WriteLine($"The game stopped because of an error: {e.Message} (details in {report ?? Path.Combine(dataDir, GameStartup.LogFileName)})");
            exit = 1;
        }
        finally
        {
            if (!GameStartup.CloseProfile(error)) exit = 1;
            // the window as the player leaves it opens so next time
            if (!o.headless) Frontend.WindowSettings.FromScreen().Save();
            backend.Dispose();
            // the embedded host's database closes in order; a host that hangs does not hold the exit up
            try { Services.ServicesHost.StopEmbedded().Wait(TimeSpan.FromSeconds(3)); }
            catch (AggregateException e) { Debug.LogWarning($"Services: stopping the embedded host: {e.GetBaseException().Message}"); }
            Debug.Log("Bastionfall closed");
            Debug.CloseLogFile();
        }
        return exit;
    }

    /// <summary>The game's icon on the window (the desktop's own comes from the installed icon set); drawn after the first frame so it does not delay it.</summary>
    private static void SetWindowIcon(RaylibBackend window)
    {
        const int size = 64;
        window.SetIcon(Art.Icons.AppIcon.Render(size), size, size);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ShowStartProblem(string reason)
    {
        try { RaylibMessageWindow.Show("Bastionfall cannot start", reason); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // without the window library the console has said it all
        }
    }

    /// <summary>Passes everything on and keeps the first line written, the reason of a failed start.</summary>
    private sealed class FirstLineWriter(TextWriter inner) : TextWriter
    {
        private readonly System.Text.StringBuilder pending = new();
        public string? firstLine;
        /// <summary>The run is still starting: what it writes now is why it could not.</summary>
        public bool startFailed;

        public override System.Text.Encoding Encoding => inner.Encoding;

        public void Forget()
        {
            firstLine = null;
            pending.Clear();
        }

        public override void Write(char value)
        {
            inner.Write(value);
            if (firstLine is not null || !startFailed) return;
            if (value == '\n') { if (pending.Length > 0) firstLine = pending.ToString().TrimEnd('\r'); }
            else pending.Append(value);
        }

        public override void Write(string? value)
        {
            if (value is null) return;
            foreach (var c in value) Write(c);
        }

        public override void WriteLine(string? value) { Write(value); Write('\n'); }

        public override void Flush() => inner.Flush();
    }

    // Kept apart so that a headless run never loads the window library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IBackend OpenWindow()
    {
        var saved = Frontend.WindowSettings.Load();
        return new RaylibBackend("Bastionfall", saved?.width ?? RaylibBackend.DefaultWidth, saved?.height ?? RaylibBackend.DefaultHeight);
    }

    private static void RunHeadlessInRealTime(GameHost host)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frame = 0;
        while (!Application.QuitRequested)
        {
            host.RunFrame();
            frame++;
            var ahead = TimeSpan.FromSeconds(frame * HeadlessFrameTime) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
    }

    /// <summary>Turns Ctrl+C and SIGTERM into a request to quit for as long as it lives.</summary>
    private sealed class QuitSignals : IDisposable
    {
        private readonly ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; Application.Quit(); };
        private readonly System.Runtime.InteropServices.PosixSignalRegistration? onTerm;

        public QuitSignals()
        {
            Console.CancelKeyPress += onCancel;
            if (!OperatingSystem.IsWindows())
                onTerm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                    System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; Application.Quit(); });
        }

        public void Dispose()
        {
            Console.CancelKeyPress -= onCancel;
            onTerm?.Dispose();
        }
    }
}
