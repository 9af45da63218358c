/*
 * Holds ProfileKeyTypes to the way the sources use the store. The first test finds store calls
 * that name a ProfileKeys constant, turns the name into its key by reflection, and compares the
 * type in the method's name with what ProfileKeyTypes.Of returns. The remaining tests pin Of
 * itself, with and without a lookup that tells a record's family.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>
/// The catalogue's type of each fixed key is the type the game reads and writes it with: `sim --set`
/// writes by the catalogue, and a key written in another type reads back as 0 (a profile lost its
/// coins that way).
/// </summary>
public sealed class ProfileKeyTypesTests
{
    /// <summary>
    /// Group 1 is the type and group 2 the constant's name. The closing [,)] demands that the
    /// constant be the whole argument, so a call such as `ProfileKeys.QuestLevel(q)` is passed
    /// over.
    /// </summary>
    private static readonly Regex Call = new(@"PreferenceStore\.(?:Get|Set)(Int|Float|String)\(\s*(?:Profile\.)?(?:ProfileKeys|K)\.(\w+)\s*[,)]", RegexOptions.CultureInvariant);

    [Fact]
    public void EveryFixedKeyIsUsedInTheTypeTheCatalogueGivesIt()
    {
        var constants = typeof(ProfileKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        var wrong = new List<string>();
        int seen = 0;
        foreach (var file in FolderMapTests.SourceFiles("."))
        {
            var text = File.ReadAllText(file);
            foreach (Match m in Call.Matches(text))
            {
                // The name may belong to a member that is not a string constant; it has no fixed
                // key to look up.
                if (!constants.TryGetValue(m.Groups[2].Value, out var key)) continue;
                seen++;
                var used = m.Groups[1].Value switch { "Int" => PreferenceType.Integer, "Float" => PreferenceType.Float, _ => PreferenceType.Text };
                var listed = ProfileKeyTypes.Of(key);
                // An unlisted key gives null, which differs from each used type and so is reported
                // too.
                if (listed != used) wrong.Add($"{Path.GetFileName(file)}: \"{key}\" is used as {used}, the catalogue says {listed?.ToString() ?? "nothing"} (a float or text key is listed in profile/ProfileKeyTypes.cs)");
            }
        }
        // Without this floor, a pattern that stopped matching would leave the list empty and the
        // test green.
        Assert.True(seen > 50, $"only {seen} store calls found");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    /// <summary>
    /// A null type means the text is no key by itself: Icon19 is one, Icon20 is past the end of its
    /// family.
    /// </summary>
    [Theory]
    [InlineData("Coin", PreferenceType.Integer)]
    [InlineData("Critical", PreferenceType.Float)]
    [InlineData("SelectedShopItem", PreferenceType.Text)]
    [InlineData("__timer", PreferenceType.Text)]
    [InlineData("Icon19", PreferenceType.Integer)]
    [InlineData("BossKillerCurrentCount", PreferenceType.Integer)]
    [InlineData("Helmet", null)]
    [InlineData("Icon20", null)]
    public void FixedKeysAndTheirFamiliesHaveOneType(string key, PreferenceType? type) => Assert.Equal(type, ProfileKeyTypes.Of(key));

    [Fact]
    public void AFamilyKeyCountsOnlyForARecordOfItsFamily()
    {
        // The lookup gives a record's family by name. BodiamCastleInventory fails because a castle
        // has no such key, NobodyInventory because the record is unknown.
        KeyFamily? Family(string name) => name switch { "StreetCap" => KeyFamily.Item, "BodiamCastle" => KeyFamily.Castle, _ => null };
        Assert.Equal(PreferenceType.Float, ProfileKeyTypes.Of("StreetCapCritical", Family));
        Assert.Equal(PreferenceType.Text, ProfileKeyTypes.Of("StreetCapSpecial1", Family));
        Assert.Equal(PreferenceType.Integer, ProfileKeyTypes.Of("BodiamCastleHaveCastle", Family));
        Assert.Null(ProfileKeyTypes.Of("BodiamCastleInventory", Family));
        Assert.Null(ProfileKeyTypes.Of("NobodyInventory", Family));
    }
}
