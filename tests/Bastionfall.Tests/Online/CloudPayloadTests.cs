/*
 * Checks the JSON copy of the profile that CloudPayload makes and reads back. Build collects the
 * preferences as entries of id, name and text value, Serialize turns them into bytes, TryParse
 * accepts or refuses the bytes as a whole, and Apply writes the entries one by one into the
 * profile. Build and Apply work on the same preference store that the tests fill and read through
 * ProfileKeys and PreferenceStore, so a round trip has to empty the store in between.
 */
using System.Globalization;
using System.Text;
using Bastionfall.Equipment;
using Bastionfall.Online;
using Bastionfall.Profile;

namespace Bastionfall.Tests.Online;

public sealed class CloudPayloadTests : GameTestBase
{
    /// <summary>
    /// Supplies the equipment, skills and castles whose names go into many of the payload's keys.
    /// </summary>
    private readonly InventoryAndShopCollection catalogue = new();

    private static string Json(playerPrefItemList p) => Encoding.UTF8.GetString(CloudPayload.Serialize(p));

    [Fact]
    public void The_payload_lists_the_profile_in_its_fixed_order_and_leaves_the_local_keys_out()
    {
        ProfileKeys.Coins.Value = 7;
        PreferenceStore.SetFloat("StreetCapCritical", 0.005f);
        // The local keys get a value first, so their absence from the payload cannot come from
        // being unset.
        foreach (var key in CloudPayload.LocalOnlyKeys) PreferenceStore.SetInt(key, 3);

        var payload = CloudPayload.Build(catalogue);
        var names = payload.players.Select(p => p.name).ToList();
        var json = Json(payload);

        // The id is a type code: 1 for a whole number, 2 for a decimal and 0 for text. The value
        // is written as text for all three.
        Assert.Contains("{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"7\"}", json);
        Assert.Contains("{\"id\":\"2\",\"name\":\"StreetCapCritical\",\"value\":\"0.005\"}", json);
        Assert.StartsWith("{\"players\":[{\"id\":\"1\",\"name\":\"GetHelmet\",\"value\":\"0\"}", json);
        Assert.DoesNotContain('\n', json);
        Assert.DoesNotContain("\", \"", json);
        Assert.Empty(names.Intersect(CloudPayload.LocalOnlyKeys));

        // eight equipment blocks of fixed sizes, skills, icons, castles, then the 63 general keys
        int expected = 8 + (28 + 7 + 12 + 4 + 28 + 3 + 8 + 26) * 17 + 4 + catalogue.Skills.Count * 7 + 2 + 20
                       + 4 + catalogue.Castles.Count * 9 + 63;
        // The eight groups hold 116 items of 17 entries, which is 1972, and with the leading 8
        // that makes 1980. The other fixed parts add 4 + 2 + 20 + 4 + 63 = 93, so the total is
        // 2073 plus 7 for each skill and 9 for each castle. A key added to the payload changes
        // this sum.
        Assert.Equal(expected, names.Count);
        Assert.Equal("ShowedRateUs", names[^1]);
        // Names in the payload are not unique: this one is listed twice, so code that indexes
        // entries by name must allow for it.
        Assert.Equal(2, names.Count(n => n == ProfileKeys.CurrentHelmetStatus.Stored));
        // Compares with the 28th helmet, so the glasses must start after the helmets' own entries
        // and not among them.
        Assert.True(names.IndexOf("GetGlasses") > names.IndexOf(catalogue.Helmet[27].name + "StageUnlock"));
        // Takes the twenty names from the first Icon0 onwards, so a gap, a swap or a foreign key
        // among the icons fails.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "Icon" + i), names.SkipWhile(n => n != "Icon0").Take(20));
        // absent keys go out as their defaults, and every skill carries its own name
        Assert.Contains("{\"id\":\"0\",\"name\":\"SelectedShopItem\",\"value\":\"\"}", json);
        var skill = catalogue.Skills[0].skillName;
        // Reads the store and not the payload: after Build the skill's name key holds its name
        // there.
        Assert.Equal(skill, PreferenceStore.GetString(skill + "Name"));
    }

    [Fact]
    public void A_german_desktop_round_trips_decimals_exactly_and_reads_a_legacy_comma()
    {
        // German writes decimals with a comma, so a conversion that followed the culture would
        // give "0,28" and fail the check on the text. The culture is put back in the finally
        // block, or later code on this thread would run with it.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            PreferenceStore.SetFloat("StreetCapCritical", 0.005f);
            ProfileKeys.Critical.Value = 0.28f;
            // A third has no finite decimal form, so this value comes back equal just when enough
            // digits are written.
            ProfileKeys.MusicVolume.Value = 1f / 3f;
            var bytes = CloudPayload.Serialize(CloudPayload.Build(catalogue));
            Assert.Contains("\"value\":\"0.28\"", Encoding.UTF8.GetString(bytes));

            // Empties the store, so the values read below must come from the bytes.
            PreferenceStore.DeleteAll();
            Assert.True(CloudPayload.TryParse(bytes, out var payload, out _));
            CloudPayload.Apply(payload, catalogue);
            Assert.Equal(0.005f, PreferenceStore.GetFloat("StreetCapCritical"));
            Assert.Equal(0.28f, ProfileKeys.Critical.Value);
            Assert.Equal(1f / 3f, ProfileKeys.MusicVolume.Value);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// A single comma with no point is read as a decimal comma, so "0,28" gives 0.28. With a point
    /// beside it, or with a second comma, the text is refused and not taken as grouped thousands.
    /// NaN and Infinity are refused too, and a refused text leaves 0 in the result.
    /// </summary>
    [Theory]
    [InlineData("0.005", true, 0.005f)]
    [InlineData("0,28", true, 0.28f)]
    [InlineData("-1.5E-05", true, -1.5e-5f)]
    [InlineData("1,5E-05", true, 1.5e-5f)]
    [InlineData("12", true, 12f)]
    [InlineData("1,234.5", false, 0f)]
    [InlineData("1,2,3", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    [InlineData("", false, 0f)]
    [InlineData("abc", false, 0f)]
    public void Decimal_texts_read_in_the_invariant_culture_or_as_a_legacy_comma(string text, bool ok, float expected)
    {
        Assert.Equal(ok, CloudNumbers.TryParseDecimal(text, out float v));
        Assert.Equal(expected, v);
    }

    /// <summary>
    /// The first text of a row names the fault for the failure message. Several rows put a good
    /// Coin entry before the bad one, which shows whether entries read before the fault are kept.
    /// The last row is well-formed JSON, but its padding alone is MaxBytes long, so the whole is
    /// over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenCopies => new()
    {
        { "not json", Encoding.UTF8.GetBytes("<html>500</html>") },
        { "an array", Encoding.UTF8.GetBytes("[{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"5\"}]") },
        { "no players", Encoding.UTF8.GetBytes("{\"users\":[]}") },
        { "players not a list", Encoding.UTF8.GetBytes("{\"players\":{\"id\":\"1\"}}") },
        { "a value that is a number", Encoding.UTF8.GetBytes("{\"players\":[{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"5\"},{\"id\":\"1\",\"name\":\"Diamond\",\"value\":5}]}") },
        { "a missing name", Encoding.UTF8.GetBytes("{\"players\":[{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"5\"},{\"id\":\"1\",\"value\":\"5\"}]}") },
        { "cut short", Encoding.UTF8.GetBytes("{\"players\":[{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"5\"}") },
        { "not UTF-8", [(byte)'{', 0xff, 0xfe, (byte)'}'] },
        { "too large", Encoding.UTF8.GetBytes("{\"players\":[],\"pad\":\"" + new string('x', CloudPayload.MaxBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_broken_copy_is_refused_whole(string what, byte[] bytes)
    {
        Assert.False(CloudPayload.TryParse(bytes, out var payload, out var error), what);
        // The payload is empty even where good entries came before the fault, so a caller cannot
        // apply half a copy.
        Assert.Empty(payload.players);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Applying_takes_entries_in_order_and_only_where_code_and_value_fit_the_key()
    {
        // These values differ from those in the copy, so an entry that is wrongly applied shows
        // up.
        ProfileKeys.Diamonds.Value = 9;
        ProfileKeys.CurrentLanguageValue.Value = 4;
        ProfileKeys.ReportCount.Value = 6;
        ProfileKeys.WaveIndex.Value = 11;
        // The text starts with a byte order mark, which TryParse has to accept.
        var copy = "\uFEFF{\"players\":[" +
                   "{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"5\"}," +
                   "{\"id\":\"1\",\"name\":\"Coin\",\"value\":\"40\"}," +           // listed twice: the last wins
                   "{\"id\":\"7\",\"name\":\"Diamond\",\"value\":\"500\"}," +         // no such type code
                   "{\"id\":\"0\",\"name\":\"WaveIndex\",\"value\":\"80\"}," +        // text code for an integer key
                   "{\"id\":\"1\",\"name\":\"PotionCount\",\"value\":\"3.5\"}," +     // not a whole number
                   "{\"id\":\"1\",\"name\":\"CurrentLanguageValue\",\"value\":\"1\"}," +
                   "{\"id\":\"1\",\"name\":\"ReportCount\",\"value\":\"0\"}," +
                   "{\"id\":\"1\",\"name\":\"SomethingElse\",\"value\":\"1\"}," +
                   "{\"id\":\"2\",\"name\":\"Critical\",\"value\":\"0,25\"}," +
                   "{\"id\":\"0\",\"name\":\"SelectedShopItem\",\"value\":\"Ä \\\"quoted\\\"\"}]}";

        Assert.True(CloudPayload.TryParse(Encoding.UTF8.GetBytes(copy), out var payload, out _));
        var (applied, skipped) = CloudPayload.Apply(payload, catalogue);

        // Of the ten entries, both Coin lines, Critical and SelectedShopItem are applied, and
        // Diamond, WaveIndex, PotionCount and SomethingElse are skipped. CurrentLanguageValue and
        // ReportCount belong to this computer and go into neither count.
        Assert.Equal((4, 4), (applied, skipped));
        Assert.Equal(40, ProfileKeys.Coins.Value);
        Assert.Equal(9, ProfileKeys.Diamonds.Value);
        Assert.Equal(11, ProfileKeys.WaveIndex.Value);
        Assert.False(ProfileKeys.Potions.Exists);
        Assert.Equal(4, ProfileKeys.CurrentLanguageValue.Value);
        Assert.Equal(6, ProfileKeys.ReportCount.Value);
        Assert.False(PreferenceStore.HasKey("SomethingElse"));
        Assert.Equal(0.25f, ProfileKeys.Critical.Value);
        Assert.Equal("Ä \"quoted\"", ProfileKeys.SelectedShopItem.Value);
        Assert.True(Debug.HasLogged("Cloud copy: skipped \"PotionCount\": \"3.5\" is not a whole number.", LogLevel.Warning));
    }

    [Fact]
    public void A_long_payload_is_logged_as_its_first_kilobyte_and_its_length()
    {
        // The number in brackets is the size of the whole payload, not of the part shown; a short
        // payload goes out uncut and without dots.
        var line = CloudPayload.ForLog(Encoding.UTF8.GetBytes(new string('a', 5000)));
        Assert.Equal(new string('a', 1024) + "... (5000 bytes)", line);
        Assert.Equal("{} (2 bytes)", CloudPayload.ForLog("{}"u8.ToArray()));
    }
}
