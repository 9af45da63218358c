/*
 * Pins down how numbers, percentages, clocks and counted texts read in each language slot. Numbers
 * formats plain values, Texts.Fill puts a count into a text from the word files and picks its
 * plural form, and Plurals supplies the category and checks the blocks in those texts. Expected
 * strings are written with ordinary spaces, so results are compared after their no-break spaces
 * are replaced. The last test feeds the formatter's output to the committed fonts.
 */
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Tests;

/// <summary>
/// Numbers as a native reader of each language expects them: the same table of values written in all
/// ten languages, the plural forms of counted texts, and the word files' plural blocks.
/// </summary>
public sealed class NumbersTests
{
    private const char Nb = '\u00A0';

    /// <summary>
    /// Read from beside the test assembly, so the word files must be copied to the build output for
    /// these tests to run.
    /// </summary>
    private static string Committed => Path.Combine(AppContext.BaseDirectory, "content", "words");

    // slot, 4519 coins, crit 0.485, 10 %, 10,779 s, 1 coin, 2 coins
    public static TheoryData<int, string, string, string, string, string, string> Table => new()
    {
        { 0, "4,519", "0.49%", "10%", "2:59:39", "1 coin", "2 coins" },
        { 1, "4.519", "%0,49", "%10", "2:59:39", "1 altın", "2 altın" },
        { 2, "4.519", "0,49 %", "10 %", "2:59:39", "1 Münze", "2 Münzen" },
        { 3, "4519", "0,49 %", "10 %", "2:59:39", "1 moneda", "2 monedas" },
        { 4, "4 519", "0,49 %", "10 %", "2:59:39", "1 pièce", "2 pièces" },
        { 5, "4.519", "0,49%", "10%", "2.59.39", "1 koin", "2 koin" },
        { 6, "4,519", "0.49%", "10%", "2:59:39", "1コイン", "2コイン" },
        { 7, "4,519", "0.49%", "10%", "2:59:39", "1코인", "2코인" },
        { 8, "4.519", "0,49%", "10%", "2:59:39", "1 moeda", "2 moedas" },
        { 9, "4,519", "0.49%", "10%", "2:59:39", "1金币", "2金币" },
    };

    /// <summary>
    /// 10,779 s are 2 h (7,200), 59 min (3,540) and 39 s; slot 5 writes that clock with dots. Slot
    /// 3 leaves a four-digit number ungrouped, so 4519 is right there and not a missing separator.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void TheSameValuesReadAsTheLanguageWritesThem(int slot, string coins, string crit, string percent, string duration, string one, string two)
    {
        // the spaces inside a number are no-break spaces, so a line never splits it; compare them as spaces
        static string Plain(string s) => s.Replace(Nb, ' ');
        // The text is a template holding the plural forms; Fill chooses one by the count and
        // writes the count in.
        var words = WordCatalog.Load(Committed).Static("unit.coins").ForSlot(slot);
        Assert.Equal(coins, Plain(Numbers.Count(4519, slot)));
        Assert.Equal(crit, Plain(Numbers.Critical(0.485, slot)));
        Assert.Equal(percent, Plain(Numbers.Percent(10, 0, slot)));
        Assert.Equal(duration, Numbers.Duration(TimeSpan.FromSeconds(10_779), slot));
        Assert.Equal(one, Plain(Texts.Fill(words, slot, 1)));
        Assert.Equal(two, Plain(Texts.Fill(words, slot, 2)));
        // what the player reads has nothing of the invariant form where his language writes otherwise
        Assert.DoesNotContain(' ', Numbers.Count(4519, slot) + Numbers.Percent(10, 0, slot));
    }

    [Theory]
    [InlineData(0, 0, "You need 0 more coins.")]
    [InlineData(0, 1, "You need 1 more coin.")]
    [InlineData(0, 4519, "You need 4,519 more coins.")]
    [InlineData(2, 1, "Dir fehlt noch 1 Münze.")]
    [InlineData(2, 4519, "Dir fehlen noch 4.519 Münzen.")]
    [InlineData(3, 1, "Te falta 1 moneda.")]
    [InlineData(4, 0, "Il te manque 0 pièce.")]
    [InlineData(4, 12345, "Il te manque 12 345 pièces.")]
    [InlineData(8, 0, "Falta 0 moeda.")]
    [InlineData(8, 2, "Faltam 2 moedas.")]
    [InlineData(6, 1, "コインがあと 1 枚必要です。")]
    public void CountedTextsTakeTheFormOfTheirCount(int slot, long count, string expected)
    {
        // The whole sentence may change with the count, verb included: German goes from "fehlt" to
        // "fehlen". Zero takes the plural in English but the singular in French and Portuguese.
        var text = WordCatalog.Load(Committed).Static("messages.needMoreCoins").ForSlot(slot);
        Assert.Equal(expected, Texts.Fill(text, slot, count).Replace(Nb, ' '));
    }

    /// <summary>
    /// Compact forms are cut towards zero after three digits, so the player is never told he has
    /// more than he does: 999,999 is 999K and not 1M. Below 10,000 the English form stays whole.
    /// Slots 6, 7 and 9 use units of ten thousand and a hundred million, so 45,678 in slot 7 is
    /// 4.5678 units, cut to 4.56.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(0, 9_999, "9,999")]
    [InlineData(0, 12_345, "12.3K")]
    [InlineData(0, 999_999, "999K")]
    [InlineData(0, 1_250_000, "1.25M")]
    [InlineData(0, -45_600, "-45.6K")]
    [InlineData(2, 12_345, "12,3 Tsd.")]
    [InlineData(2, 3_400_000_000, "3,4 Mrd.")]
    [InlineData(1, 12_345, "12,3 B")]
    [InlineData(6, 12_345, "1.23万")]
    [InlineData(6, 123_456_789, "1.23億")]
    [InlineData(7, 45_678, "4.56만")]
    [InlineData(9, 100_000_000, "1亿")]
    public void CompactFormsNeverShowMoreThanThereIs(int slot, long n, string expected)
    {
        Assert.Equal(expected, Numbers.Compact(n, slot).Replace(Nb, ' '));
        // Nine characters is the longest a compact form may be, unit and sign included; the text
        // itself is the failure message.
        Assert.True(Numbers.Compact(n, slot).Length <= 9, Numbers.Compact(n, slot));
    }

    /// <summary>
    /// Part seconds round up, so 59.2 reads 1:00 and a countdown shows 0:00 only when nothing is
    /// left. Negative times read as zero, and hours go on past a day instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, 59.2, "1:00")]
    [InlineData(0, 0, "0:00")]
    [InlineData(0, -3, "0:00")]
    [InlineData(0, 86_400, "24:00:00")]
    [InlineData(2, 65, "1:05")]
    public void DurationsAreClocksThatNeverRunMinutesPastAnHour(int slot, double seconds, string expected) =>
        Assert.Equal(expected, Numbers.Duration(TimeSpan.FromSeconds(seconds), slot));

    [Fact]
    public void DecimalsKeepTheirPlacesPerKind()
    {
        // The kind fixes the number of places and the slot the separator: seconds keep one place
        // even for a whole 2, and Whole drops the .4 of 12.4.
        Assert.Equal("1.5", Numbers.Decimal(1.5, NumberKind.Seconds, 0));
        Assert.Equal("2,0", Numbers.Decimal(2, NumberKind.Seconds, 2));
        Assert.Equal("12", Numbers.Decimal(12.4, NumberKind.Whole, 0));
        Assert.Equal("0,50 %", Numbers.Critical(0.5, 4).Replace(Nb, ' '));
        // The plus goes before the whole formatted text, so in slot 1 it stands ahead of the
        // leading percent sign.
        Assert.Equal("+%0,05", Numbers.Plus(Numbers.Critical(0.05, 1)));
        // a small item crit (a float 0.005) is never shown as nothing
        Assert.Equal("+0.005%", ShownNumber.Critical(0.005f, signed: true).Format(0));
        Assert.Equal("0,005", ShownNumber.Chance(0.005f).Format(2));
        // A real zero keeps the usual two places, unlike the small values above, which gain a
        // third. NaN is written as zero so that it never reaches the player.
        Assert.Equal("0.00%", Numbers.Critical(0, 0));
        Assert.Equal("0%", Numbers.Percent(double.NaN, 0, 0));
    }

    /// <summary>
    /// In English only exactly 1 is singular; in French everything from 0 up to but not including 2
    /// is, so 1.5 counts as One. Slots 5, 6, 7 and 9 have the single form Other, even for 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, PluralCategory.One)]
    [InlineData(0, 0, PluralCategory.Other)]
    [InlineData(0, 1.5, PluralCategory.Other)]
    [InlineData(2, 1, PluralCategory.One)]
    [InlineData(1, 1, PluralCategory.One)]
    [InlineData(1, 2, PluralCategory.Other)]
    [InlineData(4, 0, PluralCategory.One)]
    [InlineData(4, 1.5, PluralCategory.One)]
    [InlineData(4, 2, PluralCategory.Other)]
    [InlineData(8, 0, PluralCategory.One)]
    [InlineData(6, 1, PluralCategory.Other)]
    [InlineData(7, 1, PluralCategory.Other)]
    [InlineData(9, 1, PluralCategory.Other)]
    [InlineData(5, 1, PluralCategory.Other)]
    public void PluralCategoriesFollowEachLanguagesRule(int slot, double n, PluralCategory expected) =>
        Assert.Equal(expected, Plurals.Of(slot, (decimal)n));

    /// <summary>
    /// Check returns null for a sound text and otherwise describes the problem. A block must give
    /// exactly the forms its language has: leaving out "one" fails in slot 0, and adding it fails
    /// in slot 6.
    /// </summary>
    [Theory]
    [InlineData(0, "{0, plural, one {# coin} other {# coins}}", null)]
    [InlineData(0, "{0, plural, other {# coins}}", "place {0} gives the forms other but this language has one other")]
    [InlineData(6, "{0, plural, one {#} other {#}}", "place {0} gives the forms one other but this language has other")]
    [InlineData(0, "{0, plural, one {# coin} other {# coins}", "the plural block of place {0} is not closed")]
    [InlineData(0, "{0, select, a {x}}", "place {0} has a kind other than 'plural'")]
    [InlineData(0, "{0, plural, one # coin}", "each form of place {0} is a keyword and a text in braces")]
    public void PluralBlocksAreChecked(int slot, string text, string? problem) =>
        Assert.Equal(problem, Plurals.Check(text, slot));

    [Fact]
    public void WhatTheFormatterWritesHasAGlyphInTheCommittedFonts()
    {
        var fonts = FontCoverage.Committed;
        for (var slot = 0; slot < LanguageSlots.Count; slot++)
        {
            // The values are picked to bring out many characters: minus, grouping and decimal
            // marks, percent, the clock's separator, and compact units at three sizes, which in
            // English are B, M and K.
            var shown = Numbers.Count(-1_234_567, slot) + Numbers.Critical(12.345, slot) + Numbers.Percent(-10, 0, slot)
                        + Numbers.Duration(TimeSpan.FromHours(3), slot) + Numbers.Compact(123_456_789_012, slot)
                        + Numbers.Compact(12_345_678, slot) + Numbers.Compact(12_345, slot);
            Assert.Empty(fonts.MissingCharacters(shown));
        }
    }
}
