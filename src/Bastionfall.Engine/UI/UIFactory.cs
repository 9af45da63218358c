/*
 * Assembles ready-to-use widgets from plain UI objects. The composite widgets build their parts
 * through Image, Label and Empty, which create their objects through Make. The component that
 * drives such a widget sits on its root object, is handed references to the parts and is returned.
 * The class keeps no state between calls. Sizes set here are starting values that the caller may
 * overwrite afterwards, as UIShowcase does with Place.
 */
namespace Bastionfall.Engine;

/// <summary>
/// Builds the usual widgets with their child objects wired and a finished default look, so a scene
/// builder needs one call per widget and then only places it and sets its sprites and texts.
/// </summary>
public static class UIFactory
{
    private static GameObject Make(Transform parent, string name) => GameObject.CreateUI(name, parent);

    /// <summary>An empty UI object.</summary>
    public static RectTransform Empty(Transform parent, string name) => Make(parent, name).rectTransform;

    /// <summary>A picture (or a flat colour rectangle when <paramref name="sprite"/> is null).</summary>
    public static Image Image(Transform parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var img = Make(parent, name).AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        // A sprite with a border is nine-sliced so its corners keep their shape when stretched:
        // roundedRect has a border of 19 (16 + 1.2 rounded up, plus 1). A sprite without one, such
        // as knob, keeps the component's default type. The choice is made once, so a sprite
        // assigned later needs its type set by hand.
        if (sprite is not null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A rounded panel stretched over its parent, with a soft shadow.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null, bool withShadow = true)
    {
        var img = Image(parent, name, UISprites.roundedRect, color ?? UIStyle.panel);
        // Fills the parent at first; a caller that wants a fixed size calls Place on the result,
        // which replaces this layout.
        img.rectTransform.Stretch();
        if (withShadow) img.shadowColor = UIStyle.shadow;
        return img;
    }

    /// <summary>A label with a soft shadow for legibility over art.</summary>
    public static Text Label(Transform parent, string name, string text, float fontSize = UIStyle.fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool rich = false)
    {
        var go = Make(parent, name);
        // Both branches are handled as Text, so callers use one type and the tags are interpreted
        // by the RichText component alone.
        Text t = rich ? go.AddComponent<RichText>() : go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? UIStyle.text;
        // Labels let the pointer through, so pressing a caption reaches the widget beneath it.
        t.raycastTarget = false;
        var sh = go.AddComponent<Shadow>();
        sh.effectColor = new Color(0, 0, 0, 0.45f);
        // The shadow grows with the text: size 32 gives about 2.3, while sizes under 21 are held
        // at 1.5 so the shadow stays visible. It is worked out from the size passed in, not from a
        // fontSize set later.
        sh.effectDistance = new Vector2(0f, Math.Max(1.5f, fontSize / 14f));
        return t;
    }

    /// <summary>A rounded amber button with a centred label (null for a picture-only button).</summary>
    public static Button Button(Transform parent, string name, string? label = null, Action? onClick = null, Sprite? sprite = null, Color? color = null)
    {
        var img = Image(parent, name, sprite ?? UISprites.roundedRect, color ?? UIStyle.accent);
        img.rectTransform.sizeDelta = new Vector2(320, 96);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // With a null label no Text child exists, so code that looks for one on a picture-only
        // button must expect to find nothing.
        if (label is not null)
        {
            var t = Label(img.transform, "Text", label, UIStyle.buttonFontSize, TextAnchor.MiddleCenter, UIStyle.text);
            // The margins leave 288 by 80 for the text on the default 320 by 96 button.
            t.rectTransform.Stretch(16, 6, 16, 10);
            // Long captions shrink to fit instead of spilling out, between 14 and the normal
            // button size.
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 14f;
            t.resizeTextMaxSize = UIStyle.buttonFontSize;
        }
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: dark track, green fill, round handle (no handle when not interactable).</summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, bool interactable = true)
    {
        var bg = Image(parent, name, UISprites.roundedRectSmall, UIStyle.track);
        bg.type = ImageType.Sliced;
        bg.rectTransform.sizeDelta = new Vector2(480, 40);
        var fillArea = Empty(bg.transform, "Fill Area");
        // The inset of 4 leaves a rim of the dark track visible around the fill.
        fillArea.Stretch(4, 4, 4, 4);
        var fill = Image(fillArea, "Fill", UISprites.roundedRectSmall, UIStyle.fill);
        fill.type = ImageType.Sliced;
        fill.raycastTarget = false;
        // The fill starts at the left edge with full height and no width, since both x anchors and
        // the size are zero. Its width is left to the Slider, which receives this rectangle as
        // fillRect; the left pivot keeps that edge in place.
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = new Vector2(0, 1);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        var s = bg.gameObject.AddComponent<Slider>();
        // The track reacts to the pointer unless a handle is made below, which then takes over as
        // the target graphic.
        s.targetGraphic = bg;
        s.fillRect = fill.rectTransform;
        s.pressScale = 1f;
        if (interactable)
        {
            var slide = Empty(bg.transform, "Handle Slide Area");
            // The handle's area is 18 shorter than the track at each end, which is 444 wide on the
            // default 480.
            slide.Stretch(18, 0, 18, 0);
            var handle = Image(slide, "Handle", UISprites.knob, Color.white);
            handle.type = ImageType.Simple;
            handle.rectTransform.anchorMin = new Vector2(0, 0);
            handle.rectTransform.anchorMax = new Vector2(0, 1);
            // The y anchors span the slide area, so 12 is added to its height: on the default 40
            // high track the handle is 52 by 52 and therefore round. Another track height makes it
            // oval unless this is changed too.
            handle.rectTransform.sizeDelta = new Vector2(52, 12);
            handle.rectTransform.anchoredPosition = Vector2.Zero;
            s.handleRect = handle.rectTransform;
            s.targetGraphic = handle;
        }
        s.interactable = interactable;
        // The range is set before the value, so that a value such as 70 on a 0 to 100 slider is
        // judged against its own range.
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = true)
    {
        // The invisible root covers box and label together, so a press on the text counts as well
        // as one on the box.
        var root = Image(parent, name, null, Color.clear);
        root.rectTransform.sizeDelta = new Vector2(420, 64);
        var box = Image(root.transform, "Background", UISprites.roundedRectSmall, UIStyle.field);
        box.type = ImageType.Sliced;
        box.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 56), new Vector2(0, 0.5f));
        var check = Image(box.transform, "Checkmark", UISprites.checkmark, UIStyle.accent);
        check.raycastTarget = false;
        check.rectTransform.Stretch(6, 6, 6, 6);
        var t = Label(root.transform, "Label", label, UIStyle.fontSize, TextAnchor.MiddleLeft);
        // The label starts at 72, which is the 56 wide box plus a gap of 16.
        t.rectTransform.Stretch(72, 0, 0, 0);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        // Sets the starting state without raising the change event, so building a screen does not
        // look like user input.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>An option selector showing the chosen text and a down arrow.</summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string>? options = null)
    {
        var bg = Image(parent, name, UISprites.roundedRectSmall, UIStyle.panelLight);
        bg.type = ImageType.Sliced;
        bg.rectTransform.sizeDelta = new Vector2(420, 72);
        var caption = Label(bg.transform, "Label", "", UIStyle.fontSize, TextAnchor.MiddleLeft);
        caption.wrap = false;
        // The 64 kept free on the right holds the arrow, 36 wide and 16 from the edge, plus a gap
        // of 12.
        caption.rectTransform.Stretch(20, 0, 64, 0);
        var arrow = Image(bg.transform, "Arrow", UISprites.arrowDown, UIStyle.textDim);
        arrow.raycastTarget = false;
        arrow.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(36, 36), new Vector2(1, 0.5f));
        var d = bg.gameObject.AddComponent<Dropdown>();
        d.targetGraphic = bg;
        d.captionText = caption;
        d.pressScale = 0.98f;
        // The options are enumerated here into a new list, so later changes to the caller's
        // sequence do not reach the drop-down.
        if (options is not null) d.AddOptions(new List<string>(options));
        return d;
    }

    /// <summary>
    /// A scroll view: a clipping viewport and a content object that lists its children top to
    /// bottom and grows with them. Add rows under <see cref="ScrollRect.content"/>.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, bool vertical = true, bool horizontal = false)
    {
        var root = Image(parent, name, null, Color.clear);
        root.rectTransform.sizeDelta = new Vector2(800, 600);
        var viewport = Image(root.transform, "Viewport", null, Color.clear);
        viewport.rectTransform.Stretch();
        // Clips the content to the viewport's rectangle, so rows scrolled past its edges are not
        // drawn.
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Empty(viewport.transform, "Content");
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        // Just the vertical-only case stacks children in a column. Horizontal, both directions and
        // neither all get the row layout below.
        if (vertical && !horizontal)
        {
            // The anchors span the viewport's width and the height comes from the fitter. Anchor
            // and pivot share y 0, so that edge stays put while the content grows.
            content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(1, 0);
            content.pivot = new Vector2(0.5f, 0); content.sizeDelta = Vector2.Zero; content.anchoredPosition = Vector2.Zero;
            var g = content.gameObject.AddComponent<VerticalLayoutGroup>();
            g.spacing = 8f;
            fitter.verticalFit = FitMode.PreferredSize;
        }
        else
        {
            // The column case turned on its side: the height follows the viewport, the width comes
            // from the children, and the edge at x 0 stays put.
            content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f); content.sizeDelta = Vector2.Zero; content.anchoredPosition = Vector2.Zero;
            var g = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            g.spacing = 8f;
            fitter.horizontalFit = FitMode.PreferredSize;
            fitter.verticalFit = FitMode.Unconstrained;
        }
        var s = root.gameObject.AddComponent<ScrollRect>();
        s.viewport = viewport.rectTransform;
        s.content = content;
        s.vertical = vertical;
        s.horizontal = horizontal;
        return s;
    }

    /// <summary>A one-line text box with a dimmed placeholder.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder = "", InputContentType contentType = InputContentType.Standard)
    {
        var bg = Image(parent, name, UISprites.roundedRectSmall, UIStyle.field);
        bg.type = ImageType.Sliced;
        bg.rectTransform.sizeDelta = new Vector2(420, 72);
        var area = Empty(bg.transform, "Text Area");
        area.Stretch(18, 6, 18, 6);
        // Placeholder and typed text overlap exactly in the same area, so the hint sits where
        // typing will appear.
        var hint = Label(area, "Placeholder", placeholder, UIStyle.fontSize, TextAnchor.MiddleLeft, UIStyle.textDim);
        hint.rectTransform.Stretch();
        hint.wrap = false;
        var text = Label(area, "Text", "", UIStyle.fontSize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch();
        text.wrap = false;
        // Typed tags must stay visible as characters rather than change the look of the text.
        text.supportRichText = false;
        var f = bg.gameObject.AddComponent<InputField>();
        f.targetGraphic = bg;
        f.textComponent = text;
        f.placeholder = hint;
        f.contentType = contentType;
        f.pressScale = 1f;
        return f;
    }
}
