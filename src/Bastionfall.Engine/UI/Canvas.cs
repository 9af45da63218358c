namespace Bastionfall.Engine;

/// <summary>
/// The root of a UI tree, drawn over the world after it. Layouts are authored against a 1920x1080
/// reference. The scale is min(window width / 1920, window height / 1080) and the canvas's logical
/// size is the window divided by that scale, so the 1920x1080 design always fits whole on screen and
/// the spare room of a wider or taller window goes to the sides or to the top and bottom: elements
/// anchored to an edge stay on that edge, centred ones stay centred, stretched backgrounds fill the
/// window. Canvases draw in <see cref="sortingOrder"/> (then creation) order; children in hierarchy
/// order, later siblings on top. A canvas under another canvas is drawn as part of its parent.
/// </summary>
public sealed class Canvas : Component, IOverlayDrawable
{
    public static readonly Vector2 referenceResolution = new(1920, 1080);

    public int sortingOrder;
    internal long sequence;

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public static float scaleFactor => MathF.Min(Screen.width / referenceResolution.X, Screen.height / referenceResolution.Y);

    /// <summary>The canvas's size in canvas units: at least 1920x1080, following the window's shape.</summary>
    public static Vector2 logicalSize
    {
        get
        {
            float k = scaleFactor;
            return new Vector2(Screen.width / k, Screen.height / k);
        }
    }

    public static Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * scaleFactor;

    public static Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / scaleFactor;

    public static RectF CanvasToScreen(RectF r)
    {
        float k = scaleFactor;
        return new RectF(r.x * k, r.y * k, r.width * k, r.height * k);
    }

    public static RectF ScreenToCanvas(RectF r)
    {
        float k = scaleFactor;
        return new RectF(r.x / k, r.y / k, r.width / k, r.height / k);
    }

    /// <summary>True unless this canvas sits inside another canvas (which then draws it).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public int OverlayOrder => sortingOrder;

    public bool Visible => isActiveAndEnabled && transform is RectTransform && isRootCanvas;

    public override void Awake()
    {
        if (transform is not RectTransform rt)
        {
            Debug.LogError($"Canvas on '{name}' needs a UI object (GameObject.CreateUI); it will not be drawn.");
            return;
        }
        rt.Stretch();
        RenderSystem.AddOverlay(this);
        UITree.Register(this);
    }

    public override void OnDestroy()
    {
        RenderSystem.RemoveOverlay(this);
        UITree.Unregister(this);
    }

    public void Draw(IRenderer renderer) => UITree.DrawCanvas(this, renderer);

    /// <summary>Creates a root UI object with a canvas on it.</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }
}
