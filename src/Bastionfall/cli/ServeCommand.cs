using System.CommandLine;
using Bastionfall.Platform;
using Bastionfall.Services;

namespace Bastionfall.Cli;

/// <summary>
/// `serve --urls URL [--db CONNECTION] [--data-dir DIR] ...`: runs the game's services (server time,
/// leaderboards, sign-in, saved games) as a server, for this machine or for a community. The options
/// are the services host's own; the data folder defaults to "services" in the game's data folder.
/// </summary>
public sealed class ServeCommand : ICliCommand
{
    public Command Build() =>
        ServeCommandLine.Configure(new Command("serve", "Run the game's services as a server (see the README for a systemd unit)."),
            () => Path.Combine(DataFolder.Resolve(null), ServicesHost.EmbeddedFolder));
}
