namespace Bastionfall.Ui;

/// <summary>
/// Keeps a tutorial's speech panel off what it talks about (a marked button, a highlight, the dialog
/// it explains): the panel stays where it was built while that is clear of them, and otherwise goes
/// to the top or the bottom band of the screen, or beside them on the left or the right, wherever it
/// covers none of them (the least of them when nowhere is clear), shrunk to the room down to a floor.
/// It looks again when the panel shows, when its text changes and a few times a second while it shows.
/// </summary>
public sealed class SpeechPlacement : Component
{
    public RectTransform? chat;
    public Text? chatText;
    /// <summary>What the panel must leave in sight; hidden or destroyed objects are passed over.</summary>
    public Func<IEnumerable<GameObject?>>? subjects;

    /// <summary>The smallest panel the words still fit in, in canvas units.</summary>
    public float minWidth = 640, minHeight = 150;
    /// <summary>The gap kept to the screen's edges and to what the panel points at.</summary>
    public float margin = 16;

    private Vector2 builtMin, builtMax, builtPivot, builtPosition, builtSize;
    private bool built;
    private string shownText = "";
    private bool shown;
    private int countdown;
    private const int RecheckFrames = 12;

    /// <summary>Remembers where the panel was built: its home while nothing it points at is under it.</summary>
    public void Remember()
    {
        if (chat is null) return;
        (builtMin, builtMax, builtPivot, builtPosition, builtSize) = (chat.anchorMin, chat.anchorMax, chat.pivot, chat.anchoredPosition, chat.sizeDelta);
        built = true;
    }

    public override void LateUpdate()
    {
        if (chat is null) return;
        bool on = chat.gameObject.activeInHierarchy;
        string text = chatText?.text ?? "";
        if (!on)
        {
            shown = false;
            return;
        }
        bool fresh = !shown || text != shownText;
        shown = true;
        shownText = text;
        if (!fresh && --countdown > 0) return;
        countdown = RecheckFrames;
        Place();
    }

    /// <summary>The rectangles, in the panel's parent's units, of what it must leave in sight.</summary>
    public List<RectF> SubjectRects()
    {
        var list = new List<RectF>();
        if (chat?.parent is not RectTransform parent || subjects is null) return list;
        foreach (var s in subjects())
            if (s is not null && !s.IsDestroyed && s.activeInHierarchy && s.transform is RectTransform rt)
                list.Add(ToParent(parent, rt.screenRect));
        return list;
    }

    /// <summary>The panel's own rectangle in its parent's units.</summary>
    public RectF ChatRect => chat?.parent is RectTransform parent ? ToParent(parent, chat.screenRect) : default;

    /// <summary>How much of what it points at the panel covers now, in square canvas units.</summary>
    public float Covered() => Overlap(ChatRect, SubjectRects());

    /// <summary>Every speech panel shown now that covers what it points at, as "ChatPanel over ItemName" (for the walkthrough and the tests).</summary>
    public static List<string> Covering()
    {
        var found = new List<string>();
        foreach (var p in EngineObject.FindObjectsOfType<SpeechPlacement>())
        {
            if (p.chat is not { } c || !c.gameObject.activeInHierarchy || p.Covered() <= 0f) continue;
            var chatRect = p.ChatRect;
            var over = p.subjects?.Invoke().Where(s => s is not null && !s.IsDestroyed && s.activeInHierarchy && s.transform is RectTransform rt
                && Overlap(chatRect, new List<RectF> { ToParent((RectTransform)c.parent!, rt.screenRect) }) > 0f).Select(s => s!.name) ?? [];
            found.Add($"the speech panel \"{p.chatText?.text}\" lies over {string.Join(", ", over)}");
        }
        return found;
    }

    public void Place()
    {
        if (chat?.parent is not RectTransform parent) return;
        if (!built) Remember();
        var area = parent.rect;
        var things = SubjectRects();
        var home = HomeRect(parent);
        if (Overlap(home, things) <= 0f)
        {
            PutHome();
            return;
        }
        RectF? best = null;
        float bestCover = float.MaxValue;
        foreach (var c in Candidates(new RectF(0, 0, area.width, area.height), home, things))
        {
            float cover = Overlap(c, things);
            if (cover < bestCover - 0.5f) (best, bestCover) = (c, cover);
            if (cover <= 0f) break;
        }
        if (best is not { } r || bestCover >= Overlap(home, things)) PutHome();
        else Put(r);
    }

    // the built place, worked out again for the parent's present size
    private RectF HomeRect(RectTransform parent)
    {
        var p = parent.rect;
        float w = builtSize.X + (builtMax.X - builtMin.X) * p.width, h = builtSize.Y + (builtMax.Y - builtMin.Y) * p.height;
        float refX = builtMin.X * p.width + (builtMax.X - builtMin.X) * p.width * builtPivot.X;
        float refY = builtMin.Y * p.height + (builtMax.Y - builtMin.Y) * p.height * builtPivot.Y;
        return new RectF(refX + builtPosition.X - builtPivot.X * w, refY + builtPosition.Y - builtPivot.Y * h, w, h);
    }

    private void PutHome()
    {
        if (chat is null) return;
        (chat.anchorMin, chat.anchorMax, chat.pivot, chat.anchoredPosition, chat.sizeDelta) = (builtMin, builtMax, builtPivot, builtPosition, builtSize);
    }

    private void Put(RectF r)
    {
        if (chat is null) return;
        chat.anchorMin = chat.anchorMax = Vector2.Zero;
        chat.pivot = Vector2.Zero;
        chat.anchoredPosition = new Vector2(r.x, r.y);
        chat.sizeDelta = new Vector2(r.width, r.height);
    }

    /// <summary>The top and bottom bands above and below everything pointed at, then the sides beside it.</summary>
    private IEnumerable<RectF> Candidates(RectF area, RectF home, List<RectF> things)
    {
        float top = things.Min(t => t.y), bottom = things.Max(t => t.y + t.height);
        float left = things.Min(t => t.x), right = things.Max(t => t.x + t.width);
        float w = Math.Min(home.width, area.width - 2 * margin);
        float x = Math.Clamp(home.x, area.x + margin, area.x + area.width - margin - w);

        // the half away from what it points at first
        float above = top - margin - (area.y + margin), below = area.y + area.height - margin - (bottom + margin);
        var bands = new List<RectF>();
        if (above >= minHeight) bands.Add(new RectF(x, area.y + margin, w, Math.Min(home.height, above)));
        if (below >= minHeight) { float bh = Math.Min(home.height, below); bands.Add(new RectF(x, area.y + area.height - margin - bh, w, bh)); }
        if ((top + bottom) / 2 < area.y + area.height / 2) bands.Reverse();
        foreach (var b in bands) yield return b;

        float h = Math.Min(home.height, area.height - 2 * margin);
        float y = Math.Clamp(area.y + (area.height - h) / 2, area.y + margin, area.y + area.height - margin - h);
        float besideRight = area.x + area.width - margin - (right + margin), besideLeft = left - margin - (area.x + margin);
        var sides = new List<RectF>();
        if (besideRight >= minWidth) { float sw = Math.Min(home.width, besideRight); sides.Add(new RectF(area.x + area.width - margin - sw, y, sw, h)); }
        if (besideLeft >= minWidth) sides.Add(new RectF(area.x + margin, y, Math.Min(home.width, besideLeft), h));
        if ((left + right) / 2 > area.x + area.width / 2) sides.Reverse();
        foreach (var c in sides) yield return c;

        // nowhere beyond all of them: the four bands again, each only clear of the things on its side
        foreach (var t in things)
        {
            float a = t.y - margin - (area.y + margin);
            if (a >= minHeight) yield return new RectF(x, area.y + margin, w, Math.Min(home.height, a));
            float b = area.y + area.height - margin - (t.y + t.height + margin);
            if (b >= minHeight) yield return new RectF(x, area.y + area.height - margin - Math.Min(home.height, b), w, Math.Min(home.height, b));
            float r = area.x + area.width - margin - (t.x + t.width + margin);
            if (r >= minWidth) yield return new RectF(area.x + area.width - margin - Math.Min(home.width, r), y, Math.Min(home.width, r), h);
            float l = t.x - margin - (area.x + margin);
            if (l >= minWidth) yield return new RectF(area.x + margin, y, Math.Min(home.width, l), h);
        }
    }

    private static float Overlap(RectF r, List<RectF> things)
    {
        float sum = 0f;
        foreach (var t in things)
        {
            float w = Math.Min(r.x + r.width, t.x + t.width) - Math.Max(r.x, t.x);
            float h = Math.Min(r.y + r.height, t.y + t.height) - Math.Max(r.y, t.y);
            if (w > 0f && h > 0f) sum += w * h;
        }
        return sum;
    }

    // a screen rectangle in the units of the panel's parent (its top-left corner at 0, 0)
    private static RectF ToParent(RectTransform parent, RectF screen)
    {
        var p = parent.screenRect;
        var units = parent.rect;
        float kx = p.width > 0 ? units.width / p.width : 1f, ky = p.height > 0 ? units.height / p.height : 1f;
        return new RectF((screen.x - p.x) * kx, (screen.y - p.y) * ky, screen.width * kx, screen.height * ky);
    }
}
