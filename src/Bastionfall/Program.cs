using System.CommandLine;
using Bastionfall.Cli;

namespace Bastionfall;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Parses and runs a command line. A parse error prints what is wrong and exits 2.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = BuildCommandLine();
        // a game has no use for response files: "@name" is an argument like any other
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var problems = parsed.Errors.Select(CommonOptions.Explain).Distinct().ToList();
        if (problems.Count == 0 && CommonOptions.Refusal(parsed) is { } refusal) problems.Add(refusal);
        if (problems.Count > 0)
        {
            foreach (var p in problems) error.WriteLine(p);
            var command = parsed.CommandResult.Command;
            error.WriteLine(command is RootCommand
                ? "Run 'Bastionfall --help' to see the options."
                : $"Run 'Bastionfall {command.Name} --help' to see its options.");
            return 2;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    public static RootCommand BuildCommandLine()
    {
        var root = new RootCommand("Bastionfall: defend the castle against waves of monsters.");
        new GameCommand().AddTo(root);
        var commands = new List<Command>();
        foreach (var t in typeof(Program).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(ICliCommand).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
            commands.Add(((ICliCommand)Activator.CreateInstance(t)!).Build());
        }
        foreach (var c in commands.OrderBy(c => c.Name, StringComparer.Ordinal)) root.Subcommands.Add(c);
        return root;
    }
}
