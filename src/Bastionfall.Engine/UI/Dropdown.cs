/*
 * Keeps a clamped index into a list of options, mirrors the chosen option in a caption, and builds
 * a pop-up list each time it is opened. A click reaches Show, which creates a separate root canvas
 * holding a full-screen cover and one button per option; a row's button goes through Choose, which
 * hides the list and then sets the value. Every way of closing ends in Hide, which destroys that
 * canvas, so nothing is reused between openings. Show and Hide also keep the static list of open
 * selectors in step, which AnyShown reads.
 */
namespace Bastionfall.Engine;

/// <summary>
/// An option selector: shows the chosen option's text (and picture) and, when pressed, opens the
/// list of options over everything else. Choosing an entry sets <see cref="value"/> and closes the
/// list; pressing outside the list (or Escape) closes it unchanged.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;
        public OptionData() { }
        public OptionData(string text, Sprite? image = null) { this.text = text; this.image = image; }
    }

    /// <summary>
    /// Show builds its rows from this list, so changes made while the pop-up is open do not reach
    /// it. After editing the list directly, call RefreshShownValue to update the caption.
    /// </summary>
    public List<OptionData> options = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText;
    /// <summary>Shows the chosen option's picture.</summary>
    public Image? captionImage;
    /// <summary>
    /// Raised with the new index after the caption is updated, and only when the clamped index
    /// differs from the old one.
    /// </summary>
    public readonly UIEvent<int> onValueChanged = new();
    /// <summary>Look of the opened list, canvas units.</summary>
    public float itemHeight = 64f;
    public float itemFontSize = 30f;
    /// <summary>
    /// More options than this make the list scroll; values below 1 count as 1.
    /// </summary>
    public int maxVisibleItems = 6;
    public Color listColor = UIStyle.listBackground;
    public Color itemTextColor = Color.white;
    public Color selectedItemColor = UIStyle.accent;

    private int valueField;
    private GameObject? list;

    public int value
    {
        get => valueField;
        set => Set(value, true);
    }

    public bool isShown => list is not null && !list.IsDestroyed && list.activeSelf;

    // the selectors whose list is open, so that asking whether any is open never walks the scene
    private static readonly List<Dropdown> showing = new();

    /// <summary>True while the list of some selector is open.</summary>
    public static bool AnyShown => AnyOpen(showing, static d => d.isShown);

    /// <summary>
    /// Only empties the registry; it does not close or destroy any list.
    /// </summary>
    internal static void ResetStatics() => showing.Clear();

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        // Out-of-range values are clamped rather than rejected: with 3 options, 7 becomes 2, and
        // if 2 was already chosen no event follows. With no options the index is 0.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != valueField;
        valueField = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(List<string> texts) { foreach (var t in texts) options.Add(new OptionData(t)); RefreshShownValue(); }
    public void AddOptions(List<Sprite> sprites) { foreach (var s in sprites) options.Add(new OptionData("", s)); RefreshShownValue(); }
    /// <summary>
    /// Adds the same OptionData objects, so later edits to them show after the next refresh.
    /// </summary>
    public void AddOptions(List<OptionData> data) { options.AddRange(data); RefreshShownValue(); }
    /// <summary>
    /// Writes the field directly, so going back to index 0 raises no onValueChanged.
    /// </summary>
    public void ClearOptions() { options.Clear(); valueField = 0; RefreshShownValue(); }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // The index can point past the end when options were removed directly from the public
        // list; the caption is then blank.
        var opt = valueField >= 0 && valueField < options.Count ? options[valueField] : null;
        if (captionText is not null && !captionText.IsDestroyed) captionText.text = opt?.text ?? "";
        if (captionImage is not null && !captionImage.IsDestroyed)
        {
            captionImage.sprite = opt?.image;
            captionImage.enabled = opt?.image is not null;
        }
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        // The list lives on its own root canvas, not under this object, so it has to be closed
        // explicitly.
        Hide();
    }

    public override void OnDestroy() => Hide();

    public override void Update()
    {
        base.Update();
        if (isShown && Input.backPressed) Hide();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        // A failing sound handler is logged and the list still opens or closes.
        try { Button.clickSound?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "Button.clickSound"); }
        if (isShown) Hide(); else Show();
    }

    /// <summary>Opens the list over everything, below the selector (above it when there is no room).</summary>
    public void Show()
    {
        if (isShown || options.Count == 0 || !isActiveAndEnabled) return;
        var canvas = Canvas.Create("Dropdown List", UIStyle.popupSortingOrder);
        list = canvas.gameObject;
        showing.Add(this);

        // a transparent cover that takes a press anywhere else and closes the list
        var blocker = UIFactory.Image(list.transform, "Blocker", null, Color.clear);
        blocker.rectTransform.Stretch();
        var blockerButton = blocker.gameObject.AddComponent<Button>();
        blockerButton.pressScale = 1f;
        blockerButton.navigable = false;
        blockerButton.onClick.AddListener(Hide);

        // The list is laid out in canvas units, so the selector's pixel rectangle is converted
        // first.
        var own = Canvas.ScreenToCanvas(rectTransform.screenRect);
        var area = Canvas.logicalSize;
        int visible = Math.Clamp(options.Count, 1, Math.Max(1, maxVisibleItems));
        float pad = 8f;
        float height = visible * itemHeight + pad * 2f;
        float below = area.Y - own.yMax, above = own.y;
        // Opens downwards when the list fits there or the room below is at least that above. With
        // a canvas 1080 high, a selector from 900 to 960 and a height of 400, below is 120 and
        // above is 900, so y = 900 - 4 - 400 = 496.
        float y = below >= height || below >= above ? own.yMax + 4f : own.y - 4f - height;
        height = MathF.Min(height, MathF.Max(below, above) - 4f);
        // Shifts the list left when it would cross the right edge: x 1800 with width 300 on a 1920
        // canvas gives 1620. The inner Max keeps Clamp's upper bound from dropping below 0 for a
        // very wide selector.
        float x = Math.Clamp(own.x, 0f, Math.Max(0f, area.X - own.width));

        // Created after the blocker, so as the later sibling it lies on top and its rows get the
        // pointer first.
        var panel = UIFactory.Image(list.transform, "Panel", UISprites.roundedRectSmall, listColor);
        panel.type = ImageType.Sliced;
        panel.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(own.width, height), Vector2.Zero);
        panel.shadowColor = UIStyle.shadow;

        var scroll = UIFactory.ScrollView(panel.transform, "Scroll", vertical: true, horizontal: false);
        scroll.rectTransform.Stretch(pad, pad, pad, pad);
        var content = scroll.content!;
        var group = content.gameObject.GetComponent<VerticalLayoutGroup>();
        // Without gaps row i starts at i * itemHeight, which the scroll position computed below
        // relies on.
        if (group is not null) group.spacing = 0f;

        Button? chosenRow = null;
        for (int i = 0; i < options.Count; i++)
        {
            // A for loop's variable is shared by all its closures, so each row needs its own copy
            // to pass to Choose.
            int index = i;
            var opt = options[i];
            var row = UIFactory.Image(content, "Item " + i + ": " + opt.text, UISprites.roundedRectSmall, i == valueField ? selectedItemColor : Color.clear);
            row.type = ImageType.Sliced;
            row.rectTransform.sizeDelta = new Vector2(0, itemHeight);
            var button = row.gameObject.AddComponent<Button>();
            button.pressScale = 0.98f;
            button.colors = new ColorBlock
            {
                normalColor = Color.white, highlightedColor = new Color(1, 1, 1, 1), pressedColor = new Color(0.8f, 0.8f, 0.8f, 1),
                disabledColor = Color.white, fadeDuration = 0.05f,
            };
            button.onClick.AddListener(() => Choose(index));
            if (i == valueField) chosenRow = button;
            var hover = row.gameObject.AddComponent<DropdownItemHover>();
            // Taken from the row's own colour, so the chosen row returns to its accent when the
            // pointer leaves.
            hover.normal = row.color;
            hover.hover = i == valueField ? selectedItemColor : UIStyle.listHover;
            float left = 16f;
            if (opt.image is not null)
            {
                var pic = UIFactory.Image(row.transform, "Image", opt.image, Color.white);
                pic.preserveAspect = true;
                pic.raycastTarget = false;
                pic.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(itemHeight - 12, itemHeight - 12), new Vector2(0, 0.5f));
                // With itemHeight 64 the picture spans 12 to 64 and the text starts at 72.
                left = itemHeight + 8f;
            }
            var label = UIFactory.Label(row.transform, "Text", opt.text, itemFontSize, TextAnchor.MiddleLeft, itemTextColor);
            label.wrap = false;
            label.raycastTarget = false;
            label.rectTransform.Stretch(left, 0, 12, 0);
        }
        // start with the chosen entry in view
        float contentHeight = options.Count * itemHeight;
        float viewHeight = height - pad * 2f;
        // Centres the chosen row as far as the ends allow. Ten rows of 64 in a view of 384: index
        // 5 gives 320 - 160 = 160, while index 7 gives 288, clamped to 640 - 384 = 256. The check
        // also keeps Clamp's upper bound above 0.
        if (contentHeight > viewHeight)
            content.anchoredPosition = new Vector2(content.anchoredPosition.X,
                -Math.Clamp(valueField * itemHeight - (viewHeight - itemHeight) / 2f, 0f, contentHeight - viewHeight));
        // opened by the keys or the pad: the focus goes to the chosen entry, the arrows move through the list
        if (KeyboardFocus.lastDevice != InputDevice.Mouse && chosenRow is not null) KeyboardFocus.Focus(chosenRow, KeyboardFocus.lastDevice);
    }

    private void Choose(int index)
    {
        // Closed before the value changes, so an onValueChanged handler finds isShown false and
        // can call Show again.
        Hide();
        value = index;
    }

    /// <summary>Closes the list without changing the value.</summary>
    public void Hide()
    {
        if (list is null) return;
        // If something else destroyed the list already, the reference and the registry entry are
        // still dropped below.
        if (!list.IsDestroyed)
        {
            list.SetActive(false);
            Destroy(list);
        }
        list = null;
        showing.Remove(this);
    }
}

/// <summary>Brightens a drop-down entry under the pointer.</summary>
internal sealed class DropdownItemHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Color normal, hover;

    public void OnPointerEnter(PointerEventData eventData) { if (GetComponent<Image>() is { } i) i.color = hover; }
    public void OnPointerExit(PointerEventData eventData) { if (GetComponent<Image>() is { } i) i.color = normal; }
}
