using Bastionfall.App;

namespace Bastionfall.Ui;

/// <summary>
/// The open panels of a scene, most recent on top. Opening shows a panel and puts it on top,
/// closing hides it; Esc (the phone's back button) closes the topmost one with its click and does
/// nothing when none is open. A panel that hides itself some other way simply drops off the stack.
/// </summary>
public sealed class Panels : Component
{
    private readonly List<GameObject> open = new();
    private readonly Dictionary<Canvas, int> baseOrder = new();

    /// <summary>False while something else owns Esc (the battle's pause key, a tutorial step).</summary>
    public bool escCloses = true;

    /// <summary>Raised after a panel opened or closed through the stack (highlights, the tutorial).</summary>
    public event Action<GameObject, bool>? changed;

    /// <summary>The topmost panel still shown, or null.</summary>
    public GameObject? Top
    {
        get
        {
            Prune();
            return open.Count > 0 ? open[^1] : null;
        }
    }

    /// <summary>How many panels are open.</summary>
    public int Count
    {
        get
        {
            Prune();
            return open.Count;
        }
    }

    public bool IsOpen(GameObject panel)
    {
        Prune();
        return open.Contains(panel);
    }

    /// <summary>Shows <paramref name="panel"/> on top of the others; plays the click unless <paramref name="sound"/> is false.</summary>
    public void Open(GameObject panel, bool sound = true)
    {
        if (sound) AudioManager.PlayClick();
        open.Remove(panel);
        open.Add(panel);
        // drawn over the panels opened before it, as it is over them on the stack
        if (panel.GetComponent<Canvas>() is { } canvas)
        {
            if (!baseOrder.TryGetValue(canvas, out int order)) baseOrder[canvas] = order = canvas.sortingOrder;
            canvas.sortingOrder = order + open.Count;
        }
        else panel.transform.SetAsLastSibling();
        panel.SetActive(true);
        changed?.Invoke(panel, true);
    }

    /// <summary>Hides <paramref name="panel"/>; the click plays even when it was already hidden.</summary>
    public void Close(GameObject panel, bool sound = true)
    {
        if (sound) AudioManager.PlayClick();
        open.Remove(panel);
        if (panel.activeSelf) panel.SetActive(false);
        changed?.Invoke(panel, false);
    }

    /// <summary>Closes the topmost open panel with its click; false when none is open.</summary>
    public bool CloseTop()
    {
        var top = Top;
        if (top is null) return false;
        Close(top);
        return true;
    }

    // an open drop-down list, a text field being typed in or a page waiting for a key (the controls)
    // takes this frame's Esc for itself (it closes the list, drops the edit, stops waiting); seen at the
    // end of the frame before, whatever the update order
    private bool escTakenByWidget;

    public override void LateUpdate() => escTakenByWidget = Dropdown.AnyShown || InputField.AnyFocused || !KeyboardFocus.navigation;

    public override void Update()
    {
        if (escCloses && !escTakenByWidget && Input.backPressed) CloseTop();
    }

    // a panel closed by its own button, or destroyed, leaves the stack
    private void Prune() => open.RemoveAll(p => p.IsDestroyed || !p.activeInHierarchy);
}
