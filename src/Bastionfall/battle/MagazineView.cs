using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>
/// The hero's magazine beside him on the battlefield: a column of rounds (or a gauge with the count for
/// a big magazine) that empties as he fires, and a filling amber gauge while he reloads.
/// </summary>
public sealed class MagazineView : Component, IWorldDrawable
{
    public Firearm? firearm;
    /// <summary>Where the gauge stands, from this object, in world units.</summary>
    public Vector2 offset = new(-0.95f, 0.35f);
    public int sortingOrder = 3100;

    /// <summary>Magazines up to this size show one mark per round.</summary>
    public const int MaxMarks = 12;

    private static readonly Color Back = new(0.08f, 0.05f, 0.04f, 0.72f);
    private static readonly Color Round = new(1f, 0.84f, 0.36f, 1f);
    private static readonly Color Spent = new(0.35f, 0.3f, 0.26f, 0.8f);
    private static readonly Color Reload = new(1f, 0.55f, 0.18f, 1f);
    private static readonly Color Rim = new(0.98f, 0.9f, 0.72f, 0.85f);
    private string countText = "";
    private int countShown = -1;

    public int SortingOrder => sortingOrder;
    public bool Visible => isActiveAndEnabled && firearm?.parameters is not null;

    public override void Awake() => RenderSystem.Add(this);

    public override void OnDestroy() => RenderSystem.Remove(this);

    public void Draw(IRenderer renderer, Camera camera)
    {
        var f = firearm!;
        float ppu = camera.pixelsPerUnit;
        var bottom = camera.WorldToScreenPoint(transform.position + offset);
        float width = 0.22f * ppu, height = 1.3f * ppu, pad = MathF.Max(2f, 0.035f * ppu);
        var frame = new RectF(bottom.X - width / 2f, bottom.Y - height, width, height);
        var outer = new RectF(frame.x - pad, frame.y - pad, frame.width + 2 * pad, frame.height + 2 * pad);
        renderer.FillRect(outer, Back);
        // a pale rim keeps the gauge readable over dark stone and bright sky alike
        renderer.DrawRectOutline(outer, MathF.Max(1f, 0.02f * ppu), Rim);

        int capacity = Math.Max(1, f.magazineCapacity);
        if (f.reloading)
        {
            float h = frame.height * f.ReloadProgress;
            renderer.FillRect(new RectF(frame.x, frame.yMax - h, frame.width, h), Reload);
        }
        else if (capacity <= MaxMarks)
        {
            float gap = MathF.Max(1f, 0.025f * ppu);
            float mark = (frame.height - gap * (capacity - 1)) / capacity;
            int left = f.RoundsLeft;
            for (int i = 0; i < capacity; i++)
            {
                float y = frame.yMax - (i + 1) * mark - i * gap;
                renderer.FillRect(new RectF(frame.x, y, frame.width, mark), i < left ? Round : Spent);
            }
        }
        else
        {
            renderer.FillRect(frame, Spent);
            float h = frame.height * f.RoundsLeft / capacity;
            renderer.FillRect(new RectF(frame.x, frame.yMax - h, frame.width, h), Round);
        }

        if (capacity > MaxMarks && !f.reloading)
        {
            if (countShown != f.RoundsLeft)
            {
                countShown = f.RoundsLeft;
                countText = Numbers.Count(countShown);
            }
            float px = 0.32f * ppu;
            var size = renderer.MeasureText(countText, px);
            var at = new Vector2(bottom.X - size.X / 2f, frame.y - pad - size.Y - 2f);
            renderer.DrawText(countText, at + new Vector2(1.5f, 1.5f), px, Back);
            renderer.DrawText(countText, at, px, Round);
        }
    }
}
