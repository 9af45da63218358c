using System.CommandLine;
using System.Reflection;
using Bastionfall.Cli;

namespace Bastionfall;

public static class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) Platform.WindowsConsole.AttachToParent();
        Application.version = BuildVersion();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>Parses and runs a command line. A parse error prints what is wrong and exits 2.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = BuildCommandLine();
        args = CommonOptions.Hoist(root, args, out var refusal);
        // a game has no use for response files: "@name" is an argument like any other
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var problems = refusal is not null ? new List<string> { refusal } : parsed.Errors.Select(e => CommonOptions.Explain(e, parsed)).Distinct().ToList();
        // a refused option's value is no more than that: not one more unknown argument to list
        if (problems.Any(p => p.Contains(" does not use ", StringComparison.Ordinal)))
            problems.RemoveAll(p => p.StartsWith("Unrecognized command or argument", StringComparison.Ordinal));
        if (problems.Count > 0)
        {
            // one line per problem (the parser's own lists of choices come on several), the pointer to
            // the help at the end of the last one
            var command = parsed.CommandResult.Command;
            var help = command is RootCommand
                ? "Run 'Bastionfall --help' to see the options."
                : $"Run 'Bastionfall {command.Name} --help' to see its options.";
            var lines = problems.Select(OneLine).ToList();
            lines[^1] += " " + help;
            foreach (var line in lines) error.WriteLine(line);
            return 2;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static string OneLine(string message) =>
        string.Join(" ", message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>The version the build was given (tools/release.sh VERSION), without the source revision the SDK appends.</summary>
    public static string BuildVersion()
    {
        var informational = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(informational) ? Application.version : informational.Split('+')[0];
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
