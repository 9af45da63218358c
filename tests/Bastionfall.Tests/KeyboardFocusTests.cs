using Bastionfall.Cli;
using Bastionfall.Screens;
using Bastionfall.Ui;

namespace Bastionfall.Tests;

/// <summary>The keys move the focus through what can be pressed, in reading order, and press it.</summary>
public sealed class KeyboardFocusTests : ScreenTestBase
{
    public static TheoryData<string, bool> AllScreens()
    {
        var data = new TheoryData<string, bool>();
        foreach (var n in ScreenRegistry.Names)
        {
            data.Add(n, false);
            data.Add(n, true);
        }
        return data;
    }

    /// <summary>The next in reading order: Tab, or the pad's right shoulder (in battle, where the shoulders are the skills', the d-pad).</summary>
    private void Next(bool pad)
    {
        if (!pad) Key(KeyCode.Tab);
        else Pad(KeyboardFocus.padTaken ? PadButton.DpadRight : PadButton.RightShoulder);
    }

    private void Press(bool pad) { if (pad) Pad(PadButton.A); else Key(KeyCode.Return); }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void Every_screen_is_walked_in_reading_order_and_each_button_takes_a_press_by_keys_and_by_pad(string screen, bool pad)
    {
        OpenAlone(screen);
        Frames(3);
        var order = KeyboardFocus.Reachable();
        if (order.Count == 0) return;   // nothing to press (the loading screen)

        // the first Tab shows the focus on the first in reading order, each next Tab the next one, and it wraps
        Next(pad);
        var visited = new List<Selectable>();
        for (int i = 0; i < order.Count; i++)
        {
            Assert.True(KeyboardFocus.ringShown, $"{screen}: the focus does not show");
            visited.Add(KeyboardFocus.current!);
            Next(pad);
        }
        Assert.Equal(order.Select(PathOf), visited.Select(PathOf));
        Assert.Same(order[0], KeyboardFocus.current);
        for (int i = 1; i < order.Count; i++)
        {
            var a = order[i - 1].rectTransform.screenRect;
            var b = order[i].rectTransform.screenRect;
            Assert.True(b.y + b.height / 2 >= a.y - 1, $"{screen}: {PathOf(order[i])} comes after {PathOf(order[i - 1])} but sits higher");
        }

        // each button once: focused by the keys, pressed with Enter, on a fresh screen each time
        var paths = order.Select(PathOf).ToList();
        for (int i = 0; i < paths.Count; i++)
        {
            if (i > 0) { EngineState.ResetAll(); OpenAlone(screen); Frames(3); }
            var target = KeyboardFocus.Reachable().FirstOrDefault(s => PathOf(s) == paths[i]);
            if (target is null) continue;
            Next(pad);
            for (int n = 0; n < paths.Count && KeyboardFocus.current != target; n++) Next(pad);
            Assert.Same(target, KeyboardFocus.current);
            int before = Debug.Captured.Count(e => e.level == LogLevel.Error);
            var heard = new List<string>();
            if (target is Button button) button.onClick.AddListener(() => heard.Add("click"));
            Press(pad);
            Frames(2);
            Assert.Equal(before, Debug.Captured.Count(e => e.level == LogLevel.Error));
            if (target is Button) Assert.Equal(new[] { "click" }, heard);
        }
    }

    [Fact]
    public void The_arrows_and_the_dpad_move_to_the_nearest_button_that_way_and_b_closes_the_panel_as_esc_does()
    {
        OpenAlone("Menu");
        Frames(3);
        Key(KeyCode.Tab);
        Assert.Equal("Menu/SettingsButton", PathOf(KeyboardFocus.current!));
        Key(KeyCode.RightArrow);
        Assert.Equal("Menu/BackButton", PathOf(KeyboardFocus.current!));
        Pad(PadButton.DpadLeft);
        Assert.Equal("Menu/SettingsButton", PathOf(KeyboardFocus.current!));
        Assert.Equal(InputDevice.Gamepad, KeyboardFocus.lastDevice);

        // A opens the settings; the focus goes into the panel, B closes it and the focus comes back
        Pad(PadButton.A);
        Frames(2);
        Assert.True(Shown("Settings"));
        Assert.StartsWith("Settings/", PathOf(KeyboardFocus.current!));
        Pad(PadButton.B);
        Frames(2);
        Assert.False(Shown("Settings"));
        Assert.Equal("Menu/SettingsButton", PathOf(KeyboardFocus.current!));

        // Tab held: a moment, then it steps on by itself
        var order = KeyboardFocus.Reachable();
        int from = order.IndexOf(KeyboardFocus.current!);
        backend.input.KeyDown(KeyCode.Tab);
        Frames(60);
        backend.input.KeyUp(KeyCode.Tab);
        Frames(1);
        int steps = (order.IndexOf(KeyboardFocus.current!) - from + order.Count) % order.Count;
        Assert.InRange(steps, 4, order.Count - 1);

        // the mouse takes over: the ring hides
        backend.input.MoveTo(new Vector2(400, 400));
        Frames(1);
        Assert.False(KeyboardFocus.ringShown);
    }

    [Fact]
    public void The_first_key_lands_on_the_button_a_tutorial_frames_in_gold()
    {
        OpenAlone("Menu");
        Frames(3);
        // the gold frame the menu tutorial gives the button it marks
        GameObject.CreateUI("SelectedSprite", At("Menu/StoreButton").transform);
        Key(KeyCode.Tab);
        Assert.Equal("Menu/StoreButton", PathOf(KeyboardFocus.current!));
        // the first key only shows the focus: nothing was pressed
        Assert.False(Shown("Shop"));
        Key(KeyCode.Return);
        Assert.True(Shown("Shop"));
    }

    [Fact]
    public void A_drop_down_opens_on_enter_with_its_chosen_entry_in_focus_and_the_arrows_choose_another()
    {
        OpenAlone("Settings");
        Frames(3);
        var dropdown = At("Settings/Card/FrameRow/FrameLimit/FrameLimitDropdown").GetComponent<Dropdown>()!;
        int before = dropdown.value;
        Key(KeyCode.Tab);
        for (int i = 0; i < 40 && KeyboardFocus.current != dropdown; i++) Key(KeyCode.Tab);
        Assert.Same(dropdown, KeyboardFocus.current);
        Key(KeyCode.Return);
        Assert.True(dropdown.isShown);
        Assert.StartsWith("Item " + before, KeyboardFocus.current!.gameObject.name);
        // the list's cover is no stop of its own
        Assert.DoesNotContain(KeyboardFocus.Reachable(), s => s.gameObject.name == "Blocker");
        Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
        Assert.False(dropdown.isShown);
        Assert.Equal(before + 1, dropdown.value);
        // the focus comes back to the drop-down
        Assert.Same(dropdown, KeyboardFocus.current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_skills_panel_the_focused_owned_skill_goes_into_slot_two_by_its_number_or_the_pads_y(bool pad)
    {
        var skill = Bastionfall.Content.GameContent.Current.Skills[3];
        OpenAlone("SkillShop", profile: () => Bastionfall.Profile.SkillKeys.Owned(skill.skillName).Value = 1);
        Frames(3);
        var item = EngineObject.FindObjectsOfType<Bastionfall.Shop.SkillItem>().Single(i => i.slot == 0 && i.skillName == skill.skillName);
        Next(pad);
        for (int i = 0; i < 30 && KeyboardFocus.current?.gameObject != item.gameObject; i++) Next(pad);
        Assert.Same(item.gameObject, KeyboardFocus.current?.gameObject);
        if (pad) Pad(PadButton.Y); else Key(KeyCode.Alpha2);
        Assert.Equal(skill.SkillValue, Bastionfall.Profile.ProfileKeys.CurrentSkill2.Value);
    }
}
