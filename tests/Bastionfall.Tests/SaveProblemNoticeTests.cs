using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The window's word to the player when the profile cannot be saved.</summary>
public sealed class SaveProblemNoticeTests : GameTestBase
{
    public SaveProblemNoticeTests() : base(fileProfile: true) { }

    [Fact]
    public void AFailedSaveShowsTheStripOnceInThePlayersLanguageAndItGoes()
    {
        LanguageSlots.Key.Value = 2;
        SaveProblemNotice.Ensure();
        Frames(2);
        var notice = SaveProblemNotice.instance!;
        Assert.False(notice.isShowing);

        PreferenceStore.Current.LimitGrowthForTests();
        for (int i = 0; i < 200; i++) PreferenceStore.SetString("Note" + i, new string('n', 500));
        Frames(1);

        Assert.True(notice.isShowing);
        var text = notice.GetComponentsInChildren<Text>().Single().text;
        Assert.Equal(WordLists.Static(SaveProblemNotice.TextId).Text(2), text);
        Assert.True(host.RunUntil(() => !notice.isShowing, (int)((SaveProblemNotice.ShowSeconds + 2) * 60)));

        // the store keeps trying every frame; the player is not told again and again
        PreferenceStore.SetInt("Coin", 3);
        Frames(5);
        Assert.False(notice.isShowing);
        Assert.True(PreferenceStore.HasPendingChanges);
    }
}
