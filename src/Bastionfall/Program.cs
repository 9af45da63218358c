using System.CommandLine;
using Bastionfall.Cli;

namespace Bastionfall;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Bastionfall: defend the castle against waves of monsters.");
        foreach (var t in typeof(Program).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(ICliCommand).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
            root.Subcommands.Add(((ICliCommand)Activator.CreateInstance(t)!).Build());
        }
        return root.Parse(args).Invoke();
    }
}
