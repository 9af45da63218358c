using System.CommandLine;
using Bastionfall.Art.Icons;

namespace Bastionfall.Cli;

/// <summary>
/// `icons DIR`: writes the game's icon set (PNG at every desktop size, .ico, .icns) for the release
/// packages, and prints each file written.
/// </summary>
public sealed class IconsCommand : ICliCommand
{
    public Command Build()
    {
        var dir = new Argument<string>("dir") { Description = "Folder the icon files are written to (created if missing)." };
        var cmd = new Command("icons", "Write the game's icon as PNG (16 to 512 pixels), .ico and .icns.");
        cmd.Arguments.Add(dir);
        cmd.SetAction(r => Run(r.GetValue(dir)!, r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return cmd;
    }

    public static int Run(string dir, TextWriter output, TextWriter error)
    {
        Debug.consoleEnabled = false;
        try
        {
            foreach (var path in IconFiles.WriteAll(dir)) output.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot write the icons to \"{dir}\": {e.Message}");
            return 1;
        }
    }
}
