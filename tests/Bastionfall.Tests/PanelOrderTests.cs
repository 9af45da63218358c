using Bastionfall.Tests.TestSupport;

namespace Bastionfall.Tests;

/// <summary>
/// The same things in the same order wherever they show: the purses (coins, then diamonds) and the
/// sound controls (music, sound, master volume).
/// </summary>
public sealed class PanelOrderTests : ScreenTestBase
{
    /// <summary>The left edges, on the screen, of the shown objects with these names on <paramref name="screen"/>, in that order.</summary>
    private static float[] LeftEdges(string screen, params string[] names)
    {
        var shown = At(screen).transform.Descendants()
            .OfType<RectTransform>()
            .Where(r => r.gameObject.activeInHierarchy)
            .ToList();
        return names.Select(n =>
        {
            var found = shown.Where(r => r.gameObject.name == n).ToList();
            Assert.True(found.Count == 1, $"{found.Count} shown objects named '{n}'");
            return found[0].screenRect.x;
        }).ToArray();
    }

    private static void AssertLeftToRight(float[] edges, string what) =>
        Assert.True(edges.Zip(edges.Skip(1)).All(p => p.First < p.Second), $"{what} out of order: {string.Join(", ", edges)}");

    [Theory]
    [InlineData("Menu")]
    [InlineData("Inventory")]
    [InlineData("Shop")]
    public void Coins_come_before_diamonds(string screen)
    {
        OpenAlone(screen);
        Frames(2);
        AssertLeftToRight(LeftEdges(screen, "Coins", "Diamonds"), screen + "'s purses");
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("Settings")]
    public void Music_sound_and_master_volume_keep_one_order(string screen)
    {
        OpenAlone(screen);
        Frames(2);
        AssertLeftToRight(LeftEdges(screen, "Music", "Sound", "Master"), screen + "'s sound controls");
    }
}
