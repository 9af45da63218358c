using Bastionfall.Services.Bench;

namespace Bastionfall.Services;

public sealed class Program
{
    /// <summary>"bench ..." measures a host; anything else runs the server (see --help).</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "bench") return BenchCommand.Run(args[1..], Console.Out, Console.Error);
        return ServicesHost.RunStandalone(args);
    }
}
