using Bastionfall.Content;
using Bastionfall.App;

namespace Bastionfall.Ui;

/// <summary>
/// The small vocabulary the screens are laid out with: panels, labels, buttons, bars and icons in
/// the game's colours, placed on the 1920x1080 canvas (see <see cref="Layout"/> for placing them).
/// A label or a button made with <see cref="Say"/> follows every change of language by itself.
/// </summary>
public static partial class UiKit
{
    // the palette of the HUD and the menus: warm dark wood, parchment, gold and a few signal colours
    public static readonly Color Ink = new(0.13f, 0.08f, 0.06f, 1f);
    public static readonly Color PanelDark = new(0.17f, 0.12f, 0.10f, 0.94f);
    public static readonly Color PanelMid = new(0.30f, 0.21f, 0.15f, 0.96f);
    public static readonly Color Parchment = new(0.98f, 0.92f, 0.78f, 1f);
    public static readonly Color Gold = new(1f, 0.78f, 0.22f, 1f);
    public static readonly Color GoldDeep = new(0.86f, 0.55f, 0.10f, 1f);
    public static readonly Color Green = new(0.34f, 0.72f, 0.25f, 1f);
    public static readonly Color Blue = new(0.22f, 0.55f, 0.88f, 1f);
    public static readonly Color Red = new(0.86f, 0.25f, 0.20f, 1f);
    public static readonly Color Purple = new(0.58f, 0.33f, 0.82f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color White = Color.white;

    public static RectTransform Node(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        return go.rectTransform;
    }

    /// <summary>Anchors a rectangle to a point of its parent (0,0 top-left, 1,1 bottom-right) with a size.
    /// The older screens' form; new code pins with <see cref="Layout.At(RectTransform, Pin, float, float, float, float)"/>.</summary>
    public static RectTransform At(this RectTransform rt, float ax, float ay, float x, float y, float w, float h, float? px = null, float? py = null)
    {
        rt.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), new Vector2(px ?? ax, py ?? ay));
        return rt;
    }

    public static Image Panel(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var rt = Node(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite ?? UISprites.roundedRect;
        img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A full-window dark veil that also keeps the pointer from what lies under it.</summary>
    public static Image Veil(Transform parent, string name, Color? color = null)
    {
        var rt = Node(parent, name);
        rt.Fill();
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? Dim;
        return img;
    }

    /// <summary>A framed card: a soft shadow, a gold rim and a dark face.</summary>
    public static RectTransform Card(Transform parent, string name, float w, float h, Color? face = null)
    {
        var root = Node(parent, name).At(0.5f, 0.5f, 0, 0, w, h);
        var shadow = Node(root, "Shadow").Fill(-26, -18, -26, -40);
        var si = shadow.gameObject.AddComponent<Image>();
        si.sprite = UISprites.shadow; si.type = ImageType.Sliced; si.color = new Color(0, 0, 0, 0.55f); si.raycastTarget = false;
        // the opaque face hides the shadow's middle: the face sits 6 inside the card and is solid 19 in
        // from its edge (its rounded corners), the shadow reaches 26, 18, 26 and 40 outside the card
        const float solid = 6 + 19;
        si.coveredInset = new Vector4(26 + solid, 18 + solid, 26 + solid, 40 + solid);
        var rim = Panel(root, "Rim", GoldDeep);
        rim.rectTransform.Fill();
        // the face covers the middle: drawing it twice is the largest cost of a big card in a software-drawn window
        rim.fillCenter = false;
        // the face as it looked over the rim, but opaque, so nothing behind shows through the open middle
        var f = face ?? PanelDark;
        var body = Panel(root, "Face", new Color(f.r * f.a + GoldDeep.r * (1 - f.a), f.g * f.a + GoldDeep.g * (1 - f.a), f.b * f.a + GoldDeep.b * (1 - f.a), 1f));
        body.rectTransform.Fill(6, 6, 6, 6);
        // nothing behind the card shows through its face: the window need not paint it
        body.coversBelow = true;
        return root;
    }

    /// <summary>A text id of content/words/static, with its run-time values: the label shows it in the player's language.</summary>
    public static Caption Say(string id, params object?[] args) => new(id, "", args);

    /// <summary>A label: <paramref name="text"/> is a literal, or a <see cref="Say"/> id that follows the language.</summary>
    public static Text Label(Transform parent, string name, Caption text, float size, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var rt = Node(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        if (text.Id is { } id) LocalizedText.Attach(t, id, text.Args);
        else t.text = text.Literal;
        t.fontSize = size;
        t.color = color ?? Parchment;
        t.alignment = align;
        t.raycastTarget = false;
        if (outline)
        {
            var o = rt.gameObject.AddComponent<Outline>();
            o.effectColor = new Color(0.10f, 0.05f, 0.03f, 0.95f);
            o.effectDistance = new Vector2(MathF.Max(1.5f, size / 18f), MathF.Max(1.5f, size / 18f));
        }
        return t;
    }

    public static Image Icon(Transform parent, string name, Sprite? sprite, float size, Color? color = null)
    {
        var rt = Node(parent, name);
        rt.sizeDelta = new Vector2(size, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite ?? UISprites.knob;
        img.color = color ?? White;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A button with a caption (its child "Caption"). A click plays the click sound, then runs
    /// <paramref name="onClick"/>; pass <paramref name="clickSound"/> false when the handler plays
    /// its own (the level loader, the panel handlers).
    /// </summary>
    public static Button Button(Transform parent, string name, Caption caption, Color color, Action onClick, float fontSize = 40f, bool clickSound = true)
    {
        var rt = Node(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.roundedRect;
        img.type = ImageType.Sliced;
        img.color = color;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (clickSound) b.onClick.AddListener(AudioManager.PlayClick);
        b.onClick.AddListener(onClick);
        var label = Label(rt, "Caption", caption, fontSize, White);
        label.rectTransform.Fill(12, 6, 12, 10);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 14f;
        label.resizeTextMaxSize = fontSize;
        return b;
    }

    public const float VolumeHeight = 26f, PercentWidth = 96f;

    /// <summary>
    /// A volume slider, 0 to 1: slimmer than a switch and gold, so it never reads as an on/off switch,
    /// with a label for its percentage. Place the two with <c>At</c>.
    /// </summary>
    public static (Slider slider, Text percent) VolumeSlider(Transform parent, string name)
    {
        var slider = UIFactory.Slider(parent, name, 0f, 1f, 1f);
        slider.rectTransform.sizeDelta = new Vector2(slider.rectTransform.sizeDelta.X, VolumeHeight);
        if (slider.fillRect?.gameObject.GetComponent<Image>() is { } fill) fill.color = GoldDeep;
        if (slider.handleRect is { } knob) knob.sizeDelta = new Vector2(40, 14);
        var percent = Label(parent, name + "Percent", "", 30, Color.white, TextAnchor.MiddleRight, outline: false);
        percent.resizeTextForBestFit = true;
        percent.resizeTextMinSize = 18f;
        percent.resizeTextMaxSize = 30f;
        return (slider, percent);
    }

    public const float SwitchWidth = 120f, SwitchHeight = 52f;

    /// <summary>
    /// An on/off switch: a rounded track that fills green, a round knob, flipped by a tap or a drag
    /// with the click (<see cref="TapSwitch"/>); on (1) to begin with. Place it with <c>Placed</c>.
    /// </summary>
    public static TapSwitch Switch(Transform parent, string name)
    {
        const float knobSize = 46f;
        var track = Node(parent, name);
        track.sizeDelta = new Vector2(SwitchWidth, SwitchHeight);
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.sprite = UISprites.roundedRect;
        trackImage.type = ImageType.Sliced;
        trackImage.color = new Color(0.1f, 0.07f, 0.05f, 1f);
        var fillArea = Node(track, "Fill Area").Fill(4, 4, 4, 4);
        var fill = Node(fillArea, "Fill").Fill();
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = UISprites.roundedRect;
        fillImage.type = ImageType.Sliced;
        fillImage.color = Green;
        var handleArea = Node(track, "Handle Slide Area").Fill(24, 0, 24, 0);
        var handle = Node(handleArea, "Handle").At(Pin.Left, knobSize, knobSize);
        // the slider stretches its handle over the track's height; give back the difference so the knob stays round
        handle.sizeDelta = new Vector2(knobSize, knobSize - SwitchHeight);
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = UISprites.knob;
        handleImage.color = Parchment;
        var slider = track.gameObject.AddComponent<TapSwitch>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.wholeNumbers = true;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        slider.value = 1f;
        return slider;
    }

    /// <summary>A horizontal bar: a dark groove with a child "barFilled" (filled horizontally) inside it.</summary>
    public static Image Bar(Transform parent, string name, Color fill, out RectTransform groove)
    {
        groove = Node(parent, name);
        var back = groove.gameObject.AddComponent<Image>();
        back.sprite = UISprites.roundedRectSmall;
        back.type = ImageType.Sliced;
        back.color = new Color(0.08f, 0.05f, 0.04f, 0.9f);
        back.raycastTarget = false;
        var f = Node(groove, "barFilled").Fill(4, 4, 4, 4);
        var img = f.gameObject.AddComponent<Image>();
        img.sprite = UISprites.roundedRectSmall;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = FillOrigin.Left;
        img.fillAmount = 1f;
        img.color = fill;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A sprite of the art, or null when the art has none (the widget then shows its plain shape).</summary>
    public static Sprite? Pic(string key) => GameContent.ResolveSprite(key);
}
