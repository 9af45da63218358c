using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The profile across real processes: a kill -9 after a frame, and a second game on the same folder.</summary>
public sealed class ProfileProcessTests : GameTestBase
{
    [Fact]
    public void AValueSurvivesAKillOneFrameAfterItWasWritten()
    {
        using (var child = new GameProcess("profile-probe", "--data-dir", dataDir,
                   "--int", "Coin=4242", "--float", "DummyCriticalPower=0.1", "--text", "SelectedShopItem=Kılıç", "--frames", "1", "--hold"))
        {
            Assert.Equal("committed frame 1", child.WaitForLine("committed"));
            child.WaitForLine("holding");
            child.KillHard();
        }

        // the killed process left its lock and its write-ahead log behind; neither may get in the way
        PreferenceStore.Open(dataDir);
        Assert.Null(PreferenceStore.RecoveryNotice);
        Assert.Equal(4242, PreferenceStore.GetInt("Coin"));
        Assert.Equal(0.1f, PreferenceStore.GetFloat("DummyCriticalPower"));
        Assert.Equal("Kılıç", PreferenceStore.GetString("SelectedShopItem"));
    }

    [Fact]
    public void ASecondProcessIsRefusedWhileTheFirstHoldsTheFolder()
    {
        using (var holder = new GameProcess("profile-probe", "--data-dir", dataDir, "--hold"))
        {
            holder.WaitForLine("holding");
            var e = Assert.Throws<ProfileInUseException>(() => PreferenceStore.Open(dataDir));
            Assert.Equal($"Bastionfall is already running with the data folder {Path.GetFullPath(dataDir)}. Close the other game first, or start this one with another --data-dir.", e.Message);
            holder.KillHard();
        }
        PreferenceStore.Open(dataDir);
        Assert.True(PreferenceStore.IsPersistent);

        // and the other way round: the child is refused, says why, and writes nothing
        PreferenceStore.SetInt("Coin", 9);
        PreferenceStore.Commit();
        using var refused = new GameProcess("profile-probe", "--data-dir", dataDir, "--int", "Coin=1");
        Assert.Equal(1, refused.WaitForExit());
        Assert.Contains("already running with the data folder", refused.StandardError);
        RestartProfile();
        Assert.Equal(9, PreferenceStore.GetInt("Coin"));
    }
}
