namespace Bastionfall.Tests;

/// <summary>A start on a disk with no room left: one line that says so and where, exit 1, no stack trace.</summary>
[Collection(GameCollection.Name)]
public sealed class FullDiskTests
{
    [FullDiskFact]
    public void A_start_on_a_full_disk_says_the_disk_is_full_and_where_and_exits_1()
    {
        // nothing free, and a little: the lock, the profile's first pages or its journal then fail
        foreach (int free in new[] { 0, 16, 48 })
        {
            using var disk = new FullDisk(sizeKb: 1024, freeKb: free);
            var folder = disk.Folder("game");
            var run = CommandLineExitTests.Run($"--headless --frames 3 --data-dir {folder}");
            var lines = run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(run.exit == 1, $"{free} KiB free: exit {run.exit}: {run.error}");
            Assert.DoesNotMatch(CommandLineExitTests.StackTrace, run.error + run.output);
            var line = Assert.Single(lines);
            Assert.Contains("is full", line);
            Assert.Contains(folder, line);
        }
    }

    [FullDiskFact]
    public void A_log_that_cannot_be_written_closes_without_an_error()
    {
        using var disk = new FullDisk(sizeKb: 256, freeKb: 0);
        Debug.consoleEnabled = false;
        try
        {
            Debug.OpenLogFile(disk.Folder("bastionfall.log"));
            for (int i = 0; i < 100; i++) Debug.Log("a line the disk has no room for " + i);
            Debug.CloseLogFile();
            Debug.OpenLogFile(disk.Folder("bastionfall.log"));
            Debug.Log("and again");
        }
        finally
        {
            Debug.CloseLogFile();
            Debug.consoleEnabled = true;
        }
        Assert.True(Debug.HasLogged("and again"));
    }
}
