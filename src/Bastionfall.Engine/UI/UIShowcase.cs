/*
 * Puts widgets from UIFactory on freshly made canvases, either as a gallery to look at or as a
 * bulk layout for timing. Build lays out a fixed panel by hand, with positions measured from the
 * panel's corner, and returns the canvas. BuildStress repeats a small group of elements until a
 * requested count is reached and returns the count. ShowcaseCooldown is attached to the gallery's
 * clocks and advances them each frame, while the clocks of the stress layout stand still.
 */
namespace Bastionfall.Engine;

/// <summary>
/// Every default widget on one canvas, to look at and click through without playing (a gallery
/// scene can call <see cref="Build"/>), and a stress layout of many elements for the benchmark.
/// </summary>
public static class UIShowcase
{
    /// <summary>Builds the widget gallery on a new canvas and returns it.</summary>
    public static Canvas Build()
    {
        var canvas = Canvas.Create("UI Showcase");
        var root = canvas.transform;
        var backdrop = UIFactory.Image(root, "Backdrop", null, new Color(0.09f, 0.10f, 0.13f, 1f));
        backdrop.rectTransform.Stretch();

        var panel = UIFactory.Panel(root, "Panel");
        // Panel comes back stretched over the canvas; this replaces that with a centred 1760 by
        // 960.
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1760, 960));

        var title = UIFactory.Label(panel.transform, "Title", "Widgets", 64, TextAnchor.UpperLeft, UIStyle.accent);
        title.rectTransform.Place(Vector2.Zero, new Vector2(60, 40), new Vector2(800, 80), Vector2.Zero);
        title.gameObject.AddComponent<Outline>().effectColor = new Color(0.1f, 0.05f, 0f, 1f);

        // left column: buttons, slider, toggle, field, drop-down
        float x = 60, y = 150;
        var play = UIFactory.Button(panel.transform, "Play", "Play", () => Debug.Log("showcase: play"));
        // Anchor and pivot are both zero, so x and y give the button's corner measured from the
        // panel's corner. The rest of the column is placed the same way.
        play.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(320, 96), Vector2.Zero);
        var off = UIFactory.Button(panel.transform, "Locked", "Locked");
        off.rectTransform.Place(Vector2.Zero, new Vector2(x + 350, y), new Vector2(320, 96), Vector2.Zero);
        off.interactable = false;

        // y is a running cursor down the column: 150, 290, 380, 450, 550, 670, 740. Changing one
        // step moves everything placed after it; the last block ends at 900 of the panel's 960.
        y += 140;
        var volumeLabel = UIFactory.Label(panel.transform, "Volume Label", "Music 70", UIStyle.fontSize, TextAnchor.MiddleLeft);
        volumeLabel.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(200, 48), Vector2.Zero);
        // The factory sets 70 without raising the change event, and the listener is added later,
        // so the label's text has to state the same starting number itself.
        var volume = UIFactory.Slider(panel.transform, "Volume", 0, 100, 70);
        volume.wholeNumbers = true;
        // The offset of 4 centres the 40 high slider on the 48 high label. Its right end, 210 +
        // 460 = 670, lines up with the second button, 350 + 320.
        volume.rectTransform.Place(Vector2.Zero, new Vector2(x + 210, y + 4), new Vector2(460, 40), Vector2.Zero);
        volume.onValueChanged.AddListener(v => volumeLabel.text = "Music " + (int)v);

        y += 90;
        // Without interaction the slider has no handle and serves as a progress bar, so it can be
        // 28 high without distorting a knob.
        var progress = UIFactory.Slider(panel.transform, "Loading", 0, 1, 0.62f, interactable: false);
        progress.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(670, 28), Vector2.Zero);

        y += 70;
        var toggle = UIFactory.Toggle(panel.transform, "Vibration", "Vibration", true);
        toggle.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(420, 64), Vector2.Zero);

        y += 100;
        var field = UIFactory.InputField(panel.transform, "Amount", "Amount", InputContentType.IntegerNumber);
        field.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(320, 72), Vector2.Zero);
        field.text = "250";

        var dd = UIFactory.Dropdown(panel.transform, "Language", new[]
        {
            "English", "Türkçe", "Deutsch", "Español", "Français", "Bahasa Indonesia", "Português", "日本語", "한국어", "中文",
        });
        dd.rectTransform.Place(Vector2.Zero, new Vector2(x + 350, y), new Vector2(320, 72), Vector2.Zero);

        y += 120;
        // The tags need rich: true to be interpreted; words outside them, such as "health", take
        // the dim base colour.
        var rich = UIFactory.Label(panel.transform, "Rich", "<color=white>Level</color> <color=#FFD35A>12</color>  <color=#7CD66B>+30%</color> health",
            36, TextAnchor.UpperLeft, UIStyle.textDim, rich: true);
        rich.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(700, 50), Vector2.Zero);

        y += 70;
        // Mixed scripts show whether the font covers them, and the length shows wrapping within
        // the 680 by 160 box.
        var cjk = UIFactory.Label(panel.transform, "Words", "城を守れ！モンスターが近づいている。宝箱を開けてコインを集めよう。 Kaleyi savun! Düşmanlar dağlardan iniyor.",
            30, TextAnchor.UpperLeft, UIStyle.text);
        cjk.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(680, 160), Vector2.Zero);

        // middle: skill buttons with cooldown clocks
        float mx = 820;
        for (int i = 0; i < 3; i++)
        {
            // The null label leaves the button without text. The three buttons end at 820 + 300 +
            // 120 = 1240, 40 short of the list.
            var skill = UIFactory.Button(panel.transform, "Skill " + i, null, null, UISprites.knob, new Color(0.30f, 0.27f, 0.25f, 1f));
            skill.rectTransform.Place(Vector2.Zero, new Vector2(mx + i * 150, 150), new Vector2(120, 120), Vector2.Zero);
            var clock = UIFactory.Image(skill.transform, "CoolDown", UISprites.knob, new Color(0f, 0f, 0f, 0.6f));
            clock.type = ImageType.Filled;
            clock.fillMethod = FillMethod.Radial360;
            clock.fillOrigin = FillOrigin.Top;
            // The clocks start at 0.25, 0.55 and 0.85 and run at 0.2, 0.3 and 0.4 turns per
            // second, so they are soon seen at different phases.
            clock.fillAmount = 0.25f + 0.3f * i;
            clock.raycastTarget = false;
            clock.rectTransform.Stretch();
            clock.gameObject.AddComponent<ShowcaseCooldown>().speed = 0.2f + 0.1f * i;
        }
        var bar = UIFactory.Image(panel.transform, "Health Back", UISprites.roundedRectSmall, UIStyle.track);
        bar.rectTransform.Place(Vector2.Zero, new Vector2(mx, 320), new Vector2(420, 36), Vector2.Zero);
        var barFill = UIFactory.Image(bar.transform, "Health", UISprites.roundedRectSmall, new Color(0.86f, 0.25f, 0.22f, 1f));
        // Replaces the sliced type that Image chose from the sprite's border, because fillAmount
        // applies to filled images.
        barFill.type = ImageType.Filled;
        barFill.fillMethod = FillMethod.Horizontal;
        barFill.fillOrigin = FillOrigin.Left;
        barFill.fillAmount = 0.7f;
        barFill.rectTransform.Stretch(4, 4, 4, 4);

        // right: a scroll list of rows
        var list = UIFactory.ScrollView(panel.transform, "Quests");
        list.rectTransform.Place(Vector2.Zero, new Vector2(1280, 150), new Vector2(420, 760), Vector2.Zero);
        // The scroll view's root image is made clear and without a sprite; giving it both turns it
        // into the list's background. The sliced type is set by hand because the factory chooses
        // it just at creation.
        var listBack = list.GetComponent<Image>()!;
        listBack.sprite = UISprites.roundedRect; listBack.type = ImageType.Sliced; listBack.color = new Color(0, 0, 0, 0.25f);
        list.viewport!.Stretch(12, 12, 12, 12);
        // Twenty rows of 84 with gaps of 8 come to 1832, well over the 736 left in the viewport,
        // so there is something to scroll.
        for (int i = 0; i < 20; i++)
        {
            var row = UIFactory.Button(list.content!, "Row " + i, "Quest " + (i + 1), null, UISprites.roundedRectSmall, UIStyle.panelLight);
            row.rectTransform.sizeDelta = new Vector2(0, 84);
            // Row buttons are made with a caption, so the Text child exists.
            var label = row.GetComponentInChildren<Text>()!;
            label.alignment = TextAnchor.MiddleLeft;
            label.fontSize = 32;
        }
        return canvas;
    }

    /// <summary>
    /// Builds about <paramref name="elements"/> UI elements of the usual kinds (panels, sliced
    /// buttons with labels, radial cooldowns, bars, a clipped list) for timing; returns how many.
    /// </summary>
    public static int BuildStress(int elements = 500)
    {
        var canvas = Canvas.Create("UI Stress");
        // The count starts with the canvas, and the list adds three: its root, viewport and
        // content.
        int made = 1;
        var root = canvas.transform;
        var list = UIFactory.ScrollView(root, "List");
        list.rectTransform.Place(Vector2.Zero, new Vector2(1400, 40), new Vector2(480, 1000), Vector2.Zero);
        made += 3;
        int i = 0;
        // Each pass adds a button, its label and a clock, so the total may pass the request by up
        // to two: 500 gives 166 passes and 4 + 498 = 502. A request of 4 or less adds no buttons
        // and returns 4.
        while (made < elements)
        {
            // Every fourth button goes into the clipped list, the others straight onto the canvas.
            Transform parent = i % 4 == 3 ? list.content! : root;
            // Twelve to a row: i = 25 is column 1, row 2, placed at (130, 140).
            int col = i % 12, row = i / 12;
            var b = UIFactory.Button(parent, "Button " + i, "Item " + i, null);
            b.rectTransform.Place(Vector2.Zero, new Vector2(20 + col * 110, 20 + row * 60), new Vector2(100, 50), Vector2.Zero);
            var clock = UIFactory.Image(b.transform, "Clock", UISprites.knob, new Color(0, 0, 0, 0.5f));
            clock.type = ImageType.Filled;
            clock.fillAmount = (i % 10) / 10f;
            clock.raycastTarget = false;
            clock.rectTransform.Stretch();
            made += 3;
            i++;
        }
        return made;
    }
}

/// <summary>Runs a showcase cooldown clock round and round.</summary>
internal sealed class ShowcaseCooldown : Component
{
    /// <summary>
    /// Turns per second: 0.25 takes four seconds for a full round.
    /// </summary>
    public float speed = 0.25f;

    public override void Update()
    {
        var img = GetComponent<Image>();
        if (img is null) return;
        // The progress lives in the image's fillAmount, so a clock continues from whatever amount
        // it was given. Unscaled time keeps it turning when game time is slowed or paused.
        float v = img.fillAmount + speed * Time.unscaledDeltaTime;
        // Whatever passes 1 is dropped rather than carried over, so 0.99 + 0.02 restarts at 0.
        img.fillAmount = v >= 1f ? 0f : v;
    }
}
