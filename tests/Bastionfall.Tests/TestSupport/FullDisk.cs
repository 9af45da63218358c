using System.Diagnostics;

namespace Bastionfall.Tests.TestSupport;

/// <summary>
/// A small disk of its own (a tmpfs mounted in a temporary folder), filled up to all but a few
/// kilobytes, for the tests of a full disk. Mounting needs root; elsewhere the tests are skipped.
/// </summary>
public sealed class FullDisk : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "bastionfall-full-" + Guid.NewGuid().ToString("N"));

    /// <summary>Why a disk cannot be mounted here, or null when it can.</summary>
    public static readonly string? SkipReason = Probe();

    /// <summary>A disk of <paramref name="sizeKb"/> KiB with <paramref name="freeKb"/> KiB left free.</summary>
    public FullDisk(int sizeKb = 1024, int freeKb = 0)
    {
        Directory.CreateDirectory(path);
        if (Shell("mount", "-t", "tmpfs", "-o", $"size={sizeKb}k", "tmpfs", path) is { } problem)
            throw new InvalidOperationException("mount: " + problem);
        // fill in small steps: the last one stops where the disk is full
        using var fill = new FileStream(Path.Combine(path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 0);
        var block = new byte[1024];
        long target = (sizeKb - freeKb) * 1024L;
        try { for (long n = 0; n < target; n += block.Length) fill.Write(block); }
        catch (IOException) { }
    }

    public string Folder(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        Shell("umount", "-l", path);
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a full disk is made with a Linux tmpfs";
        if (Environment.UserName != "root") return "mounting a small disk for the full-disk tests needs root";
        var dir = Path.Combine(Path.GetTempPath(), "bastionfall-full-probe-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var problem = Shell("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir);
        if (problem is null) Shell("umount", dir);
        try { Directory.Delete(dir); } catch (IOException) { }
        return problem is null ? null : "this machine does not let the tests mount a small disk: " + problem;
    }

    private static string? Shell(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : err.Trim();
        }
        catch (System.ComponentModel.Win32Exception e) { return e.Message; }
    }
}

/// <summary>A test that needs a full disk of its own: skipped with the reason where one cannot be mounted.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.SkipReason is { } why) Skip = why;
    }
}
