namespace Bastionfall;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Bastionfall");
        return 0;
    }
}
