using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The language slot: its first choice from the desktop, and the dynamic words that follow it.</summary>
public sealed class LanguageSlotTests : GameTestBase
{
    [Theory]
    [InlineData("en", 0)] [InlineData("tr", 1)] [InlineData("de", 2)] [InlineData("es", 3)] [InlineData("fr", 4)]
    [InlineData("id", 5)] [InlineData("in", 5)] [InlineData("ja", 6)] [InlineData("ko", 7)] [InlineData("pt", 8)]
    [InlineData("zh", 9)] [InlineData("zh-Hant", 9)] [InlineData("zh_TW.UTF-8", 9)] [InlineData("pt_BR", 8)]
    [InlineData("nl", 0)] [InlineData("it", 0)] [InlineData("", 0)] [InlineData(null, 0)]
    public void DesktopLanguageGivesTheSlot(string? code, int slot) => Assert.Equal(slot, LanguageSlots.FromSystemLanguage(code));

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
        Assert.Equal(n.changeWords(4), n.dinamikwords[4].turkish);
    }
}
