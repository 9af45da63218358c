namespace Bastionfall.Cli;

/// <summary>A one-line bar on an interactive terminal; nothing when the output goes to a file or a pipe.</summary>
internal sealed class ProgressBar(TextWriter to, int total)
{
    private readonly bool live = ReferenceEquals(to, Console.Error) && !Console.IsErrorRedirected;
    private int width;

    public void Show(int done, string what)
    {
        if (!live) return;
        const int cells = 30;
        int filled = total == 0 ? cells : Math.Min(cells, done * cells / total);
        var line = $"[{new string('#', filled)}{new string('.', cells - filled)}] {done}/{total} {what}";
        to.Write("\r" + line.PadRight(width));
        width = line.Length;
    }

    public void Clear()
    {
        if (!live || width == 0) return;
        to.Write("\r" + new string(' ', width) + "\r");
        width = 0;
    }
}
