using Bastionfall.Art.Hero;

namespace Bastionfall.Equipment;

/// <summary>
/// The menu's hero drawn again inside a UI rectangle: every layer of the world character copied to
/// an image each frame (picture, place, turn, size, drawing order), so he breathes, changes clothes
/// and shows his new weapon in the inventory, over which the world hero would otherwise be hidden
/// (the world is drawn under every UI canvas).
/// </summary>
public sealed class HeroMirror : Component
{
    /// <summary>The hero to copy.</summary>
    public HeroCharacter? source;
    /// <summary>The height the hero takes, as a share of this rectangle's height.</summary>
    public float heightShare = 0.86f;

    // the hero's height from his feet to the top of his head, in his own units (at scale 1)
    public const float HeroHeight = 2.05f;

    private readonly List<(SpriteRenderer from, Image to)> layers = new();
    private HeroCharacter? builtFor;

    private RectTransform Frame => (RectTransform)transform;

    public override void LateUpdate() => Copy();

    /// <summary>Copies every layer of the hero as he stands now.</summary>
    public void Copy()
    {
        if (source is null || source.IsDestroyed) return;
        if (!ReferenceEquals(builtFor, source)) Build();
        var root = source.transform;
        float rootRotation = root.rotation;
        var rootScale = root.lossyScale;
        var rect = Frame.rect;
        // canvas units per hero unit; the feet stand a little above the bottom edge
        float k = rect.height * heightShare / HeroHeight;
        // a little left of the middle: he faces right, and a long barrel needs the room
        var feet = new Vector2(-rect.width * 0.1f, rect.height * (0.5f - (1f - heightShare) * 0.35f));
        foreach (var (from, to) in layers)
        {
            bool shown = from.Visible;
            if (to.enabled != shown) to.enabled = shown;
            if (!shown) continue;
            var s = from.sprite!;
            var t = from.transform;
            var local = root.InverseTransformPoint(t.position);
            var scale = t.lossyScale / new Vector2(rootScale.X == 0 ? 1 : rootScale.X, rootScale.Y == 0 ? 1 : rootScale.Y);
            var size = new Vector2(s.rect.width / s.pixelsPerUnit, s.rect.height / s.pixelsPerUnit) * k;
            var rt = to.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.pivot = s.pivot;
            rt.sizeDelta = size;
            rt.anchoredPosition = feet + new Vector2(local.X, -local.Y) * k;
            rt.localRotation = t.rotation - rootRotation;
            // a flip mirrors the picture about its pivot, as the world renderer draws it
            rt.localScale = new Vector2(MathF.Abs(scale.X) * (from.flipX ^ scale.X < 0 ? -1 : 1), MathF.Abs(scale.Y) * (from.flipY ^ scale.Y < 0 ? -1 : 1));
            to.sprite = s;
            to.color = from.color;
        }
    }

    // one image per layer of the hero, in his drawing order
    private void Build()
    {
        foreach (var (_, to) in layers) if (!to.IsDestroyed) Destroy(to.gameObject);
        layers.Clear();
        builtFor = source;
        if (source is null) return;
        var renderers = source.gameObject.GetComponentsInChildren<SpriteRenderer>(true).OrderBy(r => r.sortingOrder).ToList();
        foreach (var r in renderers)
        {
            var go = GameObject.CreateUI(r.gameObject.name, transform);
            var img = go.AddComponent<Image>();
            img.raycastTarget = false;
            layers.Add((r, img));
        }
    }
}
