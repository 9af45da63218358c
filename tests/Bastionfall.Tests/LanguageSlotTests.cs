/*
 * Checks the path from the desktop's language settings to a slot number, and from the slot to the
 * words built at run time. Application turns environment variables or the system's own list into
 * ordered language codes, and LanguageSlots takes the first one that has a slot, or 0 if none has.
 * DynamicLanguage then reads the stored slot at each call, so these tests change the preference
 * between calls without running a frame.
 */
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The language slot: its first choice from the desktop, and the dynamic words that follow it.</summary>
public sealed class LanguageSlotTests : GameTestBase
{
    /// <summary>
    /// Region, script and encoding are ignored: zh_TW.UTF-8 and zh-Hant both give 9. Indonesian is
    /// accepted under its old code, in, as well as id. Unknown, empty and null codes give 0.
    /// </summary>
    [Theory]
    [InlineData("en", 0)] [InlineData("tr", 1)] [InlineData("de", 2)] [InlineData("es", 3)] [InlineData("fr", 4)]
    [InlineData("id", 5)] [InlineData("in", 5)] [InlineData("ja", 6)] [InlineData("ko", 7)] [InlineData("pt", 8)]
    [InlineData("zh", 9)] [InlineData("zh-Hant", 9)] [InlineData("zh_TW.UTF-8", 9)] [InlineData("pt_BR", 8)]
    [InlineData("nl", 0)] [InlineData("it", 0)] [InlineData("", 0)] [InlineData(null, 0)]
    public void DesktopLanguageGivesTheSlot(string? code, int slot) => Assert.Equal(slot, LanguageSlots.FromSystemLanguage(code));

    // LANGUAGE, LC_ALL, LC_MESSAGES, LANG ("-" unset), the desktop's own language -> the languages in order, the slot
    [Theory]
    [InlineData("de:en", "-", "-", "en_US.UTF-8", null, "de en en-US", 2)]           // GNU: LANGUAGE before LANG
    [InlineData("nl:fr:en", "-", "-", "nl_NL.UTF-8", null, "nl fr en nl-NL", 4)]           // the first listed that the game speaks
    [InlineData("de", "C", "-", "ja_JP.UTF-8", null, "en", 0)]                      // a C locale turns LANGUAGE off
    [InlineData("-", "tr_TR.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", null, "tr-TR", 1)] // LC_ALL over LC_MESSAGES over LANG
    [InlineData("-", "-", "ko_KR.UTF-8", "fr_FR.UTF-8", null, "ko-KR", 7)]
    [InlineData("", "-", "-", "pt_BR.UTF-8@latin", null, "pt-BR", 8)]
    [InlineData("-", "-", "-", "-", "ja-JP", "ja-JP", 6)]                            // Windows: the display language
    [InlineData("-", "-", "-", "-", "it-IT:es-ES:en-GB", "it-IT es-ES en-GB", 3)]    // macOS: the preferred languages
    [InlineData("-", "-", "-", "-", "", "en", 0)]
    public void TheFirstStartReadsTheDesktopsLanguagesAsGnuDoes(string language, string lcAll, string lcMessages, string lang,
        string? desktop, string expected, int slot)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The lookup turns a dash into null, an unset variable, but passes an empty string through
        // as a variable that is set. The row with an empty LANGUAGE thus shows that it counts for
        // nothing and LANG decides, with its encoding and modifier cut off: pt_BR.UTF-8@latin
        // becomes pt-BR.
        var list = Application.LanguagesFrom(v => env.TryGetValue(v, out var x) && x != "-" ? x : null, desktop);
        Assert.Equal(expected, string.Join(" ", list));
        Assert.Equal(slot, LanguageSlots.FromSystemLanguages(list));
    }

    [Fact]
    public void MacPreferredLanguagesAreReadFromTheDefaultsList() =>
        Assert.Equal(new[] { "de-DE", "en", "zh-Hans-CN" }, Application.ParseAppleLanguages("(\n    \"de-DE\",\n    en,\n    \"zh-Hans-CN\"\n)\n"));

    /// <summary>
    /// Slots 10 and -1 lie just outside the range at either end and give an empty word, not English
    /// and not an exception.
    /// </summary>
    [Fact]
    public void DynamicWordsFollowTheSlotAtEveryCall()
    {
        var spawner = DynamicLanguage.AddTo(new GameObject("spawner"), "spawner");
        Assert.Equal("Wave", spawner.changeWords(4));
        PreferenceStore.SetInt("CurrentLanguageValue", 1);
        Assert.Equal("Dalga", spawner.changeWords(4));
        PreferenceStore.SetInt("CurrentLanguageValue", 10);
        Assert.Equal("", spawner.changeWords(4));
        PreferenceStore.SetInt("CurrentLanguageValue", -1);
        Assert.Equal("", spawner.changeWords(0));

        PreferenceStore.SetInt("CurrentLanguageValue", 2);
        Debug.ClearCapture();
        // Word 40 is past the end of the list. It is asked for twice because the error may be
        // logged just once, so that a text refreshed often does not flood the log.
        Assert.Equal("", spawner.changeWords(40));
        Assert.Equal("", spawner.changeWords(40));
        Assert.Equal(1, Debug.Captured.Count(e => e.level == LogLevel.Error && e.message.Contains("Word 40")));
    }

    [Fact]
    public void TheTurkishNotificationWordsAreTurkish()
    {
        var n = DynamicLanguage.AddTo(new GameObject("notifications"), "notifications");
        PreferenceStore.SetInt("CurrentLanguageValue", 1);
        Assert.Equal(("Şans Çarkı hazır!", "Günlük ödülün seni bekliyor!"), (n.changeWords(0), n.changeWords(2)));
        // The pair above pins literal Turkish text; this line checks that the lookup returns the
        // Turkish field of the same entry.
        Assert.Equal(n.changeWords(4), n.dinamikwords[4].turkish);
    }
}
