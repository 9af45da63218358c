/*
 * Drives the interactive widgets the way a player would and checks their values, events and looks.
 * Each interaction test builds widgets on a new canvas, mostly through UIFactory, runs frames, and
 * then sends clicks, drags, wheel steps and keys at canvas positions worked out from the placed
 * rectangles. Listeners append to lists or counters, so a test sees how often an event was raised
 * as well as the final value. Keys, typing and wheel steps need a Frames call after them before
 * their effect is checked. ContentTypeDecidesWhatMayBeTyped is the exception, calling
 * InputField.Accepts directly without canvas or frames.
 */
namespace Bastionfall.Engine.Tests;

public sealed class UIWidgetTests : UITestBase
{
    /// <summary>
    /// A slider from 0 to 10 starting at 0, so a share of the track times ten is the expected
    /// value.
    /// </summary>
    private static Slider SliderAt(Transform parent, float x, float y, float w)
    {
        var s = UIFactory.Slider(parent, "slider", 0, 10, 0);
        s.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, 40), Vector2.Zero);
        return s;
    }

    [Fact]
    public void SliderTakesItsValueFromThePressAndTheDrag()
    {
        var c = NewCanvas();
        var s = SliderAt(c.transform, 100, 100, 536);   // the handle slides 18 units in from each end: track 500 wide
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);
        Frames(1);
        // 125 units into a track of 500 is a quarter, so the value is 2.5. The fill's end and the
        // handle follow as anchors, which are shares of the track and not units.
        Click(new Vector2(100 + 18 + 125, 120));
        Assert.Equal(2.5f, s.value, 3);
        Assert.Equal(0.25f, s.fillRect!.anchorMax.X, 3);
        Assert.Equal(0.25f, s.handleRect!.anchorMin.X, 3);

        s.wholeNumbers = true;
        // 330 / 500 * 10 is 6.6, which whole numbers round to 7.
        Down(new Vector2(100 + 18 + 330, 120));
        MoveTo(new Vector2(2000, 120));               // past the end clamps
        Up(new Vector2(2000, 120));
        Assert.Equal(10f, s.value);
        // The 2 is the earlier 2.5 rounded to even once whole numbers are on. Then come the press
        // at 7 and the drag clamped to 10; the release adds nothing. Values are rounded here
        // because pointer positions pass through float scaling.
        Assert.Equal(new[] { 2.5f, 2f, 7f, 10f }, changes.Select(v => MathF.Round(v, 3)));

        s.interactable = false;
        // This press would set the value to 0 if the locked slider took it.
        Click(new Vector2(130, 120));
        Assert.Equal(10f, s.value);
        // 99 clamps to 10, which is the value already held, so no change is raised; the count of 4
        // below relies on that.
        s.value = 99;
        Assert.Equal(10f, s.value);
        s.SetValueWithoutNotify(3);
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void ALockedButtonAnswersAClickWithTheRefusalAndAFadingPanelStaysQuiet()
    {
        var c = NewCanvas();
        int clicks = 0, accepted = 0, refused = 0;
        // The sounds are static and shared by all buttons, so they are saved here and put back in
        // the finally block even when an assertion throws. Otherwise later tests would call this
        // test's counters.
        var before = (Button.clickSound, Button.refusedClickSound);
        Button.clickSound = () => accepted++;
        Button.refusedClickSound = () => refused++;
        try
        {
            var b = UIFactory.Button(c.transform, "b", "Go", () => clicks++);
            b.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 80), Vector2.Zero);
            Frames(1);

            b.interactable = false;
            Click(new Vector2(200, 140));
            // The triple reads clicks, accepted, refused. A locked button runs no handler but
            // still answers with the refusal sound.
            Assert.Equal((0, 0, 1), (clicks, accepted, refused));

            b.interactable = true;
            Click(new Vector2(200, 140));
            Assert.Equal((1, 1, 1), (clicks, accepted, refused));

            // a panel locked while it fades takes the click silently, whatever its buttons' own switch
            var group = b.gameObject.AddComponent<CanvasGroup>();
            group.interactable = false;
            // Both settings are tried because the group has to win over the button: an enabled one
            // must not click, and a disabled one must not play the refusal. The counts therefore
            // stay as they were.
            foreach (var on in new[] { true, false })
            {
                b.interactable = on;
                Click(new Vector2(200, 140));
            }
            Assert.Equal((1, 1, 1), (clicks, accepted, refused));
        }
        finally { (Button.clickSound, Button.refusedClickSound) = before; }
    }

    [Fact]
    public void AButtonThatLooksDisabledWearsTheDisabledLookAndStillTakesTheClick()
    {
        var c = NewCanvas();
        int clicks = 0;
        var b = UIFactory.Button(c.transform, "b", "Go", () => clicks++);
        b.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 80), Vector2.Zero);
        // A button that really is disabled supplies the expected look, so the test holds no colour
        // values of its own and follows changes to the defaults.
        var off = UIFactory.Button(c.transform, "off", "Off");
        off.interactable = false;
        b.looksDisabled = true;
        Frames(10);
        var g = b.GetComponent<Graphic>()!;
        var disabled = off.GetComponent<Graphic>()!;
        Assert.Equal((disabled.stateTint, disabled.stateGrey), (g.stateTint, g.stateGrey));
        // The flag changes only the look: the handler still runs, unlike with interactable set to
        // false.
        Click(new Vector2(200, 140));
        Assert.Equal(1, clicks);

        b.looksDisabled = false;
        // The click left the pointer over the button. It is moved away first, so that the normal
        // look is compared and not the one under the pointer.
        MoveTo(new Vector2(1500, 900));
        Frames(10);
        Assert.Equal((Color.white, 0f), (g.stateTint, g.stateGrey));
    }

    [Fact]
    public void VerticalSliderCountsFromTheBottom()
    {
        var c = NewCanvas();
        var s = SliderAt(c.transform, 0, 0, 40);
        // The handle's parent is then stretched over the slider, so the track is the full 400
        // units with no inset at its ends.
        s.rectTransform.sizeDelta = new Vector2(40, 400);
        ((RectTransform)s.handleRect!.parent!).Stretch();
        s.direction = SliderDirection.BottomToTop;
        Frames(1);
        // Y grows downwards, so 300 is 100 above the bottom: 100 / 400 * 10 = 2.5. The fill
        // reaches from the bottom up to that point, which puts its upper anchor at 1 - 0.25 =
        // 0.75.
        Click(new Vector2(20, 300));
        Assert.Equal(2.5f, s.value, 3);
        Assert.Equal(0.75f, s.fillRect!.anchorMin.Y, 3);
    }

    /// <summary>
    /// The selector covers y from 100 to 180, which the click positions in the dropdown tests are
    /// computed from. It has three options and starts on the first.
    /// </summary>
    private Dropdown DropdownAt(Transform parent)
    {
        var d = UIFactory.Dropdown(parent, "dd", new[] { "English", "Türkçe", "日本語" });
        d.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 80), Vector2.Zero);
        return d;
    }

    [Fact]
    public void DropdownChoiceRaisesOnValueChangedOnceAndCloses()
    {
        var c = NewCanvas();
        var d = DropdownAt(c.transform);
        var values = new List<int>();
        d.onValueChanged.AddListener(values.Add);
        Frames(1);
        Assert.Equal("English", d.captionText!.text);

        Click(new Vector2(200, 140));
        Assert.True(d.isShown);
        var list = GameObject.Find("Dropdown List");
        Assert.NotNull(list);
        Frames(1);
        // entries start under the selector: 8 units of padding, 64 a row
        Click(new Vector2(200, 180 + 4 + 8 + 64 + 32));
        Assert.False(d.isShown);
        // The list begins 4 units below the selector, at 184. With the padding, the second row
        // runs from 256 to 320 and the click at 288 hits its middle, giving index 1.
        Assert.Equal(new[] { 1 }, values);
        Assert.Equal("Türkçe", d.captionText.text);
        // isShown turns false at once, but the list object is looked for only after another frame.
        Frames(1);
        Assert.Null(GameObject.Find("Dropdown List"));

        // choosing the entry already chosen changes nothing
        Click(new Vector2(200, 140));
        Frames(1);
        Click(new Vector2(200, 180 + 4 + 8 + 64 + 32));
        // The second pick of index 1 closes the list without a second event, so listeners hear of
        // changes and not of clicks.
        Assert.Equal(new[] { 1 }, values);
    }

    [Fact]
    public void DropdownClosesUnchangedOnAPressOutsideAndBlocksWhatIsUnder()
    {
        var c = NewCanvas();
        var d = DropdownAt(c.transform);
        int under = 0;
        // This button spans 1000 to 1300 by 600 to 900, so the press at (1100, 700) lands right on
        // it. Its counter staying at 0 shows that the open list swallows the press that closes it.
        ButtonAt(c.transform, "under", 1000, 600, 300, 300).onClick.AddListener(() => under++);
        var values = new List<int>();
        d.onValueChanged.AddListener(values.Add);
        Frames(1);
        Click(new Vector2(200, 140));
        Assert.True(d.isShown);
        Click(new Vector2(1100, 700));
        Assert.False(d.isShown);
        Assert.Equal(0, under);
        Assert.Empty(values);

        // Escape closes it too
        Click(new Vector2(200, 140));
        Assert.True(d.isShown);
        // The frame between key down and key up lets the press be seen, and the release keeps
        // Escape from staying held afterwards.
        Pointer.KeyDown(KeyCode.Escape); Frames(1); Pointer.KeyUp(KeyCode.Escape);
        Assert.False(d.isShown);

        d.value = 7;   // out of range clamps to the last option
        Assert.Equal(2, d.value);
        // The last of three options is index 2. Setting the value from code raises the event too,
        // and with the clamped value, not the 7 that was passed.
        Assert.Equal(new[] { 2 }, values);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var c = NewCanvas();
        var group = c.gameObject.AddComponent<ToggleGroup>();
        var a = UIFactory.Toggle(c.transform, "a", "A", true);
        var b = UIFactory.Toggle(c.transform, "b", "B", false);
        a.rectTransform.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(400, 60), Vector2.Zero);
        b.rectTransform.Place(Vector2.Zero, new Vector2(0, 100), new Vector2(400, 60), Vector2.Zero);
        // Just one toggle is on when the group is joined, so the rule already holds before the
        // first click.
        a.group = group; b.group = group;
        Frames(1);
        Click(new Vector2(20, 130));
        // y = 130 lies in b, which spans 100 to 160. Turning b on makes the group turn a off, and
        // a's check mark is hidden with it.
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Assert.False(a.graphic!.enabled);
        Click(new Vector2(20, 130));   // the only one on stays on
        Assert.True(b.isOn);
        // With this set, the click that was refused a moment ago may leave the whole group off.
        group.allowSwitchOff = true;
        Click(new Vector2(20, 130));
        Assert.False(b.isOn);
    }

    [Fact]
    public void NumericInputFieldAcceptsOnlyANumberAndEndsEditOnEnterOrAPressElsewhere()
    {
        var c = NewCanvas();
        var f = UIFactory.InputField(c.transform, "field", "amount", InputContentType.IntegerNumber);
        f.rectTransform.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(400, 80), Vector2.Zero);
        var ended = new List<string>();
        var changed = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        f.onValueChanged.AddListener(changed.Add);
        Frames(1);
        Click(new Vector2(100, 40));
        Assert.True(f.isFocused);
        Pointer.Type("-1a2.3-"); Frames(1);
        // The letter and the point are dropped for an integer, and the second minus because it is
        // not at the start, leaving "-123".
        Assert.Equal("-123", f.text);
        Assert.Equal("-123", f.textComponent!.text);
        // The key is released after one frame, well before a held key would repeat, so exactly one
        // character goes.
        Pointer.KeyDown(KeyCode.Backspace); Frames(1); Pointer.KeyUp(KeyCode.Backspace); Frames(1);
        Assert.Equal("-12", f.text);
        Assert.Equal(-12d, f.numericValue);
        Pointer.KeyDown(KeyCode.Return); Frames(1); Pointer.KeyUp(KeyCode.Return);
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "-12" }, ended);
        // One event for each accepted character and one for the deletion; rejected characters
        // raise none.
        Assert.Equal(new[] { "-", "-1", "-12", "-123", "-12" }, changed);

        // typing while not focused does nothing; a press elsewhere ends the edit; Escape restores
        Pointer.Type("9"); Frames(1);
        Assert.Equal("-12", f.text);
        Click(new Vector2(100, 40));
        Pointer.Type("5"); Frames(1);
        Click(new Vector2(1500, 900));
        // The field keeps its text between edits, so the 5 is appended to "-12". Losing focus to a
        // press elsewhere ends the edit just as Enter does.
        Assert.Equal(new[] { "-12", "-125" }, ended);
        Click(new Vector2(100, 40));
        Pointer.Type("77"); Frames(1);
        Pointer.KeyDown(KeyCode.Escape); Frames(1); Pointer.KeyUp(KeyCode.Escape);
        // Escape drops the whole edit and returns to the text from when it began: "-12577" goes
        // back to "-125".
        Assert.Equal("-125", f.text);
    }

    /// <summary>
    /// Each row holds the current text, the caret position, the typed character, whether it is
    /// accepted, and the character afterwards. A minus is allowed only in front, no digit may go
    /// before an existing minus, and a second decimal point is refused.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "", 0, '-', true, '-')]
    [InlineData(InputContentType.IntegerNumber, "12", 0, '-', true, '-')]
    [InlineData(InputContentType.IntegerNumber, "-12", 0, '5', false, '5')]
    [InlineData(InputContentType.IntegerNumber, "-12", 1, '-', false, '-')]
    [InlineData(InputContentType.IntegerNumber, "12", 2, '.', false, '.')]
    [InlineData(InputContentType.DecimalNumber, "15", 1, ',', true, '.')]
    [InlineData(InputContentType.DecimalNumber, "1.5", 3, '.', false, '.')]
    [InlineData(InputContentType.DecimalNumber, "1.5", 3, '7', true, '7')]
    [InlineData(InputContentType.Standard, "ab", 1, 'ş', true, 'ş')]
    public void ContentTypeDecidesWhatMayBeTyped(InputContentType type, string current, int pos, char typed, bool accepted, char inserted)
    {
        var f = GameObject.CreateUI("f").AddComponent<InputField>();
        f.contentType = type;
        char ch = typed;
        // The character is passed by reference because Accepts may replace it: a comma typed into
        // a decimal field becomes a point. A refused character comes back unchanged.
        Assert.Equal(accepted, f.Accepts(current, pos, ref ch));
        Assert.Equal(inserted, ch);
    }

    [Fact]
    public void HeldBackspaceRepeats()
    {
        var c = NewCanvas();
        var f = UIFactory.InputField(c.transform, "field");
        f.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 80), Vector2.Zero);
        f.text = "abcdefghij";
        Frames(1);
        Click(new Vector2(100, 40));
        // The click may set the caret inside the text, so it is moved to the end to have all ten
        // characters before it.
        f.caretPosition = 10;
        Pointer.KeyDown(KeyCode.Backspace);
        Frames(30);   // 0.5 s: once at once, then repeats after 0.45 s
        // The first deletion leaves 9. The repeats start at 0.45 s, and the remaining 0.05 s has
        // room for one or two, so 8 or 7 are both right.
        Assert.InRange(f.text.Length, 7, 8);
        Pointer.KeyUp(KeyCode.Backspace);
        Frames(30);
        Assert.InRange(f.text.Length, 7, 8);
    }

    [Fact]
    public void ScrollViewScrollsByWheelWithinItsBounds()
    {
        var c = NewCanvas();
        var scroll = UIFactory.ScrollView(c.transform, "list");
        scroll.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 300), Vector2.Zero);
        // Clamped stops the content hard at its ends. The default lets it be pulled past them,
        // which the elastic test below relies on.
        scroll.movementType = MovementType.Clamped;
        for (int i = 0; i < 10; i++) UIFactory.Image(scroll.content!, "row" + i).rectTransform.sizeDelta = new Vector2(0, 92);
        Frames(2);
        Assert.Equal(992f, scroll.content!.rect.height, 1);   // 10 rows, 9 gaps of 8
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        MoveTo(new Vector2(200, 150));
        Pointer.Scroll(-3); Frames(1);
        // Three wheel steps move the content up by 180 units, 60 a step.
        Assert.Equal(-180f, scroll.content.rect.y, 1);
        Pointer.Scroll(-100); Frames(1);
        // A hundred steps would go far beyond the end. The limit is the view height minus the
        // content height, 300 - 992 = -692, where the normalized position is 0; the top is 1.
        Assert.Equal(300f - 992f, scroll.content.rect.y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        // With the content moved up by 692, the point at y = 250 is 942 units into it. Rows start
        // every 100 units, so that is row9, from 900 to 992. Raycast takes screen pixels, hence
        // ToScreen.
        Assert.Equal("row9", EventSystem.Raycast(ToScreen(new Vector2(200, 250)))!.name);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, scroll.content.rect.y, 1);

        // the bar shows the visible share and the position, and a press low on its track scrolls there
        Frames(1);
        var bar = scroll.verticalScrollbar!;
        Assert.True(bar.gameObject.activeSelf);
        // The handle's size is the visible share, about 0.3.
        Assert.Equal(300f / 992f, bar.size, 3);
        Assert.Equal(1f, bar.value, 3);
        Click(new Vector2(390, 290));
        Assert.True(scroll.verticalNormalizedPosition < 0.1f, $"position {scroll.verticalNormalizedPosition}");
        Assert.Equal(scroll.verticalNormalizedPosition, bar.value, 3);
    }

    [Fact]
    public void ScrollBarHidesWhileTheContentFits()
    {
        var c = NewCanvas();
        var scroll = UIFactory.ScrollView(c.transform, "list");
        scroll.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 300), Vector2.Zero);
        UIFactory.Image(scroll.content!, "row").rectTransform.sizeDelta = new Vector2(0, 92);
        Frames(2);
        // A single row of 92 units fits into a view of 300, so there is nothing to scroll.
        Assert.False(scroll.verticalScrollbar!.gameObject.activeSelf);
    }

    [Fact]
    public void ElasticScrollViewSpringsBackAfterAnOverPull()
    {
        var c = NewCanvas();
        var scroll = UIFactory.ScrollView(c.transform, "list");
        scroll.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 300), Vector2.Zero);
        for (int i = 0; i < 10; i++) UIFactory.Image(scroll.content!, "row" + i).rectTransform.sizeDelta = new Vector2(0, 92);
        Frames(2);
        Down(new Vector2(200, 50));
        MoveTo(new Vector2(200, 150));
        MoveTo(new Vector2(200, 250));
        float pulled = scroll.content!.rect.y;
        // The pointer moved down 200 units in all. A positive y means the content has left the top
        // edge, and staying below 199 shows the pull being resisted.
        Assert.InRange(pulled, 1f, 199f);   // stretches, but less than the pointer moved
        Up(new Vector2(200, 250));
        Frames(60);
        // A precision of 0 compares rounded to whole units, so the spring may still be a fraction
        // away from rest after these 60 frames.
        Assert.Equal(0f, scroll.content.rect.y, 0);
    }
}
