using System.Globalization;

namespace Bastionfall.Frontend;

/// <summary>
/// The settings panel's display lines: a full-screen switch (a slider used with 0 and 1, like the
/// sound switches) and a drop-down of the window sizes that fit the monitor. Both are kept in
/// settings.json for the next start; the switch also follows F11.
/// </summary>
public sealed class DisplaySettings : Component
{
    public Slider? fullScreenSwitch;
    public Dropdown? windowSizeDropdown;

    /// <summary>The sizes the drop-down offers, in its order.</summary>
    public readonly List<(int width, int height)> sizes = new();

    private bool shownFullScreen;

    private (int width, int height) shownSize;

    public override void Start()
    {
        ListSizes();
        windowSizeDropdown?.onValueChanged.AddListener(ChooseWindowSize);
        if (fullScreenSwitch is not null)
        {
            ShowFullScreen();
            fullScreenSwitch.onValueChanged.AddListener(v => SetFullScreen(v > 0.5f));
        }
    }

    public override void Update()
    {
        // F11 switches without the panel: the switch follows
        if (fullScreenSwitch is not null && Screen.fullScreen != shownFullScreen) ShowFullScreen();
        // so does a window resized at its edge while the panel is open
        if (CurrentSize() != shownSize) ListSizes();
    }

    /// <summary>The sizes the screen can hold, and the window's own shown as the one chosen.</summary>
    private void ListSizes()
    {
        sizes.Clear();
        sizes.AddRange(Resolutions.AvailableWindowSizes());
        shownSize = CurrentSize();
        // a window the player dragged to a size of its own shows that size, listed last, rather than claiming another
        if (IndexOfCurrentSize() < 0) sizes.Add(shownSize);
        if (windowSizeDropdown is null) return;
        windowSizeDropdown.ClearOptions();
        windowSizeDropdown.AddOptions(sizes.Select(SizeName).ToList());
        windowSizeDropdown.SetValueWithoutNotify(Math.Max(0, IndexOfCurrentSize()));
    }

    public static string SizeName((int width, int height) s) =>
        s.width.ToString(CultureInfo.InvariantCulture) + " × " + s.height.ToString(CultureInfo.InvariantCulture);

    /// <summary>The entry of the window's present size, or the saved one; -1 when it is none of the list.</summary>
    public int IndexOfCurrentSize()
    {
        var (w, h) = CurrentSize();
        return sizes.FindIndex(s => s.width == w && s.height == h);
    }

    /// <summary>
    /// The windowed size as the window really has it (a size the desktop could not hold was shrunk);
    /// without a window, the one saved for the next start, else the screen's.
    /// </summary>
    private static (int width, int height) CurrentSize()
    {
        if (!Application.isHeadless) return Screen.windowedSize;
        var saved = Resolutions.LoadDisplayMode();
        return (saved?.width ?? Screen.width, saved?.height ?? Screen.height);
    }

    public void ChooseWindowSize(int index)
    {
        if (index < 0 || index >= sizes.Count) return;
        var (w, h) = sizes[index];
        Resolutions.SetWindowSize(w, h);
        ShowFullScreen();
    }

    public void SetFullScreen(bool on)
    {
        if (on == Screen.fullScreen) return;
        Resolutions.SetFullScreen(on);
        shownFullScreen = on;
    }

    private void ShowFullScreen()
    {
        shownFullScreen = Screen.fullScreen;
        fullScreenSwitch?.SetValueWithoutNotify(shownFullScreen ? 1f : 0f);
    }
}
