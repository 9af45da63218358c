using System.CommandLine;
using Bastionfall.Platform;
using Bastionfall.Services;

namespace Bastionfall.Cli;

/// <summary>
/// `serve --urls URL [--db CONNECTION] [--data-dir DIR]`: runs the game's services (server time,
/// leaderboards, sign-in, saved games) as a server, for this machine or for a community.
/// </summary>
public sealed class ServeCommand : ICliCommand
{
    public Command Build()
    {
        var urls = new Option<string?>("--urls") { Description = "Where to listen (default http://127.0.0.1:5080; port 0 picks a free one).", HelpName = "URL" };
        var db = new Option<string?>("--db") { Description = "A PostgreSQL connection string, or a SQLite file (default: services.db in the data folder).", HelpName = "CONNECTION" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The services' data folder (default: \"services\" in the game's data folder).", HelpName = "DIR" };
        var rate = new Option<string?>("--rate-limit") { Description = "Writes per second one client address, and one player, may send (default 50; 0: no limit).", HelpName = "N" };
        var proxy = new Option<string?>("--trust-proxy") { Description = "Believe X-Forwarded-For and X-Forwarded-Proto from this proxy's address only.", HelpName = "ADDRESS" };
        var cert = new Option<string?>("--cert") { Description = "TLS certificate for https:// addresses (.pfx, or .pem with --cert-key).", HelpName = "FILE" };
        var certPassword = new Option<string?>("--cert-password") { Description = "Password of a .pfx certificate.", HelpName = "P" };
        var certKey = new Option<string?>("--cert-key") { Description = "Private key of a .pem certificate.", HelpName = "FILE" };
        var allowHttp = new Option<bool>("--allow-http") { Description = "Serve plain http to other machines (only behind a proxy that serves https)." };
        var cmd = new Command("serve", "Run the game's services as a server (see the README for a systemd unit).")
            { urls, db, dataDir, rate, proxy, cert, certPassword, certKey, allowHttp };
        cmd.SetAction(p =>
        {
            var args = new List<string>();
            void Add(string name, string? value) { if (value is not null) { args.Add(name); args.Add(value); } }
            Add("--urls", p.GetValue(urls));
            Add("--db", p.GetValue(db));
            Add("--data-dir", p.GetValue(dataDir) ?? Path.Combine(DataFolder.Resolve(null), ServicesHost.EmbeddedFolder));
            Add("--rate-limit", p.GetValue(rate));
            Add("--trust-proxy", p.GetValue(proxy));
            Add("--cert", p.GetValue(cert));
            Add("--cert-password", p.GetValue(certPassword));
            Add("--cert-key", p.GetValue(certKey));
            if (p.GetValue(allowHttp)) args.Add("--allow-http");
            return ServicesHost.RunStandalone(args.ToArray(), p.InvocationConfiguration.Output, p.InvocationConfiguration.Error);
        });
        return cmd;
    }
}
