/*
 * Restores tampered copies and copies made by the game, and checks what CloudPayload.Apply counts
 * as applied or skipped and what the profile then holds. The first tests go straight from TryParse
 * to Apply; those on the restore screen write the copy as a backup file, call jsonToPlayerPref and
 * look at the message panel. The ranges have to refuse impossible values and still let through
 * whatever the game itself can reach, so high waves and levels are restored as well.
 */
using System.Text;
using Bastionfall.App;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Online;
using Bastionfall.Profile;
using Bastionfall.Ui;

namespace Bastionfall.Tests.Online;

/// <summary>A restored copy is held key by key to the ranges of the key catalogue: what no game can hold is skipped, and the player is told how much.</summary>
public sealed class CloudRestoreRangeTests : ScreenTestBase
{
    private readonly InventoryAndShopCollection catalogue = new();

    /// <summary>
    /// Puts the texts in without escaping, so a name or value passed here must hold no quotes or
    /// backslashes.
    /// </summary>
    private static string Entry(string id, string name, string value) =>
        $"{{\"id\":\"{id}\",\"name\":\"{name}\",\"value\":\"{value}\"}}";

    /// <summary>The tampered entries of a copy, as they were found in the field, and the good ones beside them.</summary>
    private static byte[] TamperedCopy() => Encoding.UTF8.GetBytes("{\"players\":[" + string.Join(",",
        Entry("1", ProfileKeys.Coins.Stored, "2147483647"),            // the integer limit: a purse may hold it
        Entry("1", ProfileKeys.Diamonds.Stored, "-500"),
        Entry("1", ProfileKeys.WaveIndex.Stored, "2000000000"),
        Entry("1", ProfileKeys.CurrentIcon.Stored, "999"),
        Entry("1", ProfileKeys.CharacterLevel.Stored, "100000"),
        Entry("2", ProfileKeys.BaseCritical.Stored, "-0.5"),
        Entry("0", ProfileKeys.SelectedShopItem.Stored, new string('x', 200 * 1024)),
        Entry("1", ProfileKeys.CurrentCastleValue.Stored, "99"),
        Entry("2", ProfileKeys.MusicVolume.Stored, "NaN"),
        Entry("1", ProfileKeys.CheckPoint.Stored, "26"),
        Entry("1", ProfileKeys.Potions.Stored, "12")) + "]}");

    [Fact]
    public void Out_of_range_entries_are_skipped_one_by_one_and_counted_and_the_rest_is_restored()
    {
        // These four get values other than the copy's, so a skipped entry can be told from an
        // applied one. BaseCritical is left unset and must still not exist afterwards.
        ProfileKeys.Diamonds.Value = 7;
        ProfileKeys.WaveIndex.Value = 30;
        ProfileKeys.CurrentIcon.Value = 3;
        ProfileKeys.SelectedShopItem.Value = "none";
        Assert.True(CloudPayload.TryParse(TamperedCopy(), out var payload, out _));

        var (applied, skipped) = CloudPayload.Apply(payload, catalogue);

        // Coins at the integer limit, checkpoint 26 and 12 potions fit. The eight others do not:
        // negative diamonds and crit, the wave, icon, level and castle beyond their ranges, the
        // oversized text and the NaN volume.
        Assert.Equal((3, 8), (applied, skipped));
        Assert.Equal(int.MaxValue, ProfileKeys.Coins.Value);
        Assert.Equal(26, ProfileKeys.CheckPoint.Value);
        Assert.Equal(12, ProfileKeys.Potions.Value);
        // what was skipped keeps this computer's value
        Assert.Equal((7, 30, 3, "none"), (ProfileKeys.Diamonds.Value, ProfileKeys.WaveIndex.Value,
            ProfileKeys.CurrentIcon.Value, ProfileKeys.SelectedShopItem.Value));
        Assert.False(ProfileKeys.BaseCritical.Exists);
        // one log line each, short whatever the entry held
        var lines = Debug.Captured.Where(e => e.message.StartsWith("Cloud copy: skipped", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, lines.Count);
        Assert.Contains(lines, l => l.message.Contains("\"WaveIndex\": 2000000000 is out of its range (1 to 10000)"));
        // The skipped shop item is 204800 characters long, so a line that quoted it whole would
        // fail here.
        Assert.All(lines, l => Assert.True(l.message.Length < 300));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    [InlineData(375)]
    public void A_copy_the_game_itself_made_is_restored_whole(int wave)
    {
        BattleProfile.PrepareAsMenuWould();
        ProgressionTable.Apply(wave);
        // The copy goes back onto the store it came from, so this test checks the counts and not
        // the values: no entry may fall outside its range.
        var bytes = CloudPayload.Serialize(CloudPayload.Build(catalogue));
        Assert.True(CloudPayload.TryParse(bytes, out var payload, out _));
        var (applied, skipped) = CloudPayload.Apply(payload, catalogue);
        Assert.Equal(0, skipped);
        // Keys that stay on this computer count as neither applied nor skipped, so they are taken
        // off the expected number.
        Assert.Equal(payload.players.Count - payload.players.Count(p => CloudPayload.LocalOnlyKeys.Contains(p.name)), applied);
        // and every key of the payload has its range in the catalogue
        Assert.Empty(CloudPayload.KeyTypes(catalogue).Keys.Except(CloudPayload.KeyRanges(catalogue).Keys));
    }

    [Fact]
    public void A_hero_levelled_past_every_float_keeps_his_crit_through_a_copy()
    {
        // the crit grows a tenth a level: past about level 950 it would no longer be a finite float
        int level = 1500;
        BattleProfile.PrepareAsMenuWould();
        ProgressionTable.Apply(375);
        ProfileKeys.CharacterLevel.Value = level;
        // At level 1500 the growth is past what a float can hold, and CriticalAt gives
        // float.MaxValue in place of infinity. That matters for the copy, since the decimal reader
        // refuses infinity.
        ProfileKeys.BaseCritical.Value = ProfileDefaults.CriticalAt(level);
        Assert.Equal(float.MaxValue, ProfileKeys.BaseCritical.Value);
        var bytes = CloudPayload.Serialize(CloudPayload.Build(catalogue));
        // Lowered after the copy is made, so the float.MaxValue checked at the end must come from
        // the restore.
        ProfileKeys.BaseCritical.Value = ProfileDefaults.StartingCritical;

        Assert.True(CloudPayload.TryParse(bytes, out var payload, out _));
        Assert.Equal(0, CloudPayload.Apply(payload, catalogue).skipped);
        Assert.Equal(float.MaxValue, ProfileKeys.BaseCritical.Value);
    }

    /// <summary>
    /// The limit is kept in two places, one for the services and one for the game. Changing just
    /// one of them would let a restored wave be higher than the boards take, or the other way
    /// round, and fails here.
    /// </summary>
    [Fact]
    public void The_restore_and_the_services_boards_agree_on_the_last_wave_a_player_can_reach() =>
        Assert.Equal(Bastionfall.Services.Api.TextRules.MaxWave, EnemyStatistics.MaxReachableWave);

    /// <summary>
    /// The same copy is used for each language, so the count is 8 throughout; the number stands at
    /// a different place in the third text.
    /// </summary>
    [Theory]
    [InlineData(0, "8 saved values could not be used")]
    [InlineData(2, "8 gespeicherte Werte waren unbrauchbar")]
    [InlineData(6, "保存された値のうち8個は使えなかった")]
    public void The_restore_tells_the_player_how_many_values_it_skipped_in_his_language(int language, string says)
    {
        OpenAlone("CloudRestore", language);
        // The copy has to be on disk before jsonToPlayerPref is called, as that is where it reads
        // the entries from.
        PreferencesBackup.Write(dataDir, TamperedCopy());
        var cloud = EngineObject.FindObjectOfType<SavedGamesTry>()!;
        cloud.jsonToPlayerPref();
        Frames(1);
        var message = EngineObject.FindObjectOfType<MessagePanel>()!;
        Assert.True(message.IsShown);
        Assert.Contains(says, message.message!.text);
        Assert.Equal(Texts.Get("cloud.loaded"), message.title!.text);
        Assert.True(Debug.HasLogged("Restored 3 of 11 entries from the cloud copy; skipped 8 that this game cannot hold."));
    }

    [Fact]
    public void A_copy_with_nothing_to_skip_says_nothing_more()
    {
        OpenAlone("CloudRestore");
        PreferencesBackup.Write(dataDir, Encoding.UTF8.GetBytes("{\"players\":[" + Entry("1", ProfileKeys.Coins.Stored, "500") + "]}"));
        EngineObject.FindObjectOfType<SavedGamesTry>()!.jsonToPlayerPref();
        Frames(1);
        // Holds when there is no message panel at all and also when there is one that is not
        // shown.
        Assert.False(EngineObject.FindObjectOfType<MessagePanel>() is { IsShown: true });
        Assert.Equal(500, ProfileKeys.Coins.Value);
    }
}
