/*
 * Follows a number from its shortened forms to the screen. NumberText.ShorterForms offers the
 * candidates, Texts.ShowNumber puts the whole number or one of them into a label according to its
 * room, and the last theory opens each registered screen with an extreme profile and measures the
 * numeric labels it finds. The language comes from a slot number or, for labels, from
 * LanguageSlots.Key.
 */
using System.Text.RegularExpressions;
using Bastionfall.App;
using Bastionfall.Profile;
using Bastionfall.Ui;
using Screens_ = Bastionfall.Screens;

namespace Bastionfall.Tests;

/// <summary>Numbers the player reads: compact where the box is narrow, in his language's culture, never out of their box.</summary>
public sealed class NumberTextTests : ScreenTestBase
{
    /// <summary>
    /// The forms, split at the bar sign, run from the longest to the shortest and are cut, not
    /// rounded: 15,500 becomes 15.5K and then 15K, never 16K. Japanese counts in units of a hundred
    /// million, so 2,147,483,647 starts at 21.4.
    /// </summary>
    [Theory]
    [InlineData(0, 2_147_483_647L, "2.14B|2.1B|2B")]
    [InlineData(0, 15_500L, "15.5K|15K|15K")]
    [InlineData(2, 2_147_483_647L, "2,14\u00A0Mrd.|2,1\u00A0Mrd.|2\u00A0Mrd.")]
    [InlineData(6, 2_147_483_647L, "21.4億|21億|21億")]
    public void A_number_has_shorter_forms_in_the_players_language(int language, long value, string forms)
    {
        Assert.Equal(forms.Split('|'), NumberText.ShorterForms(value, language));
    }

    [Fact]
    public void A_decimal_too_large_for_any_box_is_written_with_its_exponent_and_a_bonus_keeps_its_sign()
    {
        Assert.Equal(["1E+38", "1E+38", "1E+38"], NumberText.ShorterForms(ShownNumber.Chance(1e38), 0));
        Assert.Equal("+12.3M%", NumberText.ShorterForms(ShownNumber.Critical(12_345_678, signed: true), 0).First());
        // Slot 1 writes the percent sign in front, and the shortened form has to keep it there.
        Assert.Equal("%12,3\u00A0Mn", NumberText.ShorterForms(ShownNumber.Percent(12_345_678), 1).First());
        Assert.Empty(NumberText.ShorterForms("none", 0));
    }

    [Fact]
    public void A_number_is_whole_where_the_box_has_room_and_short_where_it_has_not()
    {
        var canvas = Canvas.Create("Boxes", 0);
        // Both labels have the same font size, so their width alone decides which form each one
        // shows.
        var narrow = UiKit.Label(canvas.transform, "Narrow", "", 40, UiKit.Gold).At(Pin.Center, 170, 60);
        var wide = UiKit.Label(canvas.transform, "Wide", "", 40, UiKit.Gold).At(Pin.Center, 900, 60);
        Frames(1);
        Texts.ShowNumber(narrow, int.MaxValue);
        Texts.ShowNumber(wide, int.MaxValue);
        Assert.Equal("2,147,483,647", wide.text);
        Assert.Matches("^[0-9.]+B$", narrow.text);
        Assert.Equal(1, narrow.lineCount);
        // The form is chosen afresh on each call: the label that has just shown a short form shows
        // 1,110 whole, because it fits.
        Texts.ShowNumber(narrow, 1110);
        Assert.Equal("1,110", narrow.text);
        Texts.ShowNumber(narrow, ShownNumber.Chance(1e38));
        Assert.Equal("1E+38", narrow.text);
        // and in the player's language
        LanguageSlots.Key.Value = 2;
        Texts.ShowNumber(narrow, int.MaxValue);
        Assert.Contains("Mrd.", narrow.text);
        Assert.Equal(1, narrow.lineCount);
    }

    /// <summary>
    /// Picks labels that are a number alone, with optional signs in front and a unit letter behind,
    /// or that contain an exponent. "2,147" and "1E+38" match; "2:59" and ordinary sentences do
    /// not.
    /// </summary>
    private static readonly Regex Numeric = new(@"^[+\-%]*[0-9][0-9.,]*[KMBT]?$|E\+", RegexOptions.CultureInvariant);

    /// <summary>
    /// Taken from the registry, so a screen added there is covered without a change here.
    /// </summary>
    public static TheoryData<string> Screens => new(Screens_.ScreenRegistry.Names);

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_number_runs_out_of_its_box_whatever_the_profile_holds(string screen)
    {
        OpenAlone(screen, profile: () =>
        {
            foreach (var quest in QuestKeys.Names)
            {
                QuestKeys.Level(quest).Value = int.MaxValue;
                QuestKeys.CurrentCount(quest).Value = int.MaxValue;
            }
            ProfileKeys.Coins.Value = int.MaxValue;
            ProfileKeys.Diamonds.Value = int.MaxValue;
            ProfileKeys.BaseAttack.Value = int.MaxValue;
            ProfileKeys.BaseHealth.Value = int.MaxValue;
            ProfileKeys.BaseCritical.Value = 1e38f;
            // One below the limit, so that adding one level still fits an int.
            ProfileKeys.CharacterLevel.Value = int.MaxValue - 1;
        });
        Frames(3);
        var numbers = VisibleTexts().Where(t => Numeric.IsMatch(t.text.Trim())).ToList();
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
