/*
 * Checks the typed profile keys from three sides: who may use the store by name, which type a
 * stored name resolves to, and how a key behaves against the live store. The first is a scan of
 * the source text, so it also covers code that no test runs. Names resolve either as fixed keys or
 * as a record name plus a family's suffix, where the caller supplies the lookup from record to
 * family. The last tests write through keys and by name alternately, since both must reach the
 * same value and raise the same event.
 */
using System.Text.RegularExpressions;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>
/// The typed profile keys: each says its type once (a wrong-type read or write does not compile), keeps
/// its stored spelling, and announces a change of its value, whoever wrote it.
/// </summary>
public sealed class ProfileKeyTypesTests : GameTestBase
{
    [Fact]
    public void Outside_the_profile_the_store_is_reached_through_typed_keys_only()
    {
        // a tool that writes keys named on its own command line is the one exception
        var storeByName = new Regex(@"PreferenceStore\.(GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey)\(", RegexOptions.CultureInvariant);
        var found = new List<string>();
        foreach (var file in FolderMapTests.SourceFiles("."))
        {
            var rel = Path.GetRelativePath(FolderMapTests.SourceRoot(), file);
            // The separator is part of the prefix, so a sibling folder whose name merely begins
            // with "profile" is still scanned.
            if (rel.StartsWith("profile" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || rel.EndsWith("ProfileProbeCommand.cs", StringComparison.Ordinal)) continue;
            foreach (var (line, code) in FolderMapTests.Code(file))
                if (storeByName.IsMatch(code)) found.Add($"{rel}:{line}: {code.Trim()}");
        }
        Assert.True(found.Count == 0, "the store reached by a key's name:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// A null row is a name without a known type. Icon19 resolves and Icon20 does not, which pins
    /// the upper end of the icon numbers.
    /// </summary>
    [Theory]
    [InlineData("Coin", PreferenceType.Integer)]
    [InlineData("Critical", PreferenceType.Float)]
    [InlineData("SelectedShopItem", PreferenceType.Text)]
    [InlineData("__timer", PreferenceType.Text)]
    [InlineData("Icon19", PreferenceType.Integer)]
    [InlineData("BossKillerCurrentCount", PreferenceType.Integer)]
    [InlineData("CurrentCapeValue", PreferenceType.Integer)]
    [InlineData("Helmet", null)]
    [InlineData("Icon20", null)]
    public void FixedKeysAndTheirFamiliesHaveOneType(string key, PreferenceType? type) => Assert.Equal(type, ProfileKeyTypes.Of(key));

    [Fact]
    public void AFamilyKeyCountsOnlyForARecordOfItsFamily()
    {
        KeyFamily? Family(string name) => name switch { "StreetCap" => KeyFamily.Item, "BodiamCastle" => KeyFamily.Castle, _ => null };
        Assert.Equal(PreferenceType.Float, ProfileKeyTypes.Of("StreetCapCritical", Family));
        Assert.Equal(PreferenceType.Text, ProfileKeyTypes.Of("StreetCapSpecial1", Family));
        Assert.Equal(PreferenceType.Integer, ProfileKeyTypes.Of("BodiamCastleHaveCastle", Family));
        // Inventory is a suffix of items and BodiamCastle is a castle, so the pair is no key; in
        // the next line the suffix fits but the record is unknown.
        Assert.Null(ProfileKeyTypes.Of("BodiamCastleInventory", Family));
        Assert.Null(ProfileKeyTypes.Of("NobodyInventory", Family));
        // Same rather than Equal: both routes must hand out one key object, so a Changed handler
        // added through either hangs on the same key.
        Assert.Same(ItemKeys.Critical("StreetCap"), ProfileKeyTypes.Resolve("StreetCapCritical", Family));
    }

    [Fact]
    public void The_code_names_say_what_a_key_means_and_the_store_keeps_its_spelling()
    {
        Assert.Equal("Coin", ProfileKeys.Coins.Stored);
        Assert.Equal("Atack", ProfileKeys.Attack.Stored);
        Assert.Equal("DummyLevel", ProfileKeys.CharacterLevel.Stored);
        Assert.Equal("StreetCapHealt", ItemKeys.Health("StreetCap").Stored);
        Assert.Equal("StreetCapInventory", ItemKeys.Owned("StreetCap").Stored);
        Assert.Equal("FireballHaveSkill", SkillKeys.Owned("Fireball").Stored);
        Assert.Equal("CurrentWeaponType", SlotKeys.Type(SlotKeys.Weapon).Stored);
        Assert.Same(ProfileKeys.CurrentWeaponType, SlotKeys.Type(SlotKeys.Weapon));
        Assert.Equal("Icon7", IconKeys.Owned(7).Stored);

        ProfileKeys.Coins.Value = 250;
        Assert.Equal(250, PreferenceStore.GetInt("Coin"));
        ItemKeys.Critical("StreetCap").Value = 0.25f;
        Assert.Equal(0.25f, PreferenceStore.GetFloat("StreetCapCritical"));
        // ValueOr only supplies the fallback to the reader; the next line shows that it stores
        // nothing.
        Assert.Equal("fallback", ProfileKeys.SelectedShopItem.ValueOr("fallback"));
        Assert.False(ProfileKeys.SelectedShopItem.Exists);
    }

    [Fact]
    public void A_key_announces_a_write_that_changes_its_value_and_nothing_else()
    {
        int coins = 0, diamonds = 0;
        // A named function, because the same handler has to be removed again at the end.
        void CoinsChanged() => coins++;
        ProfileKeys.Coins.Changed += CoinsChanged;
        ProfileKeys.Diamonds.Changed += () => diamonds++;

        ProfileKeys.Coins.Value = 10;
        ProfileKeys.Coins.Value = 10;                 // the same value: nothing to tell
        Assert.Equal(1, coins);
        PreferenceStore.SetInt("Coin", 11);           // whoever writes, by name or by key
        Wallet.Add(Currency.Coin, 5);
        // One call for 10, one for 11 written by name, and one for the wallet's step from 11 to
        // 16.
        Assert.Equal(3, coins);
        Assert.Equal(0, diamonds);

        PreferenceStore.DeleteAll();                  // a wiped profile may change every key
        Assert.Equal(4, coins);
        // Diamonds was never written, yet the wipe announces it too, so a handler must cope with a
        // call that brings no new value.
        Assert.Equal(1, diamonds);

        ProfileKeys.Coins.Changed -= CoinsChanged;
        ProfileKeys.Coins.Value = 99;
        Assert.Equal(4, coins);
    }
}
