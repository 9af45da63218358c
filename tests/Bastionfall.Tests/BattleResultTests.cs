/*
 * Ends waves by hand through CompleteWave, EndGame or Room.LooseLife and checks the rewards, the
 * stored keys and the screens that follow. The x2 reward is asked for by raising the static
 * AdManagerTry.claimExtra, which the manager picks up and clears in its next frame, so a frame
 * must run between raising it and reading the result. Coins of the wave live in the static
 * GameManager.WaveCoin, while totals live in PreferenceStore. Several tests make sure a wave ends
 * once and pays once, whatever arrives late.
 */
using Bastionfall.Battle;
using Bastionfall.Online;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The two ends of a wave, the keys they write and in which order, and the x2 reward.</summary>
public sealed class BattleResultTests : BattleTestBase
{
    /// <summary>
    /// Key names in the order written, repeats included, so that order and count can both be
    /// compared.
    /// </summary>
    private readonly List<string> writes = new();

    private void RecordWrites() => PreferenceStore.written += w => writes.Add(w.key);

    /// <summary>
    /// The wave is held twice, as the stored key that a win advances and as the static number of
    /// the wave being played; the two have to agree.
    /// </summary>
    private static void Wave(int wave)
    {
        PreferenceStore.SetInt("WaveIndex", wave);
        Spawner.waveIndex = wave;
    }

    [Fact]
    public void Winning_wave_10_pays_the_checkpoint_diamonds_potion_and_advances_in_order()
    {
        Wave(10);
        PreferenceStore.SetInt("Diamond", 3);
        PreferenceStore.SetInt("PotionCount", 5);
        PreferenceStore.SetInt("CheckPoint", 6);
        var (m, _) = Manager();
        GameManager.WaveCoin = 77;
        Spawner.spawnedEnemy = 34;
        // The diamond reward is drawn at random, so the draw is fixed at 2: the purse goes from 3
        // to 5.
        Rng.source = new ScriptedRandom().Ints(2);
        // Subscribed after the setup, so the keys written above do not appear in the list.
        RecordWrites();

        m.CompleteWave();

        // Winning wave 10 moves the checkpoint from 6 to 11, the wave that comes next.
        Assert.Equal(11, PreferenceStore.GetInt("CheckPoint"));
        Assert.Equal(1, PreferenceStore.GetInt("BossKillerCurrentCount"));
        Assert.Equal(5, PreferenceStore.GetInt("Diamond"));
        Assert.Equal(2, m.random_);
        Assert.Equal("2", m.diamondCountText!.text);
        // This count ends at the number of the wave won, 10 here and 1 after wave 1, and not at
        // one win more.
        Assert.Equal(10, PreferenceStore.GetInt("LevelMasterCurrentCount"));
        Assert.Equal(6, PreferenceStore.GetInt("PotionCount"));
        Assert.Equal(11, PreferenceStore.GetInt("WaveIndex"));
        Assert.Equal("77", m.WaveCoinText!.text);
        Assert.True(m.levelCompletedScreen!.activeSelf && m.diamondCountPanel!.activeSelf && m.potionCountPanel!.activeSelf);
        Assert.Equal(0, Spawner.spawnedEnemy);
        Assert.True(m.win);
        Assert.Equal(1f, Time.timeScale); // the clock keeps running behind the won screen
        Assert.Equal(new[] { "CheckPoint", "BossKillerCurrentCount", "Diamond", "LevelMasterCurrentCount", "PotionCount", "WaveIndex" }, writes);
    }

    [Theory]
    [InlineData(true, "victory")]
    [InlineData(false, "defeat")]
    public void A_waves_end_fades_the_music_out_under_its_sting(bool won, string sting)
    {
        Wave(7);
        var audio = new GameObject("AudioManager").AddComponent<App.AudioManager>();
        audio.PlayMusicFor("GameScene");
        Frames(100);
        var (m, _) = Manager();
        if (won) m.CompleteWave(); else m.EndGame();
        Assert.Equal((sting, 1f), backend.audio.played[^1]);
        Frames(80); // the lost wave stops the game clock; the fade runs on real time
        // Silent but still playing: the music is faded and not stopped, so it keeps its position.
        Assert.Equal(0f, audio.musicSource!.volume);
        Assert.True(audio.musicSource.isPlaying, "the piece goes on under the result, to come back where it was");
    }

    [Fact]
    public void Winning_wave_1_gives_no_diamonds_and_keeps_the_checkpoint()
    {
        Wave(1);
        PreferenceStore.SetInt("CheckPoint", 1);
        var (m, _) = Manager();
        m.CompleteWave();
        Assert.Equal(1, PreferenceStore.GetInt("CheckPoint"));
        // With no diamonds paid the panel stays hidden too, instead of showing a zero.
        Assert.Equal(0, PreferenceStore.GetInt("Diamond"));
        Assert.False(m.diamondCountPanel!.activeSelf);
        Assert.Equal(2, PreferenceStore.GetInt("WaveIndex"));
        Assert.Equal(1, PreferenceStore.GetInt("LevelMasterCurrentCount"));
    }

    [Fact]
    public void Losing_wave_10_keeps_the_wave_stops_the_clock_and_the_x2_pays_only_the_coins()
    {
        Wave(10);
        PreferenceStore.SetInt("Coin", 500);
        PreferenceStore.SetInt("PotionCount", 5);
        var (m, _) = Manager();
        GameManager.WaveCoin = 40;
        RecordWrites();

        m.EndGame();
        // A loss writes nothing at all to the store; the wave's coins are merely shown.
        Assert.Empty(writes);
        Assert.True(m.endScreen!.activeSelf);
        Assert.Equal("40", m.FailedWaveCoinText!.text);
        Assert.True(GameManager.GameEnded);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(10, PreferenceStore.GetInt("WaveIndex"));

        AdManagerTry.claimExtra = true;
        Frames(1);
        Assert.False(AdManagerTry.claimExtra);
        // The extra adds the wave's 40 coins to the stored 500, while the label shows them doubled
        // as 80. Diamonds and potions stay as they were, since a lost wave paid none.
        Assert.Equal(540, PreferenceStore.GetInt("Coin"));
        Assert.Equal("80", m.FailedWaveCoinText.text);
        Assert.Equal(0, PreferenceStore.GetInt("Diamond"));
        Assert.Equal("0", m.diamondCountText!.text);
        Assert.Equal(5, PreferenceStore.GetInt("PotionCount"));
        // Both x2 buttons are locked, the won screen's as well as the lost screen's.
        Assert.False(m.failx2button!.interactable);
        Assert.False(m.x2button!.interactable);
    }

    [Fact]
    public void A_lost_wave_that_earned_nothing_offers_no_x2_and_a_used_x2_says_so()
    {
        Wave(3);
        var (m, _) = Manager();
        var caption = GameObject.CreateUI("Caption", m.failx2button!.transform).AddComponent<Text>();
        caption.text = "Watch video x2";
        GameManager.WaveCoin = 0;
        m.EndGame();
        Assert.False(m.failx2button.gameObject.activeSelf);
        // Zeroed first so that any request for a reward video would leave a trace; with nothing to
        // double the call must do nothing.
        AdManagerTry.rewardValue = 0;
        m.contuineReward();
        Assert.Equal(0, AdManagerTry.rewardValue);

        // with coins to double the offer is there; once paid it reads as used and plays no second video
        EngineObject.Destroy(m.gameObject);
        Frames(1);
        var (again, _) = Manager();
        var caption2 = GameObject.CreateUI("Caption", again.failx2button!.transform).AddComponent<Text>();
        GameManager.WaveCoin = 12;
        again.EndGame();
        Assert.True(again.failx2button.gameObject.activeSelf);
        AdManagerTry.claimExtra = true;
        Frames(1);
        Assert.True(again.doubled);
        Assert.Equal(Bastionfall.Ui.Texts.Get(GameManager.DoubledTextId), caption2.text);
        // Once doubled, both ways of asking for the reward must leave the request untouched.
        AdManagerTry.rewardValue = 0;
        again.contuineReward();
        again.doubleReward();
        Assert.Equal(0, AdManagerTry.rewardValue);
        _ = caption;
    }

    [Fact]
    public void The_x2_after_winning_wave_15_pays_every_reward_a_second_time_once()
    {
        Wave(15);
        PreferenceStore.SetInt("Coin", 1000);
        var (m, _) = Manager();
        GameManager.WaveCoin = 60;
        Rng.source = new ScriptedRandom().Ints(2);
        m.CompleteWave();
        Assert.Equal(2, PreferenceStore.GetInt("Diamond"));
        Assert.Equal(1, PreferenceStore.GetInt("PotionCount"));

        AdManagerTry.claimExtra = true;
        Frames(1);
        // The x2 adds the same 2 diamonds that were drawn at the win, and one more potion.
        Assert.Equal("4", m.diamondCountText!.text);
        Assert.Equal(4, PreferenceStore.GetInt("Diamond"));
        Assert.Equal(2, PreferenceStore.GetInt("PotionCount"));
        Assert.Equal("2", m.potionCountText!.text);
        Assert.Equal("120", m.WaveCoinText!.text);
        // 1000 + 60: the coins of the wave itself are not added by the win here, only by the x2.
        Assert.Equal(1060, PreferenceStore.GetInt("Coin"));
        Assert.False(m.win);
        Assert.False(m.x2noticePanel!.activeSelf);
        Assert.Equal(m.rewardedColor, m.WaveCoinText.color);

        // Further frames must not pay again, because the claim was cleared when it was paid.
        Frames(5);
        Assert.Equal(4, PreferenceStore.GetInt("Diamond"));
        Assert.Equal(1060, PreferenceStore.GetInt("Coin"));
    }

    [Fact]
    public void With_ads_removed_the_double_button_pays_without_a_video()
    {
        Wave(4);
        PreferenceStore.SetInt("RemoveAds", 1);
        PreferenceStore.SetInt("Coin", 0);
        var (m, _) = Manager();
        GameManager.WaveCoin = 25;
        m.CompleteWave();
        m.doubleReward();
        Assert.Equal(3, AdManagerTry.rewardValue);
        // With ads removed the button raises the claim itself, which otherwise waits for the
        // video; the next frame pays it in the usual way.
        Assert.True(AdManagerTry.claimExtra);
        Frames(1);
        Assert.Equal(25, PreferenceStore.GetInt("Coin"));
        Assert.Equal("50", m.WaveCoinText!.text);
    }

    [Fact]
    public void Two_strikes_on_the_last_hit_point_end_the_wave_once()
    {
        Wave(3);
        var (m, _) = Manager();
        int ends = 0;
        GameManager.waveEnded += _ => ends++;
        Castle(0, 10);
        // 10 - 9 leaves 1. The next strike of 5 stops at 0 instead of going to -4 and ends the
        // wave; the ones after it find the wave over and change nothing.
        Room.LooseLife(9);
        Assert.Equal(1, Room.currentHP);
        Room.LooseLife(5);
        Room.LooseLife(5);
        Assert.Equal(1, ends);
        Assert.Equal(0, Room.currentHP);
        Assert.True(Room.waveEnd);
        Room.LooseLife(5);
        Assert.Equal(0, Room.currentHP);
        Assert.Equal(1, ends);
        Assert.Equal(1, AdManagerTry.interstAds);
    }

    [Fact]
    public void The_castle_falling_after_the_last_kill_leaves_the_wave_won()
    {
        Wave(10);
        // At 100 attack a thorn mail of 10 percent gives back 10, exactly the hit points the
        // castle has.
        PreferenceStore.SetInt("Atack", 100);
        var (m, _) = Manager();
        int ends = 0;
        GameManager.waveEnded += _ => ends++;
        Castle(0, 10);
        // the last enemy carries thorn mail: the killing hit wins, then its reflection (10) takes the last hit points
        var boss = Spawn(EnemyTemplate(x => { x.PowerThornMail = true; x.PowerThornMailPercent = 10f; }), 30f);
        // Makes the boss the last enemy, so its death decides the wave before the reflected damage
        // reaches the castle.
        Enemy.EnemiesAlive = 1;
        boss.TakeDamage(100_000f, false);

        Assert.Equal(0, Room.currentHP);
        // The castle is at zero and still there is one end, the win: the first result stands, so
        // the clock runs on and the lost screen stays hidden.
        Assert.Equal(1, ends);
        Assert.True(m.levelCompletedScreen!.activeSelf);
        Assert.False(m.endScreen!.activeSelf);
        Assert.False(GameManager.GameEnded);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(m.win);
        Assert.Equal(11, PreferenceStore.GetInt("WaveIndex"));
        Assert.Equal(1, AdManagerTry.interstAds);
        // a strike still pending from before the kill changes nothing either
        Room.LooseLife(5);
        Assert.Equal(1, ends);
        Assert.False(m.endScreen.activeSelf);
    }

    [Fact]
    public void Each_wave_end_counts_for_the_interstitial()
    {
        Wave(2);
        var (won, _) = Manager();
        won.CompleteWave();
        var (lost, _) = Manager();
        lost.EndGame();
        // A win and a loss count alike, one each.
        Assert.Equal(2, AdManagerTry.interstAds);
        Assert.Equal(3, AdManagerTry.rewardValue);
    }

    [Fact]
    public void The_HUD_shows_the_coins_and_diamonds_of_the_profile()
    {
        PreferenceStore.SetInt("Coin", 1234);
        PreferenceStore.SetInt("Diamond", 7);
        var (m, _) = Manager();
        Frames(1);
        Assert.Equal("1,234", m.CoinText!.text);
        Assert.Equal("7", m.DiamondText!.text);
        // Changed straight in the store with no event raised by the test, so the display has to
        // read the value again within a frame.
        PreferenceStore.SetInt("Coin", 1240);
        Frames(1);
        Assert.Equal("1,240", m.CoinText.text);
    }
}
