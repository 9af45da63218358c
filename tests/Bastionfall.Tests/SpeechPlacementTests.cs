using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Tests;

/// <summary>A tutorial's speech panel keeps off what it points at, on a 1920x1080 screen.</summary>
public sealed class SpeechPlacementTests : GameTestBase
{
    [Theory]
    // what it points at (x, y, width, height, top-left origin), where the panel ends up: home, top, bottom, left or right
    [InlineData(100, 900, 200, 100, "home")]        // a button far from the panel's home
    [InlineData(700, 300, 300, 120, "bottom")]     // a button under its home, in the upper half
    [InlineData(510, 190, 900, 700, "top")]        // the won screen's card, with a thin band left above it
    [InlineData(300, 150, 500, 800, "right")]      // a tall column on the left
    public void The_panel_goes_where_it_covers_none_of_what_it_points_at(float x, float y, float w, float h, string where)
    {
        var root = (RectTransform)Canvas.Create("Tutorial", 60).transform;
        var chat = Panel(root, "ChatPanel", Color.white).rectTransform.At(0.5f, 0, 0, 230, 1100, 300, 0.5f, 0);
        var subject = Node(root, "Subject");
        subject.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        var placement = root.gameObject.AddComponent<SpeechPlacement>();
        placement.chat = chat;
        placement.subjects = () => new[] { subject.gameObject };
        placement.Remember();
        Frames(2);

        Assert.Equal(0f, placement.Covered());
        var r = placement.ChatRect;
        string side = MathF.Abs(r.y - 230) < 0.5f && MathF.Abs(r.height - 300) < 0.5f ? "home" : r.y <= 20 ? "top" : r.y + r.height >= 1060 ? "bottom" : r.x > 960 - r.width / 2 && r.x > x ? "right" : "left";
        Assert.True(where == side, $"{side}: {r.x} {r.y} {r.width} {r.height}");
        Assert.True(r.height >= placement.minHeight && r.width >= placement.minWidth, $"{r.width} x {r.height}");
    }
}
