using System.CommandLine;

namespace Bastionfall.Cli;

/// <summary>
/// A subcommand of the executable (content, gallery, sim, bench ...). Every non-abstract class
/// implementing it, with a parameterless constructor, is added to the command line at start.
/// </summary>
public interface ICliCommand
{
    Command Build();
}
