/*
 * Checks the life of a crash report from the write to the player's next visit to the menu. The
 * first class calls the report writer directly, provokes a forgotten failed task so that the
 * installed handler writes by itself, and starts two real game processes on one data folder. The
 * second class places a report file by hand and opens the menu screen over it. Both rely on
 * CrashNotice.Take handing out a report once: a null afterwards proves that it was already told,
 * and a path proves that it still waits.
 */
using System.Globalization;
using Bastionfall.Frontend;
using Bastionfall.Screens;
using Bastionfall.Platform;

namespace Bastionfall.Tests;

/// <summary>What a crash leaves behind, what the next start says about it, and the log a refused second copy leaves alone.</summary>
public sealed class CrashReportTests : GameTestBase
{
    private static readonly DateTime When = new(2027, 1, 4, 9, 55, 12, DateTimeKind.Local);

    /// <summary>
    /// Throws and catches for real, because an exception that is only constructed has no stack
    /// trace and the report is checked for this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new InvalidOperationException("the keep fell through the floor"); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void AReportNamesTheVersionTheSystemTheRendererTheLastLogLinesAndTheError()
    {
        // Version and renderer are static, so they are kept here and put back in the finally, even
        // when the write throws.
        var (version, renderer) = (Application.version, Application.renderer);
        Application.version = "2.3.4";
        Application.renderer = "llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5";
        for (int i = 0; i < Debug.RecentLineCount + 50; i++) Debug.Log("line " + i.ToString(CultureInfo.InvariantCulture));

        string? path;
        try { path = CrashReport.Write(dataDir, Thrown(), "game loop", When); }
        finally { (Application.version, Application.renderer) = (version, renderer); }

        Assert.Equal(Path.Combine(dataDir, "crash-20270104-095512.log"), path);
        var report = File.ReadAllText(path!);
        Assert.Contains("Version: 2.3.4\n", report);
        Assert.Contains("System: ", report);
        Assert.Contains("Renderer: llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5\n", report);
        Assert.Contains("Where: game loop\n", report);
        Assert.Contains("InvalidOperationException: the keep fell through the floor", report);
        Assert.Contains(nameof(Thrown), report);    // the stack trace
        // the last 200 lines: the report's own error line is the newest, the oldest 51 lines are gone
        var tail = report[report.IndexOf("The last 200 log lines:", StringComparison.Ordinal)..];
        Assert.DoesNotContain("[info] line 50\n", tail);
        Assert.Contains("[info] line 51\n", tail);
        Assert.Contains("[info] line 249\n", tail);
        Assert.Contains("[error] Crash (game loop)", tail);

        // a second crash in the same second gets a name of its own
        Assert.Equal(Path.Combine(dataDir, "crash-20270104-095512-2.log"), CrashReport.Write(dataDir, Thrown(), "game loop", When));
    }

    [Fact]
    public void ATaskThatFailedWithNoOneWaitingLeavesOneReportARunAndTheGameGoesOn()
    {
        // Installing with a folder turns on the handling of unobserved failures. The finally
        // installs null, so later failures no longer report into this test's folder.
        CrashReport.Install(dataDir);
        try
        {
            // Two tasks fail in the same run, yet one report is expected: the second failure must
            // not add a file.
            for (int i = 0; i < 2; i++)
            {
                ForgetAFailedTask();
                GC.Collect();
                // The runtime raises an unobserved task exception from the finalizer of the task's
                // exception holder, so the finalizers must have run before the files are counted.
                GC.WaitForPendingFinalizers();
            }
            var reports = Directory.GetFiles(dataDir, "crash-*.log");
            var report = Assert.Single(reports);
            Assert.Contains("Where: a background task failed and no one waited for it", File.ReadAllText(report));
        }
        finally { CrashReport.Install(null); }
    }

    /// <summary>
    /// Must stay a separate frame that is not inlined. Otherwise the caller could keep the task
    /// reachable, and the collection would not find it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void ForgetAFailedTask()
    {
        // Waiting on the handle blocks until the task has ended without looking at its exception.
        // Task.Wait or Result would mark the exception as observed, and no report would come.
        var task = Task.Run(() => throw Thrown());
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsNoSecondCrash()
    {
        // The parent folders are missing, so the file cannot be created. The writer must answer
        // null instead of throwing from inside crash handling.
        Assert.Null(CrashReport.Write(Path.Combine(dataDir, "no", "such", "folder"), Thrown(), "game loop", When));
    }

    [Fact]
    public void TheMenuNamesTheNewestReportOnceAndALaterCrashAgain()
    {
        Assert.Null(CrashNotice.Take());
        var older = CrashReport.Write(dataDir, Thrown(), "game loop", When)!;
        // The two files are written moments apart, so their write times are set an hour apart to
        // leave no doubt which is the newest.
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddHours(-1));
        var newer = CrashReport.Write(dataDir, Thrown(), "game loop", When.AddMinutes(5))!;

        Assert.Equal(newer, CrashNotice.Take());
        Assert.Null(CrashNotice.Take());
        Assert.True(File.Exists(newer) && File.Exists(older));   // told, not removed

        var latest = CrashReport.Write(dataDir, Thrown(), "game loop", When.AddMinutes(9))!;
        // A minute in the future keeps this file newer than the one already told, however coarse
        // the file system's clock is.
        File.SetLastWriteTimeUtc(latest, DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(latest, CrashNotice.Take());
    }

    [Fact]
    public void TheNoticeSpeaksEveryLanguageAndNamesTheReport()
    {
        foreach (var id in new[] { CrashNotice.TitleId, CrashNotice.TextId })
        {
            Assert.True(App.WordLists.TryStatic(id, out var words), id);
            for (int slot = 0; slot < 10; slot++) Assert.False(string.IsNullOrWhiteSpace(words.ForSlot(slot)), $"{id} in language {slot}");
        }
        Assert.True(App.WordLists.TryStatic(CrashNotice.TextId, out var text));
        // The path of the report goes in at the placeholder, so a translation without it would
        // show a notice that names no file.
        for (int slot = 0; slot < 10; slot++) Assert.Contains("{0}", text.ForSlot(slot));
    }

    [Fact]
    public void ASecondCopyRefusedAtStartLeavesTheRunningCopysLogAsItWas()
    {
        var log = Path.Combine(dataDir, "bastionfall.log");
        using var running = new GameProcess("--headless", "--data-dir", dataDir);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Polls until the first process has written its starting line, which shows that it is up.
        // The 30 second limit turns a hung start into a failed test.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("starting, data folder", StringComparison.Ordinal)))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the first game never wrote its log");
            Thread.Sleep(50);
        }
        var before = File.ReadAllBytes(log);

        using var second = new GameProcess("--headless", "--frames", "1", "--data-dir", dataDir);
        Assert.Equal(1, second.WaitForExit());
        Assert.Contains("already running with the data folder", second.StandardError);

        // The running copy may go on logging, so only the bytes present before the second start
        // are compared. A log that was truncated fails here too, because the slice would reach
        // past its end.
        Assert.Equal(before, File.ReadAllBytes(log)[..before.Length]);
        Assert.DoesNotContain("already running", File.ReadAllText(log));
        running.KillHard();
    }
}

/// <summary>The menu's word about the last crash: once, after the menu settled, and never over the tutorial.</summary>
public sealed class CrashNoticeMenuTests : ScreenTestBase
{
    /// <summary>
    /// Call before the menu opens. The file only needs a crash report's name and place, as the
    /// notice gives the path and not the contents.
    /// </summary>
    private string Report()
    {
        var path = data.File("crash-20270104-093000.log");
        File.WriteAllText(path, "Bastionfall crash report\n");
        return path;
    }

    [Fact]
    public void TheMenuNamesTheReportOnceInThePlayersLanguage()
    {
        var report = Report();
        OpenAlone("Menu", language: 2);
        Frames(90);
        Assert.True(Stage.Current!.Messages.IsShown);
        Assert.Contains(VisibleTexts(), t => t.text.Contains(report, StringComparison.Ordinal) && t.text.StartsWith("Beim letzten Mal", StringComparison.Ordinal));
        // Null shows that the menu itself took the report, so a later visit has nothing left to
        // tell.
        Assert.Null(CrashNotice.Take());
    }

    [Fact]
    public void DuringTheTutorialTheReportWaitsForALaterVisit()
    {
        var report = Report();
        OpenAlone("Menu");
        // Set after the menu opens but before its frames run, so the flag is already in force when
        // the notice would come up.
        TutorialManager.inTutorial = true;
        Frames(90);
        Assert.False(Stage.Current!.Messages.IsShown);
        // Getting the path here proves that the menu held back without using up the report.
        Assert.Equal(report, CrashNotice.Take());
    }
}
