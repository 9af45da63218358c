namespace Bastionfall.Engine;

/// <summary>
/// Where and how large the desktop window may be: never larger than the monitor's working area (so the
/// title bar and the bottom of the game stay on screen), never smaller than the size at which the
/// smallest text of the 1920x1080 design is still readable, unless the monitor itself is smaller.
/// </summary>
public static class WindowPlacement
{
    /// <summary>At 1024x576 the design is drawn at 0.53: its smallest texts (18 px) come out at 9-10 px.</summary>
    public const int MinWidth = 1024, MinHeight = 576;
    /// <summary>What the desktop keeps for itself beside a window: a task bar and the window's own title bar.</summary>
    public const int ReservedWidth = 16, ReservedHeight = 96;

    /// <summary>The part of a monitor a window can fill (the desktop does not tell raylib its work area).</summary>
    public static (int width, int height) WorkArea((int width, int height) monitor) =>
        (Math.Max(320, monitor.width - ReservedWidth), Math.Max(180, monitor.height - ReservedHeight));

    /// <summary>The smallest window: the readable minimum, or on a smaller monitor the largest of its shape that fits.</summary>
    public static (int width, int height) Minimum((int width, int height) area)
    {
        double k = Math.Min(1.0, Math.Min(area.width / (double)MinWidth, area.height / (double)MinHeight));
        return ((int)Math.Floor(MinWidth * k), (int)Math.Floor(MinHeight * k));
    }

    /// <summary><paramref name="wanted"/>, shrunk with its shape kept until it fits the work area, and at least the minimum.</summary>
    public static (int width, int height) Fit((int width, int height) wanted, (int width, int height) area)
    {
        var (w, h) = (Math.Max(1, wanted.width), Math.Max(1, wanted.height));
        if (w > area.width || h > area.height)
        {
            double k = Math.Min(area.width / (double)w, area.height / (double)h);
            (w, h) = ((int)Math.Floor(w * k), (int)Math.Floor(h * k));
        }
        var min = Minimum(area);
        return (Math.Clamp(w, min.width, area.width), Math.Clamp(h, min.height, area.height));
    }

    /// <summary>Whether a window at <paramref name="position"/> can still be grabbed: its title bar lies on a monitor.</summary>
    public static bool IsOnAMonitor((int x, int y) position, (int width, int height) size,
        IEnumerable<(int x, int y, int width, int height)> monitors)
    {
        // the top strip of the window, where its title bar is, at least 120 pixels of it
        int left = position.x, right = position.x + Math.Max(1, size.width);
        foreach (var m in monitors)
        {
            int overlap = Math.Min(right, m.x + m.width) - Math.Max(left, m.x);
            if (overlap >= Math.Min(120, size.width) && position.y >= m.y && position.y < m.y + m.height - 40) return true;
        }
        return false;
    }
}
