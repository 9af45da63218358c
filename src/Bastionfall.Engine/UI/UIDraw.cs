namespace Bastionfall.Engine;

/// <summary>
/// Where one element is drawn: its rectangle in canvas units and the matrix from canvas units to
/// screen pixels (canvas scale, the element's and its parents' scale and rotation).
/// </summary>
internal readonly struct UIDraw
{
    public readonly RectF rect;
    public readonly Matrix3x2 matrix;
    public readonly float alpha;
    public readonly float scaleX, scaleY;
    /// <summary>Clockwise on screen, degrees.</summary>
    public readonly float rotation;

    public UIDraw(RectF rect, Matrix3x2 matrix, float alpha)
    {
        this.rect = rect; this.matrix = matrix; this.alpha = alpha;
        scaleX = MathF.Sqrt(matrix.M11 * matrix.M11 + matrix.M12 * matrix.M12);
        scaleY = MathF.Sqrt(matrix.M21 * matrix.M21 + matrix.M22 * matrix.M22);
        rotation = matrix.M12 == 0f ? 0f : MathF.Atan2(matrix.M12, matrix.M11) * (180f / MathF.PI);
    }

    public bool rotated => MathF.Abs(rotation) > 0.01f;

    public Vector2 ToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, matrix);

    /// <summary>A local rectangle on screen, assuming no rotation.</summary>
    public RectF ToScreen(RectF r)
    {
        var p = ToScreen(r.position);
        return new RectF(p.X, p.Y, r.width * scaleX, r.height * scaleY);
    }

    /// <summary>Draws part of a texture (source in texture pixels) into a local rectangle, or a flat
    /// colour rectangle when there is no texture.</summary>
    public void Quad(IRenderer r, Texture2D? texture, RectF src, RectF local, Color tint) =>
        Quad(r, texture, src, local.x, local.y, local.xMax, local.yMax, tint);

    /// <summary>
    /// The same, for the local rectangle between the edges <paramref name="x0"/>, <paramref name="y0"/>
    /// and <paramref name="x1"/>, <paramref name="y1"/>: patches that share an edge pass the same number
    /// for it, so it lands on the same pixel for both.
    /// </summary>
    public void Quad(IRenderer r, Texture2D? texture, RectF src, float x0, float y0, float x1, float y1, Color tint)
    {
        if (x1 <= x0 || y1 <= y0 || tint.a <= 0f) return;
        var p = ToScreen(new Vector2(x0, y0));
        RectF dest;
        if (!rotated)
        {
            // whole pixels keep edges crisp; each edge is taken through the matrix on its own and rounded,
            // so neighbouring patches (a sliced image's nine, a card's face on its rim) meet without a seam
            // even where an edge falls on half a pixel (1600x900 is five sixths of the design)
            var q = ToScreen(new Vector2(x1, y1));
            float sx0 = MathF.Round(p.X), sy0 = MathF.Round(p.Y);
            dest = new RectF(sx0, sy0, MathF.Round(q.X) - sx0, MathF.Round(q.Y) - sy0);
            if (dest.width <= 0f || dest.height <= 0f) return;
        }
        else dest = new RectF(p.X, p.Y, (x1 - x0) * scaleX, (y1 - y0) * scaleY);
        if (texture is null)
        {
            if (!rotated) { r.FillRect(dest, tint); return; }
            texture = UISprites.whiteTexture;
            src = new RectF(0, 0, 1, 1);
        }
        r.DrawTexture(texture, src, dest, Vector2.Zero, rotation, tint);
    }
}

/// <summary>
/// The walk over canvases shared by drawing and hit testing, so the pointer finds exactly what the
/// player sees: same order, same inactive and clipped parts skipped.
/// </summary>
internal static class UITree
{
    private static readonly List<Canvas> canvases = new();
    private static readonly List<Canvas> ordered = new();
    private static long sequence;
    private static readonly Comparison<Canvas> byOrder = static (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    };

    internal static void Register(Canvas c)
    {
        c.sequence = sequence++;
        canvases.Add(c);
    }

    internal static void Unregister(Canvas c) => canvases.Remove(c);

    internal static void Reset() { canvases.Clear(); ordered.Clear(); sequence = 0; }

    /// <summary>Live root canvases, bottom first.</summary>
    internal static List<Canvas> OrderedCanvases()
    {
        ordered.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsDestroyed) canvases.RemoveAt(i);
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].Visible) ordered.Add(canvases[i]);
        ordered.Sort(byOrder);
        return ordered;
    }

    private static RectF CanvasRect()
    {
        var s = Canvas.logicalSize;
        return new RectF(0, 0, s.X, s.Y);
    }

    private static Matrix3x2 CanvasMatrix() => Matrix3x2.CreateScale(Canvas.scaleFactor);

    /// <summary>The matrix of an element's own scale and rotation about its pivot (row vectors).</summary>
    private static bool LocalMatrix(RectTransform rt, RectF L, out Matrix3x2 local)
    {
        var s = rt.localScale * rt.feedbackScale;
        float rot = rt.localRotation;
        if (s.X == 1f && s.Y == 1f && rot == 0f) { local = Matrix3x2.Identity; return false; }
        var p = new Vector2(L.x + rt.pivot.X * L.width, L.y + rt.pivot.Y * L.height);
        // counter-clockwise on a y-down screen is a negative angle in these coordinates
        local = Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(-rot * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(p);
        return true;
    }

    private static RectF Layout(RectTransform rt, RectF parentRect)
    {
        rt.fitter?.Fit(rt, parentRect);
        var L = rt.ComputeRect(parentRect);
        rt.layout?.Arrange(rt, L);
        return L;
    }

    /// <summary>Axis-aligned screen bounds of a local rectangle.</summary>
    private static RectF Bounds(RectF L, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(L.x, L.y), m);
        var b = Vector2.Transform(new Vector2(L.xMax, L.y), m);
        var c = Vector2.Transform(new Vector2(L.x, L.yMax), m);
        var d = Vector2.Transform(new Vector2(L.xMax, L.yMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    private static float GroupAlpha(RectTransform rt, float alpha)
    {
        var g = rt.group;
        if (g is null || !g.enabled || g.IsDestroyed) return alpha;
        return g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
    }

    // ----- drawing -----

    internal static void DrawCanvas(Canvas canvas, IRenderer r)
    {
        var rt = (RectTransform)canvas.transform;
        DrawNode(rt, CanvasRect(), CanvasMatrix(), 1f, r, default, false);
    }

    private static void DrawNode(RectTransform rt, RectF parentRect, Matrix3x2 parentM, float alpha, IRenderer r, RectF clip, bool hasClip)
    {
        if (!rt.gameObject.activeSelf) return;
        var L = Layout(rt, parentRect);
        var m = LocalMatrix(rt, L, out var local) ? local * parentM : parentM;
        alpha = GroupAlpha(rt, alpha);
        if (alpha <= 0f) return;

        var g = rt.graphic;
        if (g is not null && g.enabled && !g.IsDestroyed) g.Draw(r, new UIDraw(L, m, alpha));

        var mask = rt.mask;
        bool masking = mask is not null && mask.enabled && !mask.IsDestroyed;
        if (masking)
        {
            var b = Bounds(L, m);
            clip = hasClip ? clip.Intersect(b) : b;
            hasClip = true;
            if (clip.width <= 0f || clip.height <= 0f) return;
            r.PushClip(clip);
        }
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) DrawNode(child, L, m, alpha, r, clip, hasClip);
        if (masking) r.PopClip();
    }

    // ----- hit testing -----

    /// <summary>Adds every raycast target under the screen point, bottom first (draw order).</summary>
    internal static void Raycast(Vector2 screen, List<RaycastResult> into)
    {
        var list = OrderedCanvases();
        int depth = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var rt = (RectTransform)c.transform;
            HitNode(rt, CanvasRect(), CanvasMatrix(), false, screen, default, false, c, into, ref depth);
        }
    }

    private static void HitNode(RectTransform rt, RectF parentRect, Matrix3x2 parentM, bool blocked, Vector2 screen,
        RectF clip, bool hasClip, Canvas canvas, List<RaycastResult> into, ref int depth)
    {
        if (!rt.gameObject.activeSelf) return;
        var L = Layout(rt, parentRect);
        var m = LocalMatrix(rt, L, out var local) ? local * parentM : parentM;
        var grp = rt.group;
        if (grp is not null && grp.enabled && !grp.IsDestroyed)
            blocked = grp.ignoreParentGroups ? !grp.blocksRaycasts : blocked || !grp.blocksRaycasts;

        bool inClip = !hasClip || clip.Contains(screen);
        var g = rt.graphic;
        if (!blocked && inClip && g is not null && g.raycastTarget && g.enabled && !g.IsDestroyed && Inside(screen, L, m))
        {
            into.Add(new RaycastResult
            {
                gameObject = rt.gameObject, graphic = g, canvas = canvas, screenPosition = screen,
                depth = depth, sortingOrder = canvas.sortingOrder,
            });
        }
        depth++;

        var mask = rt.mask;
        if (mask is not null && mask.enabled && !mask.IsDestroyed)
        {
            var b = Bounds(L, m);
            clip = hasClip ? clip.Intersect(b) : b;
            hasClip = true;
            if (!clip.Contains(screen)) return;
        }
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) HitNode(child, L, m, blocked, screen, clip, hasClip, canvas, into, ref depth);
    }

    private static bool Inside(Vector2 screen, RectF L, in Matrix3x2 m)
    {
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        return L.Contains(Vector2.Transform(screen, inv));
    }

    // ----- one element -----

    /// <summary>An element's rectangle and matrix, laying out its parents on the way down.</summary>
    private static void Resolve(RectTransform rt, out RectF L, out Matrix3x2 m)
    {
        RectF parentRect;
        Matrix3x2 parentM;
        if (rt.parent is RectTransform p) Resolve(p, out parentRect, out parentM);
        else { parentRect = CanvasRect(); parentM = CanvasMatrix(); }
        L = Layout(rt, parentRect);
        m = LocalMatrix(rt, L, out var local) ? local * parentM : parentM;
    }

    /// <summary>Runs the layout groups and fitters from the canvas down to the element (its size is then current).</summary>
    internal static void Refresh(RectTransform rt) => Resolve(rt, out _, out _);

    internal static RectF ScreenRectOf(RectTransform rt)
    {
        Resolve(rt, out var L, out var m);
        return Bounds(L, m);
    }

    internal static bool ContainsScreenPoint(RectTransform rt, Vector2 screen)
    {
        Resolve(rt, out var L, out var m);
        return Inside(screen, L, m);
    }

    /// <summary>The screen-to-canvas-units factor of an element (canvas scale times its parents' scale).</summary>
    internal static Vector2 ScaleOf(RectTransform rt)
    {
        Resolve(rt, out _, out var m);
        return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
    }

    /// <summary>A screen point in the element's own canvas-unit space (where its rect lives).</summary>
    internal static Vector2 ScreenToLocal(RectTransform rt, Vector2 screen)
    {
        Resolve(rt, out _, out var m);
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;
    }
}
