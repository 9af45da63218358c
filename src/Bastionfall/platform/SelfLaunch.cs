namespace Bastionfall.Platform;

/// <summary>
/// How to start this game again as another process (a campaign worker, a timed notification, a
/// launch to measure): the executable itself in a release build, "dotnet Bastionfall.dll" when run
/// through the SDK.
/// </summary>
public static class SelfLaunch
{
    /// <summary>The program and the arguments that come before the game's own; empty when the path is unknown.</summary>
    public static IReadOnlyList<string> Command() => Command(Environment.ProcessPath, AppContext.BaseDirectory);

    public static IReadOnlyList<string> Command(string? processPath, string baseDirectory)
    {
        if (processPath is null) return [];
        if (!Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return [processPath];
        // a single-file build has no dll on disk, but one started through dotnet always has it beside the host's base folder
        return [processPath, Path.Combine(baseDirectory, typeof(SelfLaunch).Assembly.GetName().Name + ".dll")];
    }
}
