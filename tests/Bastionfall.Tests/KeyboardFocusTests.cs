using Bastionfall.Cli;
using Bastionfall.Screens;
using Bastionfall.Ui;

namespace Bastionfall.Tests;

/// <summary>The keys move the focus through what can be pressed, in reading order, and press it.</summary>
public sealed class KeyboardFocusTests : ScreenTestBase
{
    public static TheoryData<string> AllScreens()
    {
        var data = new TheoryData<string>();
        foreach (var n in ScreenRegistry.Names) data.Add(n);
        return data;
    }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void Every_screen_is_walked_by_tab_in_reading_order_and_each_button_takes_enter(string screen)
    {
        OpenAlone(screen);
        Frames(3);
        var order = KeyboardFocus.Reachable();
        if (order.Count == 0) return;   // nothing to press (the loading screen)

        // the first Tab shows the focus on the first in reading order, each next Tab the next one, and it wraps
        Key(KeyCode.Tab);
        var visited = new List<Selectable>();
        for (int i = 0; i < order.Count; i++)
        {
            Assert.True(KeyboardFocus.ringShown, $"{screen}: the focus does not show");
            visited.Add(KeyboardFocus.current!);
            Key(KeyCode.Tab);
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
            Key(KeyCode.Tab);
            for (int n = 0; n < paths.Count && KeyboardFocus.current != target; n++) Key(KeyCode.Tab);
            Assert.Same(target, KeyboardFocus.current);
            int before = Debug.Captured.Count(e => e.level == LogLevel.Error);
            var heard = new List<string>();
            if (target is Button button) button.onClick.AddListener(() => heard.Add("click"));
            Key(KeyCode.Return);
            Frames(2);
            Assert.Equal(before, Debug.Captured.Count(e => e.level == LogLevel.Error));
            if (target is Button) Assert.Equal(new[] { "click" }, heard);
        }
    }
}
