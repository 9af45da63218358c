/*
 * Scans the C# sources listed by FolderMapTests, skipping the profile folder, and fails if a
 * profile key is spelled out as text. WholeKeys builds the set of forbidden spellings by
 * reflection. The test then checks the raw text of each file for store calls and each code line
 * for whole literals and joined slot keys. Findings gather in one list, so a single failure names
 * them all.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>Outside profile/, a profile key is written with its ProfileKeys constant, never as a string of its own.</summary>
public sealed class ProfileKeyLiteralTests
{
    private static readonly Regex StoreCall = new(@"PreferenceStore\.(GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey|DeleteKey)\(", RegexOptions.CultureInvariant);
    /// <summary>
    /// Catches a join such as "Current" + slot + "Type"; the [^;]* part keeps a match inside one
    /// statement.
    /// </summary>
    private static readonly Regex SlotKeyByHand = new(@"""Current""\s*\+[^;]*""(Status|Type|Value)""", RegexOptions.CultureInvariant);
    /// <summary>
    /// Group 1 is the text between the quotes. A backslash is consumed together with the character
    /// after it, so an escaped quote does not end the literal.
    /// </summary>
    private static readonly Regex Literal = new(@"\$?""((?:[^""\\]|\\.)*)""", RegexOptions.CultureInvariant);

    /// <summary>Every whole key the catalogue names: the fixed keys and the quest counters.</summary>
    private static HashSet<string> WholeKeys()
    {
        var keys = typeof(ProfileKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        // Quest keys come from methods, not constants, so the reflection above cannot find them.
        foreach (var q in ProfileKeys.Quests) { keys.Add(ProfileKeys.QuestLevel(q)); keys.Add(ProfileKeys.QuestCurrentCount(q)); }
        // words that are a key and also an everyday name (a slot's layer "Helmet", a stat row "Healt", the "Icon" of a button)
        foreach (var family in new[] { typeof(ProfileKeys.Item), typeof(ProfileKeys.Skill), typeof(ProfileKeys.Castle) })
            foreach (var f in family.GetFields().Where(f => f.IsLiteral)) keys.Remove((string)f.GetRawConstantValue()!);
        // Removal must follow the additions: the bare quest name goes, while its composed level
        // and count keys stay.
        foreach (var s in ProfileKeys.Slots.Concat(ProfileKeys.Quests)) keys.Remove(s);
        foreach (var word in new[] { ProfileKeys.Atack, ProfileKeys.Width, ProfileKeys.Height, ProfileKeys.IconPrefix, ProfileKeys.QuestLevelSuffix, ProfileKeys.QuestCurrentCountSuffix })
            keys.Remove(word);
        return keys;
    }

    [Fact]
    public void No_profile_key_is_written_as_a_literal_outside_the_profile()
    {
        var keys = WholeKeys();
        var found = new List<string>();
        foreach (var file in FolderMapTests.SourceFiles("."))
        {
            var rel = Path.GetRelativePath(FolderMapTests.SourceRoot(), file);
            if (rel.StartsWith("profile" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            // a literal inside the key of a store call: "Coin", name + "Inventory", $"{name}Level"
            foreach (Match call in StoreCall.Matches(text))
            {
                // The match ends just past the opening parenthesis, so this is where the first
                // argument starts.
                var key = FirstArgument(text, call.Index + call.Length);
                if (key.Contains('"')) found.Add($"{rel}:{LineOf(text, call.Index)}: key {key.Trim()}");
            }
            foreach (var (line, code) in FolderMapTests.Code(file))
            {
                // The whole literal is compared, so "Coin" is reported but "Coin: " is not.
                foreach (Match m in Literal.Matches(code))
                    if (keys.Contains(m.Groups[1].Value)) found.Add($"{rel}:{line}: \"{m.Groups[1].Value}\" is ProfileKeys' key");
                if (SlotKeyByHand.IsMatch(code)) found.Add($"{rel}:{line}: a slot key built by hand (ProfileKeys.SlotStatus and its kin make them)");
            }
        }
        Assert.True(found.Count == 0, "profile keys written as literals:\n" + string.Join("\n", found.Distinct()));
    }

    /// <summary>
    /// Walks to the first comma or closing bracket that is outside strings and nested brackets. For
    /// `ProfileKeys.QuestLevel(q), 1)` the depth goes to 1 and back to 0, and the comma ends the
    /// argument. If neither is found, the rest of the text is returned.
    /// </summary>
    private static string FirstArgument(string s, int start)
    {
        int depth = 0;
        bool inString = false;
        for (int i = start; i < s.Length; i++)
        {
            char c = s[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
            }
            else if (c == '"') inString = true;
            else if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}')
            {
                if (depth == 0) return s[start..i];
                depth--;
            }
            else if (c == ',' && depth == 0) return s[start..i];
        }
        return s[start..];
    }

    private static int LineOf(string s, int index) => s.AsSpan(0, index).Count('\n') + 1;
}
