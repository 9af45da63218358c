using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Bastionfall.Platform;

/// <summary>
/// The Windows build is a window program, which Windows starts without a console. Started from a
/// terminal, its subcommands and its messages still belong there: it attaches to the parent's console.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;

    /// <summary>Call before anything touches <see cref="Console"/>: the console's writers read the handles once.</summary>
    public static void AttachToParent()
    {
        // output already redirected (a pipe, a file) goes where it was sent
        if (GetStdHandle(StdOutputHandle) != 0) return;
        // no parent console (started from the desktop): nothing to attach to, and nothing to do
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
