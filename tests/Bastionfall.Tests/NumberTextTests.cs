using System.Text.RegularExpressions;
using Bastionfall.App;
using Bastionfall.Profile;
using Bastionfall.Ui;

namespace Bastionfall.Tests;

/// <summary>Numbers the player reads: compact where the box is narrow, in his language's culture, never out of their box.</summary>
public sealed class NumberTextTests : ScreenTestBase
{
    [Theory]
    [InlineData(0, 0d, 2, "0")]
    [InlineData(0, 999d, 2, "999")]
    [InlineData(0, 1000d, 2, "1K")]
    [InlineData(0, 1500d, 2, "1.5K")]
    [InlineData(0, 999_999d, 2, "999K")]
    [InlineData(0, 350_000d, 2, "350K")]
    [InlineData(0, 2_147_483_647d, 2, "2.1B")]
    [InlineData(0, 2_147_483_647d, 3, "2.14B")]
    [InlineData(0, 2_199_999d, 1, "2M")]
    [InlineData(0, -2_500_000d, 2, "-2.5M")]
    [InlineData(0, 0.105d, 2, "0.1")]
    [InlineData(0, 1e38d, 2, "1E+38")]
    [InlineData(2, 2_147_483_647d, 2, "2,1B")]
    [InlineData(4, 1500d, 2, "1,5K")]
    [InlineData(6, 2_147_483_647d, 2, "2.1B")]
    public void A_compact_number_keeps_its_significant_digits_in_the_players_culture(int language, double value, int significant, string expected)
    {
        LanguageSlots.Key.Value = language;
        Assert.Equal(expected, NumberText.Compact(value, significant));
    }

    [Fact]
    public void A_number_is_whole_where_the_box_has_room_and_compact_where_it_has_not()
    {
        var canvas = Canvas.Create("Boxes", 0);
        var narrow = UiKit.Label(canvas.transform, "Narrow", "", 40, UiKit.Gold).At(Pin.Center, 170, 60);
        var wide = UiKit.Label(canvas.transform, "Wide", "", 40, UiKit.Gold).At(Pin.Center, 900, 60);
        Frames(1);
        NumberText.Fit(narrow, int.MaxValue);
        NumberText.Fit(wide, int.MaxValue);
        Assert.Equal("2147483647", wide.text);
        Assert.Matches("^[0-9.]+B$", narrow.text);
        Assert.Equal(1, narrow.lineCount);
        NumberText.Fit(narrow, 1110);
        Assert.Equal("1110", narrow.text);
        NumberText.Fit(narrow, 1e38, whole: false, before: "+%");
        Assert.StartsWith("+%", narrow.text);
        Assert.Equal(1, narrow.lineCount);
    }

    private static readonly Regex Numeric = new(@"^[+\-%]*[0-9][0-9.,]*[KMBT]?$|E\+", RegexOptions.CultureInvariant);

    [Theory]
    [InlineData("Hud")]
    [InlineData("Menu")]
    [InlineData("Inventory")]
    [InlineData("Shop")]
    [InlineData("Castles")]
    public void No_number_runs_out_of_its_box_whatever_the_profile_holds(string screen)
    {
        OpenAlone(screen, profile: () =>
        {
            ProfileKeys.Coins.Value = int.MaxValue;
            ProfileKeys.Diamonds.Value = int.MaxValue;
            ProfileKeys.BaseAttack.Value = int.MaxValue;
            ProfileKeys.BaseHealth.Value = int.MaxValue;
            ProfileKeys.BaseCritical.Value = 1e38f;
            ProfileKeys.CharacterLevel.Value = int.MaxValue - 1;
        });
        Frames(3);
        var numbers = VisibleTexts().Where(t => Numeric.IsMatch(t.text.Trim())).ToList();
        Assert.NotEmpty(numbers);
        // a label that wraps breaks a long number into a second line instead of running out sideways
        var over = numbers.Where(t => t.overflow.X > 0.5f || t.overflow.Y > 0.5f || t.lineCount > 1)
            .Select(t => $"{t.gameObject.name}: \"{t.text}\" by {t.overflow}").ToList();
        Assert.True(over.Count == 0, "numbers out of their box:\n" + string.Join("\n", over));
    }

    [Fact]
    public void The_battles_purse_shows_a_negative_stored_balance_as_none_as_the_menu_does()
    {
        OpenAlone("Hud", profile: () => ProfileKeys.Diamonds.Value = -500);
        Frames(2);
        var manager = EngineObject.FindObjectOfType<Battle.GameManager>()!;
        Assert.Equal("0", manager.DiamondText!.text);
    }
}
