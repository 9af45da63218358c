/*
 * Checks how pointer input reaches UI elements: which one is hit, which handler gets the event,
 * and when a press becomes a click or a drag. The tests lay out boxes and buttons on canvases in
 * canvas units and run a frame before pointing at them. They then drive the pointer and compare
 * counters or event logs; ToScreen turns a canvas point into a screen point where the event system
 * is asked directly. The last test works the pointer without frames in between, to check input
 * that begins and ends inside one frame.
 */
namespace Bastionfall.Engine.Tests;

public sealed class UIEventTests : UITestBase
{
    /// <summary>
    /// One log for all the handlers shows the order across event kinds. Implementing the drag
    /// interfaces also makes its object a drag source, so a long move over it becomes a drag where
    /// a plain button would stay pressed.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
        public void OnDrop(PointerEventData e) => log.Add("drop");
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
    }

    [Fact]
    public void TopmostElementTakesTheClickAcrossSiblingsAndCanvases()
    {
        var low = NewCanvas(0);
        var high = NewCanvas(5);
        int under = 0, sibling = 0, onTop = 0;
        ButtonAt(low.transform, "under", 100, 100, 400, 200).onClick.AddListener(() => under++);
        ButtonAt(low.transform, "sibling", 150, 120, 100, 100).onClick.AddListener(() => sibling++);
        ButtonAt(high.transform, "onTop", 400, 100, 300, 200).onClick.AddListener(() => onTop++);
        Frames(1);

        Click(new Vector2(120, 110));   // only the bottom button
        // The point lies inside both "under" (x 100 to 500) and "sibling" (x 150 to 250), so only
        // the order of the siblings decides.
        Click(new Vector2(200, 150));   // later sibling is on top
        Click(new Vector2(450, 150));   // the higher canvas wins over the earlier one
        Assert.Equal((1, 1, 1), (under, sibling, onTop));

        // a later canvas with the same order is drawn, and hit, above
        var same = NewCanvas(5);
        int last = 0;
        ButtonAt(same.transform, "last", 400, 100, 300, 200).onClick.AddListener(() => last++);
        Frames(1);
        Click(new Vector2(450, 150));
        // onTop staying at 1 shows that the click went to the later canvas alone and not to both.
        Assert.Equal((1, 1), (onTop, last));
    }

    [Fact]
    public void NonInteractableButtonIgnoresTheClickButStillCoversWhatIsUnderIt()
    {
        var c = NewCanvas();
        int back = 0, front = 0, sounds = 0;
        // The sound hook is static and shared by the buttons, so its count shows whether a refused
        // click still makes a noise.
        Button.clickSound = () => sounds++;
        ButtonAt(c.transform, "back", 0, 0, 500, 500).onClick.AddListener(() => back++);
        var b = ButtonAt(c.transform, "front", 100, 100, 200, 200);
        b.onClick.AddListener(() => front++);
        b.interactable = false;
        Frames(1);
        Click(new Vector2(150, 150));
        // back staying at 0 is what proves the cover: the disabled button takes the hit and the
        // click does not fall through to the one below.
        Assert.Equal((0, 0, 0), (back, front, sounds));
        Assert.True(EventSystem.IsPointerOverGameObject());

        b.interactable = true;
        Click(new Vector2(150, 150));
        Assert.Equal((0, 1, 1), (back, front, sounds));
    }

    [Fact]
    public void ClickNeedsDownAndUpOnTheSameElement()
    {
        var c = NewCanvas();
        int a = 0, b = 0;
        ButtonAt(c.transform, "a", 0, 0, 200, 200).onClick.AddListener(() => a++);
        ButtonAt(c.transform, "b", 300, 0, 200, 200).onClick.AddListener(() => b++);
        Frames(1);
        // The press lands on a and the release on b, so neither counts a click.
        Down(new Vector2(50, 50));
        Up(new Vector2(350, 50));
        Assert.Equal((0, 0), (a, b));
        Down(new Vector2(50, 50));
        MoveTo(new Vector2(350, 50));
        // Only the elements under the press and the release matter here. The detour over b in
        // between does not cancel the click, as no drag handler takes the movement over.
        Up(new Vector2(60, 60));   // back on it before letting go
        Assert.Equal((1, 0), (a, b));
        Up(new Vector2(60, 60));   // a release without a press clicks nothing
        Assert.Equal(1, a);
    }

    [Fact]
    public void RaycastAllListsEveryHitTopmostFirstWithTags()
    {
        var c = NewCanvas();
        var slot = Box(c.transform, "slot", 0, 0, 400, 400);
        slot.gameObject.tag = "Current1";
        var icon = Box(slot.transform, "icon", 50, 50, 100, 100);
        var label = Box(slot.transform, "label", 60, 60, 200, 40);
        // The label covers the tested point (70, 70) and is the last child, so it would come
        // before the icon if it still took raycasts.
        label.raycastTarget = false;
        var over = NewCanvas(3);
        var popup = Box(over.transform, "popup", 0, 0, 120, 120);
        popup.gameObject.tag = "Current2";
        Frames(1);

        var hits = EventSystem.RaycastAll(ToScreen(new Vector2(70, 70)));
        Assert.Equal(new[] { "popup", "icon", "slot" }, hits.Select(h => h.gameObject!.name));
        Assert.Equal(new[] { "Current2", "Untagged", "Current1" }, hits.Select(h => h.gameObject!.tag));
        // A higher depth means nearer to the viewer. The popup's canvas has the higher order, and
        // the icon is above the slot because a child is drawn over its parent.
        Assert.True(hits[0].depth > hits[1].depth && hits[1].depth > hits[2].depth);
        Assert.Empty(EventSystem.RaycastAll(ToScreen(new Vector2(900, 900))));
        Assert.False(EventSystem.IsPointerOver(ToScreen(new Vector2(900, 900))));
    }

    [Fact]
    public void DragRunsBeginDragEndDropAfterTheThresholdAndSuppressesTheClick()
    {
        var c = NewCanvas();
        var source = Box(c.transform, "source", 0, 0, 200, 200).gameObject.AddComponent<Recorder>();
        var target = Box(c.transform, "target", 600, 0, 200, 200).gameObject.AddComponent<Recorder>();
        Frames(1);
        Down(new Vector2(50, 50));
        // The distance from the press is the root of 2 * 2 + 1 * 1, about 2.2 units.
        MoveTo(new Vector2(52, 51));           // under the threshold: still a press
        Assert.DoesNotContain("begin", source.log);
        MoveTo(new Vector2(300, 50));
        MoveTo(new Vector2(650, 50));
        Up(new Vector2(650, 50));
        // The move to x = 300 leaves the source and passes the threshold, giving exit, begin and
        // the first drag; the move to x = 650 gives the second. On release the source hears up and
        // end but no click, while the target gets the drop.
        Assert.Equal(new[] { "enter", "down", "exit", "begin", "drag", "drag", "up", "end" }, source.log);
        Assert.Equal(new[] { "enter", "drop" }, target.log);

        // a small wobble stays a click
        source.log.Clear();
        Down(new Vector2(50, 50));
        MoveTo(new Vector2(53, 52));
        Up(new Vector2(53, 52));
        // The press moved about 3.6 units, still under the threshold. The leading enter is there
        // because the pointer had been left over the target.
        Assert.Equal(new[] { "enter", "down", "up", "click" }, source.log);
    }

    [Fact]
    public void DragStartingOnAButtonInsideAScrollViewScrollsAndCancelsTheButton()
    {
        var c = NewCanvas();
        var scroll = UIFactory.ScrollView(c.transform, "list");
        scroll.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 300), Vector2.Zero);
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var b = UIFactory.Button(scroll.content!, "row" + i, "Row " + i, () => clicks++);
            // Ten rows of 100 in a view 300 high give the content room to scroll.
            b.rectTransform.sizeDelta = new Vector2(0, 100);
        }
        Frames(2);
        var before = scroll.content!.anchoredPosition.Y;
        Down(new Vector2(100, 200));
        MoveTo(new Vector2(100, 150));
        MoveTo(new Vector2(100, 60));
        Up(new Vector2(100, 60));
        Assert.Equal(0, clicks);
        // The pointer moved 140 units in all. Asking for more than 100 leaves room for the part
        // used up before the drag began.
        Assert.True(scroll.content.anchoredPosition.Y < before - 100, $"content moved {scroll.content.anchoredPosition.Y - before}");
    }

    [Fact]
    public void InactiveObjectsAndNonBlockingGroupsLetThePointerThrough()
    {
        var c = NewCanvas();
        int back = 0, front = 0;
        ButtonAt(c.transform, "back", 0, 0, 400, 400).onClick.AddListener(() => back++);
        var panel = Box(c.transform, "panel", 0, 0, 400, 400);
        ButtonAt(panel.transform, "front", 0, 0, 200, 200).onClick.AddListener(() => front++);
        Frames(1);
        Click(new Vector2(50, 50));
        // The front button lies inside the panel and above the back one, so it alone takes the
        // click while nothing is switched off.
        Assert.Equal((0, 1), (back, front));

        panel.gameObject.SetActive(false);
        Click(new Vector2(50, 50));
        Assert.Equal((1, 1), (back, front));

        panel.gameObject.SetActive(true);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // The group sits on the panel but also acts on the button inside it, so the click passes
        // both and reaches the back button.
        group.blocksRaycasts = false;
        Click(new Vector2(50, 50));
        Assert.Equal((2, 1), (back, front));

        // blocking but not interactable: covers the back button, but its own button ignores the click
        group.blocksRaycasts = true;
        group.interactable = false;
        Click(new Vector2(50, 50));
        Assert.Equal((2, 1), (back, front));
        Assert.True(EventSystem.IsPointerOverGameObject());

        // a destroyed canvas takes nothing
        EngineObject.Destroy(c.gameObject);
        // The frame lets the destruction take effect before the pointer, still at the same place,
        // is checked again.
        Frames(1);
        Assert.False(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void ClippedPartsOfAMaskedListAreNotHit()
    {
        var c = NewCanvas();
        var view = Box(c.transform, "view", 0, 0, 300, 300);
        view.gameObject.AddComponent<RectMask2D>();
        var row = Box(view.transform, "row", 0, 250, 300, 200);
        Frames(1);
        Assert.Equal("row", EventSystem.Raycast(ToScreen(new Vector2(10, 280)))!.name);
        // The row spans 250 to 450 and the view ends at 300. Both points are inside the row, but
        // 350 lies in the part the mask cuts off.
        Assert.Null(EventSystem.Raycast(ToScreen(new Vector2(10, 350))));
    }

    [Fact]
    public void EventsBubbleToTheFirstParentThatHandlesThem()
    {
        var c = NewCanvas();
        var b = ButtonAt(c.transform, "button", 0, 0, 300, 100);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        var label = Box(b.transform, "icon", 10, 10, 50, 50);   // a raycast target without handlers
        Frames(1);
        Click(new Vector2(20, 20));
        Assert.Equal(1, clicks);
        // The raycast still names the icon, so the click reached the button by going up to its
        // parent and not by skipping the icon.
        Assert.Equal("icon", EventSystem.Raycast(ToScreen(new Vector2(20, 20)))!.name);
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        var c = NewCanvas();
        var b = ButtonAt(c.transform, "b", 0, 0, 100, 100);
        int ran = 0;
        // The throwing listener is added first, so the second one can only run if the exception is
        // caught for each listener separately.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => ran++);
        Frames(1);
        Click(new Vector2(10, 10));
        Assert.Equal(1, ran);
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Error && e.message.Contains("boom"));
    }

    [Fact]
    public void ButtonWorksWhileTheGameIsPausedAndShrinksWhileHeld()
    {
        // With game time stopped, the press animation can only reach its end if it does not depend
        // on scaled time.
        Time.timeScale = 0f;
        var c = NewCanvas();
        var b = ButtonAt(c.transform, "b", 0, 0, 200, 100);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Frames(1);
        Down(new Vector2(50, 50));
        Frames(10);
        // Ten frames are enough for the scale to settle at pressScale; after the release it must
        // return to 1 in the same number of frames.
        Assert.Equal(b.pressScale, b.rectTransform.feedbackScale, 3);
        Up(new Vector2(50, 50));
        Frames(10);
        Assert.Equal(1f, b.rectTransform.feedbackScale, 3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressLetGoBeforeTheFrameReadsItStillClicksAndAKeyTapStillCounts()
    {
        var c = NewCanvas();
        int clicks = 0;
        ButtonAt(c.transform, "b", 100, 100, 200, 200).onClick.AddListener(() => clicks++);
        Frames(1);

        // press and release both between two frames: down for one frame, up the next
        Pointer.MoveTo(ToScreen(new Vector2(150, 150)));
        // No frame runs between the two calls, so the input must keep both and hand them out one
        // per frame, or the tap would be lost.
        Pointer.Press(); Pointer.Release();
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(1, clicks);

        // held, let go and pressed again between two frames: up for one frame, then a fresh press
        Pointer.Press(); Frames(2);
        Pointer.Release(); Pointer.Press();
        Frames(1);
        // The button is physically down again, yet this frame must read as released, or the first
        // press would never get its click.
        Assert.False(Input.GetMouseButton(0));
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Pointer.Release(); Frames(1);
        // The tap gave the first click, the release hidden between two frames the second, and the
        // last release the third.
        Assert.Equal(3, clicks);

        // a key tapped between two frames reads as pressed once, then released
        Pointer.KeyDown(KeyCode.Space); Pointer.KeyUp(KeyCode.Space);
        Frames(1);
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Frames(1);
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Frames(1);
        // The down and up frames are used up by now, so a key left stuck by the quick tap would
        // show here.
        Assert.False(Input.GetKey(KeyCode.Space));
    }
}
