/*
 * Tests the whole command line: wrong options, the data folder, the log, and the exit codes 0 for
 * success, 2 for a wrong argument and 1 for a start that fails. Most tests call Program.Run
 * in-process through Run and can look at the game's statics afterwards. Those that need a second
 * process, a signal or another environment start the real executable. Each test works in a data
 * folder of its own, which Dispose removes after the log is closed and the services host has
 * stopped.
 */
using Bastionfall.Cli;
using Bastionfall.Services;

namespace Bastionfall.Tests;

/// <summary>The executable's command line, run in-process on the headless backend.</summary>
[Collection(GameCollection.Name)]
public sealed class ShellCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a fresh name. The folder is not
    /// created here, because some tests depend on its being absent at the start.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "bastionfall-shell-" + Guid.NewGuid().ToString("N"));

    public ShellCommandLineTests() { Debug.consoleEnabled = false; }

    public void Dispose()
    {
        // The log lies in the data folder, and some systems do not delete a file that is still
        // open, so it is closed before the tree goes.
        Debug.CloseLogFile();
        GameStatics.ResetAll();
        // the game gives its services host a few seconds to stop; on a busy machine it may still be
        // opening its database in the data folder: let it finish before the folder goes
        try { ServicesHost.LastStop.Wait(TimeSpan.FromSeconds(20)); }
        catch (AggregateException) { }
        TempDataFolder.DeleteTree(dataDir);
    }

    private static (int exit, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Program.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The wrong argument stands before the subcommand in some cases and behind it in others:
    /// `--scene Title content` and `content --scene Title` must give the same refusal. 99999999999
    /// is a whole number but beyond the range of an int, so it has a message of its own, apart from
    /// that for 'abc'.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--frames", "abc" }, "--frames needs a whole number, not 'abc'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must be 0 or more")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "content", "--no-such-option" }, "--no-such-option")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames 99999999999 is too large")]
    [InlineData(new[] { "sim", "--wave", "1", "--seed", "junk" }, "--seed needs a whole number, not 'junk'")]
    [InlineData(new[] { "sim", "--wave", "99999999999" }, "--wave 99999999999 is too large")]
    [InlineData(new[] { "sim", "--wave", "1", "--attack-scale", "lots" }, "--attack-scale needs a number, not 'lots'")]
    [InlineData(new[] { "bench", "--seconds", "x" }, "--seconds needs a number, not 'x'")]
    [InlineData(new[] { "--scene", "Title", "content" }, "'content' does not use --scene")]
    [InlineData(new[] { "gallery", "out", "--headless" }, "'gallery' does not use --headless")]
    [InlineData(new[] { "--seed", "3", "export-unlocks" }, "'export-unlocks' does not use --seed")]
    [InlineData(new[] { "content", "--scene", "Title" }, "'content' does not use --scene")]
    public void A_wrong_option_or_value_exits_2_with_a_message(string[] args, string expected)
    {
        var (exit, _, error) = Run(args);
        Assert.Equal(2, exit);
        Assert.Contains(expected, error);
        Assert.Contains("--help", error);
        // An exception's type name in the error would mean that a failure reached the player
        // unworded.
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void A_shared_option_means_the_same_before_and_after_the_subcommand()
    {
        // and a subcommand's help lists only what it takes
        var (_, help, _) = Run("content", "--help");
        Assert.DoesNotContain("--scene", help);
        Assert.Contains("--data-dir", Run("export-unlocks", "--help").output);

        foreach (var args in new[] { new[] { "--data-dir", dataDir, "export-unlocks" }, new[] { "export-unlocks", "--data-dir", dataDir } })
        {
            var (exit, output, error) = Run(args);
            Assert.True(exit == 0, error);
            // The output is nothing but the path of the written list, so an equal path shows that
            // --data-dir was taken in both positions.
            Assert.Equal(Path.Combine(dataDir, "liste.json"), output.Trim());
            File.Delete(output.Trim());
        }
    }

    [Fact]
    public void A_read_only_data_folder_is_named_as_a_folder()
    {
        // The first run fills the folder while it can still be written, so the second meets an
        // existing profile that it can only read.
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", dataDir).exit);
        if (!ReadOnlyFolder.TryMake(dataDir)) return;
        // The folder must be made writable again even when an assert fails, or Dispose could not
        // delete it.
        try
        {
            var (exit, _, error) = Run("--headless", "--frames", "1", "--data-dir", dataDir);
            Assert.Equal(1, exit);
            Assert.Contains($"The data folder {dataDir} is read-only", error);
            // The database's own wording must not come through; the player is told about the
            // folder.
            Assert.DoesNotContain("readonly database", error);
        }
        finally { ReadOnlyFolder.Undo(dataDir); }
    }

    [Fact]
    public void A_response_file_is_not_read()
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "args.txt");
        // If the file were read, its --help would print the help and exit with 0. Exit 2 with
        // empty output shows that the argument was taken as it stands.
        File.WriteAllText(file, "--help");
        var (exit, output, error) = Run("@" + file);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Contains("@" + file, error);
    }

    [Fact]
    public void Headless_frames_run_the_start_scene_and_exit_0_with_the_log_in_the_data_folder()
    {
        var (exit, _, error) = Run("--headless", "--frames", "5", "--data-dir", dataDir, "--seed", "42");
        Assert.Equal("", error);
        Assert.Equal(0, exit);
        // The statics outlive the run, so the frame count can be compared with what --frames asked
        // for.
        Assert.Equal(5, Time.frameCount);
        Assert.Equal(dataDir, Application.persistentDataPath);
        var log = File.ReadAllText(Path.Combine(dataDir, "bastionfall.log"));
        Assert.Contains("starting, data folder " + dataDir, log);
        Assert.Contains("Bastionfall closed", log);
        // the seed reached the game's one random source
        Assert.Equal(new SeededRandom(42).Range(0, 1_000_000), Rng.Range(0, 1_000_000));
    }

    [Fact]
    public void An_unknown_scene_exits_2_naming_the_known_ones_before_touching_the_data_folder()
    {
        var (exit, _, error) = Run("--headless", "--frames", "1", "--scene", "Nowhere", "--data-dir", dataDir);
        Assert.Equal(2, exit);
        Assert.Contains("Unknown scene 'Nowhere'", error);
        Assert.Contains(GameCommand.StartScene, error);
        // The scene's name is checked before anything is created, so a typing error leaves no
        // folder behind.
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_with_the_stores_message_and_exit_1()
    {
        using var holder = new GameProcess("profile-probe", "--data-dir", dataDir, "--hold");
        // The holder is a separate process, so the run below has to wait until it reports that it
        // has the folder; otherwise either of the two could come first.
        holder.WaitForLine("holding");
        var (exit, _, error) = Run("--headless", "--frames", "1", "--data-dir", dataDir);
        Assert.Equal(1, exit);
        Assert.Contains("already running", error);
        // The holder keeps the folder until its input closes, and then has to end normally.
        Assert.Equal(0, holder.CloseInputAndWait());
    }

    [Fact]
    public void The_real_executable_exits_with_the_same_codes()
    {
        // The other exit code tests read the return value of Program.Run; this one makes sure that
        // the process passes the same numbers on to the shell.
        using (var wrong = new GameProcess("--frames", "x"))
            Assert.Equal(2, wrong.WaitForExit());
        using (var ok = new GameProcess("--headless", "--frames", "2", "--data-dir", dataDir))
        {
            Assert.Equal(0, ok.WaitForExit());
            // the information lines are the log's, not the player's terminal's (--verbose shows them)
            Assert.DoesNotContain(ok.ReadToEnd(), l => l.StartsWith("[info]", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_headless_game_without_a_frame_count_runs_until_asked_to_stop_and_then_closes_in_order()
    {
        // The stop request is a TERM signal sent with `kill`, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        using var game = new GameProcess("--headless", "--data-dir", dataDir, "--verbose");
        // The start line is an information line, which reaches the terminal only with --verbose;
        // without that option this wait would find nothing.
        game.WaitForLine("[info] Bastionfall " + Application.version + " starting");
        // The line is written while the game is still starting, so a short pause lets it get into
        // its frames before the signal comes.
        Thread.Sleep(300);
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
            kill.WaitForExit();
        // A process ended by the signal itself would not exit with 0, so this and the closing line
        // in the log show an orderly end.
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("Bastionfall closed", File.ReadAllText(Path.Combine(dataDir, "bastionfall.log")));
    }

    [Fact]
    public void Without_a_reachable_display_the_window_mode_exits_1_with_a_message()
    {
        if (!OperatingSystem.IsLinux()) return;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--frames", "1", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        // Points the child at a display number where no server is expected, and takes the Wayland
        // variable away so that it cannot open a window there instead. Only the child's
        // environment changes.
        psi.Environment["DISPLAY"] = ":987";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Read to the end before waiting for the exit, since a child that fills the error pipe
        // would block and never finish.
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("the display ':987' cannot be reached", stderr);
        Assert.Contains("--headless", stderr);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (exit, output, _) = Run("--help");
        Assert.Equal(0, exit);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--seed", "--scene", "--help" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_exits_1_with_a_message()
    {
        // A plain file at the folder's path makes it impossible to create anything below it,
        // without depending on permissions.
        File.WriteAllText(dataDir, "a file where the folder should be");
        try
        {
            var (exit, _, error) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(dataDir, "sub"));
            Assert.Equal(1, exit);
            Assert.Contains("The data folder " + Path.Combine(dataDir, "sub") + " cannot be created", error);
        }
        finally { File.Delete(dataDir); }
    }
}
