using System.Globalization;
using System.Reflection;
using Bastionfall.App;

namespace Bastionfall.Frontend;

/// <summary>
/// Fits a scene object to a window whose world width differs from the 16:9 design: the camera keeps
/// its height, so a wider window shows more at the sides. On the wave spawner's object it moves the
/// spawn x out to the right edge; on any other object it moves the object left by as much. Desktop
/// windows are resized while the game runs, so the shift follows the window, not only the first frame.
/// The static part chooses the window size and full screen, kept in the data folder's "settings.json".
/// </summary>
public sealed class Resolutions : Component
{
    /// <summary>The world x of the right edge on the design screen.</summary>
    public const float DesignRightEdge = Camera.DesignHalfWidth;

    private float appliedShift;
    private int seenWidth = -1, seenHeight = -1;
    private Component? spawner;
    private FieldInfo? spawnX;

    /// <summary>The shift applied so far: how far the right edge lies beyond the design's (negative when narrower).</summary>
    public float shift => appliedShift;

    public override void Start()
    {
        FindSpawner();
        var edge = RightEdge(out float topY);
        if (edge is null) return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, 0.00)", edge.Value, topY));
        ApplyShift(edge.Value - DesignRightEdge);
    }

    public override void Update()
    {
        if (Screen.width == seenWidth && Screen.height == seenHeight) return;
        var edge = RightEdge(out _);
        if (edge is not null) ApplyShift(edge.Value - DesignRightEdge);
    }

    // The shift is signed: a narrower window (a 16:10 or 4:3 monitor) moves things the other way,
    // so the castle never walks off a narrow screen and enemies still enter at its edge.
    private void ApplyShift(float target)
    {
        float delta = target - appliedShift;
        appliedShift = target;
        if (delta == 0f) return;
        if (spawner is not null && spawnX is not null)
        {
            spawnX.SetValue(spawner, (float)spawnX.GetValue(spawner)! + delta);
            return;
        }
        var p = transform.position;
        transform.position = new Vector2(p.X - delta, p.Y);
    }

    /// <summary>The world x of the top-right screen corner, measured from the camera itself (not its shake).</summary>
    private float? RightEdge(out float topY)
    {
        seenWidth = Screen.width;
        seenHeight = Screen.height;
        topY = 0;
        var cam = Camera.main;
        if (cam is null) return null;
        var c = cam.transform.position;
        topY = c.Y + cam.orthographicSize;
        return c.X + cam.halfWidth;
    }

    // The wave spawner is known by its spawn-x field, so this screen helper needs no reference to the battle.
    private void FindSpawner()
    {
        foreach (var comp in GetComponents<Component>())
        {
            var f = comp.GetType().GetField("xSpawnPos", BindingFlags.Public | BindingFlags.Instance);
            if (f is null || f.FieldType != typeof(float)) continue;
            spawner = comp;
            spawnX = f;
            return;
        }
    }

    // ----- window size and full screen -----

    public const string SettingsFileName = SettingsFile.FileName;

    /// <summary>Window sizes offered in the display settings (16:9, as the game is designed).</summary>
    public static readonly IReadOnlyList<(int width, int height)> WindowSizes = new[]
    {
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
    };

    /// <summary>
    /// The window sizes the monitor can hold beside the desktop's task bar and the title bar; a size
    /// beyond it would be shrunk while the list claimed it. On a monitor too small for the smallest,
    /// the largest window of its shape that fits.
    /// </summary>
    public static List<(int width, int height)> AvailableWindowSizes()
    {
        var area = WindowPlacement.WorkArea(Screen.monitorSize);
        var list = WindowSizes.Where(s => s.width <= area.width && s.height <= area.height).ToList();
        if (list.Count == 0) list.Add(WindowPlacement.Fit(WindowSizes[0], area));
        return list;
    }

    /// <summary>Sets a window size (leaving full screen) and remembers it for the next start.</summary>
    public static void SetWindowSize(int width, int height)
    {
        Screen.SetResolution(width, height, false);
        var now = WindowSettings.FromScreen();
        (now with { width = width, height = height, fullScreen = false }).Save();
    }

    /// <summary>Switches full screen on or off and remembers it for the next start.</summary>
    public static void SetFullScreen(bool fullScreen)
    {
        Screen.fullScreen = fullScreen;
        var saved = WindowSettings.Load();
        var now = WindowSettings.FromScreen();
        (now with { width = saved?.width ?? now.width, height = saved?.height ?? now.height, fullScreen = fullScreen }).Save();
    }

    /// <summary>At start, once the window is open at the saved size: its place and full screen as the player left them.</summary>
    public static void ApplySavedDisplayMode() => WindowSettings.Load()?.Apply();

    /// <summary>The saved display mode, or null when none was saved or the file cannot be read.</summary>
    public static (int width, int height, bool fullScreen)? LoadDisplayMode() =>
        WindowSettings.Load() is { } w ? (w.width, w.height, w.fullScreen) : null;
}
