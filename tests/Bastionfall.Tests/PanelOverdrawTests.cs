using Bastionfall.Cli;
using Bastionfall.Screens;

namespace Bastionfall.Tests;

/// <summary>
/// A whole frame of the menu with a panel open paints the window no more times over than it does
/// now: what a card's face hides is left out and the rows on it are drawn opaque, so a new
/// translucent layer, a second backdrop or a card drawn twice shows here as a larger figure. Each
/// figure is a budget a little above today's (texts counted at half their size a letter, as headless
/// runs measure them); the goal stays at most 2.
/// </summary>
public sealed class PanelOverdrawTests : ScreenTestBase
{
    private double WholeFrameOverdraw(string panel)
    {
        OpenAlone("Menu");
        Frames(10);
        if (panel != "none") Stage.Current!.Open(panel, sound: false);
        Frames(30);
        var fill = new FillCounter();
        RenderSystem.Render(fill);
        return fill.pixels / (Screen.width * Screen.height);
    }

    [Theory]
    [InlineData("none", 1.90)]
    [InlineData("Settings", 2.50)]
    [InlineData("Shop", 2.27)]
    [InlineData("Inventory", 2.52)]
    [InlineData("Castles", 2.60)]
    [InlineData("Leaderboard", 2.15)]
    [InlineData("Quests", 2.50)]
    [InlineData("SkillShop", 2.53)]
    [InlineData("Controls", 2.87)]
    [InlineData("Account", 2.30)]
    [InlineData("DailyReward", 2.52)]
    [InlineData("FortuneWheel", 2.47)]
    public void AWholeFrameWithAPanelOpenPaintsTheWindowAtMostSoManyTimes(string panel, double most)
    {
        double overdraw = WholeFrameOverdraw(panel);
        Assert.True(overdraw >= 0.5 && overdraw <= most, $"a whole frame with {panel} open paints the window {overdraw:0.00} times over (at most {most:0.00})");
    }
}
