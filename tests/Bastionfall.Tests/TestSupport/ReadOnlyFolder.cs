using System.Diagnostics;

namespace Bastionfall.Tests.TestSupport;

/// <summary>
/// Makes a folder read-only for the test's process: by its permissions, or, for root (whom permissions
/// do not stop), by the immutable attribute. False where neither works; the test then has nothing to show.
/// </summary>
public static class ReadOnlyFolder
{
    public static bool TryMake(string dir)
    {
        if (OperatingSystem.IsWindows()) return false;
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            if (!Run("chattr", "+i", dir)) return false;
        }
        else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // make sure it took
        try { File.WriteAllText(Path.Combine(dir, ".probe"), ""); File.Delete(Path.Combine(dir, ".probe")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        Undo(dir);
        return false;
    }

    public static void Undo(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        Run("chattr", "-i", dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10000);
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
