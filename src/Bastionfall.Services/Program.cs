namespace Bastionfall.Services;

public sealed class Program
{
    /// <summary>"bench ..." measures a host; anything else runs the server (see --help).</summary>
    public static int Main(string[] args) => ServeCommandLine.Run(args, Console.Out, Console.Error);
}
