/*
 * Loads the shipped content, then copies of it with one or more edits, and checks what the loader
 * reports. Each row of Broken holds an edit in a small path language: Apply parses the file into a
 * JSON tree, finds the spot with Resolve or Walk, changes it and writes the file back. TryLoad
 * then has to return null and an error with the expected file, entry and rule. A separate test
 * walks the content classes by reflection, so that a new number field cannot be added without a
 * range. The edits touch only copies in the temporary folder, which goes when the test is
 * disposed.
 */
using System.Text.Json.Nodes;
using Bastionfall.Content;

namespace Bastionfall.Tests;

/// <summary>
/// The shipped content loads clean; each broken copy of it is refused at load with the file, the
/// entry and the rule it breaks.
/// </summary>
public sealed class ContentValidationTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheShippedContentLoadsWithoutErrors()
    {
        var content = GameContent.TryLoad(GameContent.DefaultDirectory, out var errors);
        Assert.True(content is not null, string.Join(Environment.NewLine, errors));
        // The sum of the eight item lists: 28 + 7 + 12 + 4 + 28 + 3 + 8 + 26. Adding an item
        // changes this number as well as that of its list.
        Assert.Equal(116, content!.AllItems.Count());
        // A wave's boss stands at index wave / 5, so wave 375 needs index 75 and the list at least
        // 76 entries, counting index 0.
        Assert.True(content.BossTypes.Count >= 76);
        Assert.True(content.EnemyTypes.Count(e => e.waveStart <= 376) >= 75);
    }

    [Fact]
    public void EveryItemFindsItsTwoPicturesInTheArt()
    {
        var items = GameContent.Current.AllItems.ToList();
        // Collects each missing key before asserting, so one run names them all. The last
        // assertion goes beyond the keys and reads a picture from the first item.
        var missing = items.SelectMany(i => new[] { i.forInventoryKey, i.forItemPanelKey }).Where(k => !Bastionfall.Art.ArtLibrary.Has(k)).ToList();
        Assert.True(missing.Count == 0, "no art for " + string.Join(", ", missing));
        Assert.NotNull(items[0].forItemPanel);
    }

    /// <summary>A broken copy: (file, change to its JSON, file named, entry containing, rule containing).</summary>
    public static TheoryData<string, string, string, string, string> Broken() => new()
    {
        { "helmet list one short", "items.json", "remove:Helmet[27]", "Helmet", "must hold exactly 28" },
        { "wrong type", "items.json", "Mask[2].type=5", "Mask[2]", "type is 5; items of the Mask list have type 3" },
        { "wrong index", "items.json", "Armor[4].index=9", "Armor[4]", "index is 9; it must equal the position 4" },
        { "value 0", "items.json", "Glasses[2].value=0", "Glasses[2]", "values start at 1" },
        { "value twice in a category", "items.json", "Glasses[3].value=1", "Glasses[3]", "value 1 is used twice in Glasses" },
        { "name twice in the catalogue", "items.json", "Cape[1].name=StreetCap", "Cape[1]", "already used by Helmet[0]" },
        { "a castle named as an item", "castles.json", "[2].CastleName=StreetCap", "[2] \"StreetCap\"", "key \"StreetCapName\" is already the key of items.json Helmet[0]" },
        { "a skill named as the hero's keys", "skills.json", "[5].skillName=Dummy", "[5] \"Dummy\"", "key \"DummyLevel\" is already a fixed profile key" },
        { "a castle named as the current castle", "castles.json", "[3].CastleName=CurrentCastle", "[3]", "key \"CurrentCastleValue\" is already a fixed profile key" },
        { "priceDiamond 2", "items.json", "Firearms2H[5].priceDiamond=2", "Firearms2H[5]", "priceDiamond is 2" },
        { "diamonds for a helmet", "items.json", "Helmet[3].priceDiamond=1", "Helmet[3]", "only capes are priced in diamonds" },
        { "coins for a cape", "items.json", "Cape[1].priceDiamond=0", "Cape[1]", "capes are priced in diamonds (priceDiamond 1)" },
        { "no armor of value 7", "items.json", "Armor[0].value=99", "Armor", "the Armor of value 7" },
        { "starting pistol not owned", "items.json", "Firearms1H[0].inventory=0", "Firearms1H[0]", "must be owned from the start" },
        { "street cap stronger", "items.json", "Helmet[0].damage=6", "\"StreetCap\"", "as the post-tutorial profile writes them" },
        { "street cap renamed", "items.json", "Helmet[0].name=TownCap", "Helmet", "\"StreetCap\" (given by the end of the tutorial) is missing" },
        { "colour out of the table", "items.json", "Earrings[1].color=40", "Earrings[1]", "color 40 is not an entry of the colour table" },
        { "special text garbled", "items.json", "Armor[2].special1=5,xp,c", "Armor[2]", "special1 \"5,xp,c\"" },
        { "firearm without handling", "items.json", "Firearms2H[0].firearm=null", "Firearms2H[0]", "needs its firearm parameters" },
        { "helmet with handling", "items.json", "Helmet[1].firearm=copy:Firearms1H[1].firearm", "Helmet[1]", "only firearms have firearm parameters" },
        { "skill number off", "skills.json", "[4].SkillValue=7", "[4]", "SkillValue is 7; it must equal the position 4" },
        { "attack speed moved", "skills.json", "[3].skillName=Hurry", "[3]", "skill 3 must be \"AttackSpeed\"" },
        { "boost cools down too fast", "skills.json", "[3].cooldown=2", "[3]", "must exceed the boost time" },
        { "castle value off", "castles.json", "[2].CastleValue=5", "[2]", "CastleValue is 5; it must equal the position 2" },
        { "no bodiam castle", "castles.json", "[0].CastleName=Keep", "(list)", "\"BodiamCastle\"" },
        { "nineteen icons", "icons.json", "remove:[19]", "(list)", "exactly 20" },
        { "icon of two kinds", "icons.json", "[6].coin=true", "[6]", "exactly one of level, coin and diamond" },
        { "boss too late for its wave", "bosses.json", "[3].waveStart=16", "[3]", "must be 1 to 15: boss 3 is the boss of wave 15" },
        { "too few bosses", "bosses.json", "remove:[75]", "(list)", "at least 76" },
        { "dodge power out of range", "bosses.json", "[4].powers.PowerDodgePercent=95", "[4]", "PowerDodgePercent 95" },
        { "too few kinds beyond 375", "enemies.json", "[70].waveStart=400;[71].waveStart=400;[72].waveStart=400;[73].waveStart=400;[74].waveStart=400;[75].waveStart=400", "(list)", "spawnable at wave 376" },
        { "nothing to spawn at wave 1", "enemies.json", "[0].waveStart=2;[1].waveStart=2", "(list)", "no kind is spawnable at wave 1" },
        { "ranged without range", "enemies.json", "[7].range=0", "[7]", "a ranged kind needs a positive range" },
        { "quest line renamed", "quests.json", "[2].QuestName=SpellMaster", "[2]", "must be the quest line \"SkillMaster\"" },
        { "six quest rows", "quests.json", "remove:[6]", "(list)", "there must be 7" },
        { "quest target 0", "quests.json", "[0].firstCountForQuest=0", "[0]", "first target must be at least 1" },
        { "quest target shrinks", "quests.json", "[0].multipleCount=0.5", "[0]", "a growing target needs a factor above 1" },
        { "quest reward shrinks", "quests.json", "[1].CoinMultipleCount=0.9", "[1]", "CoinMultipleCount 0.9 must be at least 1" },
        { "unlock row on the wrong wave", "unlocks.json", "[0].unlockedlevel=77", "[0] wave 77", "unlocks at wave" },
        { "unlock kind off", "unlocks.json", "[0].UnlockedItems[0].ItemType=9", "[0] wave", "ItemType is 9" },
        { "unlock names nothing", "unlocks.json", "[0].UnlockedItems[0].sprite=item/Helmet/99/inventory", "[0] wave", "names no item, castle or skill" },
        { "wheel cools down a day", "durations.json", "fortuneWheel.hours=24", "fortuneWheel", "must be under 24 hours" },
        { "null look", "items.json", "Helmet[2].look=null", "Helmet[2]", "look is null; it must be given" },
        { "null nickname", "enemies.json", "[3].nickname=null", "[3]", "nickname is null" },
        { "null entry", "enemies.json", "[5]=null", "[5]", "the entry is null" },
        { "null powers", "bosses.json", "[2].powers=null", "[2]", "powers is null" },
        { "null in a nested list", "unlocks.json", "[0].UnlockedItems[0]=null", "[0]", "UnlockedItems[0] is null" },
        { "null item list", "items.json", "Cape=null", "Cape", "Cape is null" },
        { "infinite muzzle velocity", "items.json", "Firearms2H[0].firearm.muzzleVelocity=1e39", "Firearms2H[0]", "firearm.muzzleVelocity is" },
        { "special of no number", "items.json", "Armor[2].special1=NaN,ap,p", "Armor[2]", "special1 \"NaN,ap,p\"" },
        { "special beyond sense", "items.json", "Armor[2].special2=1e39,hp,p", "Armor[2]", "special2 \"1e39,hp,p\"" },
        { "quest factor beyond sense", "quests.json", "[0].multipleCount=1e30", "[0]", "multipleCount is 1E+30; it must be 0 to 100" },
        { "potion cooldown beyond sense", "durations.json", "potionCooldown=1e38", "potionCooldown", "potionCooldown is 1E+38; it must be 0 to 3600" },
        { "castle price beyond sense", "castles.json", "[1].CastlePrice=2000000000", "[1]", "CastlePrice is 2E+09; it must be 0 to 1E+08" },
        { "unknown field", "castles.json", "[1].Colour=1", "$[1]", "unreadable JSON" },
        { "missing field", "skills.json", "[2].SkillCoin=remove", "$[2]", "SkillCoin" },
        { "not a colour", "colors.json", "[0].LightColor=pink", "$[0].LightColor", "is not a colour" },
        { "truncated file", "bosses.json", "truncate", "", "unreadable JSON (line" },
        { "missing file", "quests.json", "delete", "(file)", "missing" },
    };

    /// <summary>
    /// One edit may break several rules, so a single matching error among those reported is enough.
    /// Entry and rule are matched as case-sensitive parts of the text, so rewording a message in
    /// the validator means changing its row here. The first value, why, only labels the failure
    /// message, which also prints the errors that did come.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenContentIsRefusedForItsRule(string why, string file, string change, string entry, string rule)
    {
        string dir = CopyOfShippedContent();
        Apply(Path.Combine(dir, file), change);

        var content = GameContent.TryLoad(dir, out var errors);

        Assert.Null(content);
        Assert.True(errors.Any(e => e.File == file && e.Entry.Contains(entry, StringComparison.Ordinal) && e.Rule.Contains(rule, StringComparison.Ordinal)),
            $"{why}: expected {file}: {entry}: ...{rule}..., got:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
        // The same folder is loaded a second time through Load, which must throw where TryLoad
        // returns null and must name the file in its message.
        var thrown = Assert.Throws<ContentException>(() => GameContent.Load(dir));
        Assert.Contains(file, thrown.Message);
    }

    /// <summary>
    /// Two faults in one file and a third in another: the check may stop neither at the first bad
    /// entry of a file nor at the first bad file.
    /// </summary>
    [Fact]
    public void EveryBrokenRuleIsReportedNotOnlyTheFirst()
    {
        string dir = CopyOfShippedContent();
        Apply(Path.Combine(dir, "items.json"), "Mask[2].type=5;Armor[4].index=9");
        Apply(Path.Combine(dir, "castles.json"), "[2].CastleValue=5");

        GameContent.TryLoad(dir, out var errors);

        Assert.Contains(errors, e => e.Entry.StartsWith("Mask[2]"));
        Assert.Contains(errors, e => e.Entry.StartsWith("Armor[4]"));
        Assert.Contains(errors, e => e.File == "castles.json");
    }

    /// <summary>
    /// Starts at the types of the content's root objects and follows their properties down to the
    /// numbers. An int, float or double without an entry in ContentShape.Ranges is gathered in
    /// missing, so the failure lists all such fields at once.
    /// </summary>
    [Fact]
    public void EveryNumberFieldOfTheContentHasARange()
    {
        var seen = new HashSet<Type>();
        var missing = new List<string>();
        void Visit(Type t)
        {
            // The order of the tests matters: seen.Add comes last, so only classes of the game's
            // own namespaces enter the set and the count checked at the end. A type already in the
            // set returns at once, which also ends the walk where types refer to each other.
            if (!t.IsClass || t == typeof(string) || t.Namespace?.StartsWith("Bastionfall") != true || !seen.Add(t)) return;
            foreach (var p in ContentShape.DataProperties(t))
            {
                // A nullable number is unwrapped first, so an int? needs a range just as an int
                // does.
                var type = Nullable.GetUnderlyingType(p.PropertyType) ?? p.PropertyType;
                if (type == typeof(int) || type == typeof(float) || type == typeof(double))
                {
                    // The key is the declaring type, so an inherited field is looked up under the
                    // base class that declares it and needs one range for all its subclasses.
                    if (!ContentShape.Ranges.ContainsKey((p.DeclaringType!, p.Name))) missing.Add($"{p.DeclaringType!.Name}.{p.Name}");
                }
                else if (type.IsGenericType) foreach (var a in type.GetGenericArguments()) Visit(a);
                else Visit(type);
            }
        }
        var c = GameContent.Current;
        foreach (var root in new object[] { c.Items, c.Colors, c.Skills, c.Castles, c.Icons, c.EnemyTypes, c.BossTypes, c.Quests, c.UnlockLevels, c.Durations })
        {
            var t = root.GetType();
            // A list type lies outside the game's namespaces and Visit would turn it away, so its
            // type arguments are visited instead.
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Visit(a);
            else Visit(t);
        }
        // Guards against an empty pass: if the walk found hardly any classes, missing would be
        // empty too and prove nothing.
        Assert.True(seen.Count > 10);
        Assert.True(missing.Count == 0, "no range for " + string.Join(", ", missing));
    }

    private string CopyOfShippedContent()
    {
        // A new name for each copy lets one test make several without File.Copy meeting an
        // existing file. Only the top folder's JSON is copied, which is enough for TryLoad.
        string dir = Path.Combine(folder.path, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(GameContent.DefaultDirectory, "*.json"))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }

    /// <summary>
    /// Edits a content file: "path=value" pairs separated by ';' ("remove" as value drops the field,
    /// "copy:path" copies another node), "remove:path" drops a list entry, "truncate" cuts the file,
    /// "delete" removes it. Paths are "List[i].field.sub" or "[i].field".
    /// </summary>
    private static void Apply(string path, string change)
    {
        // Handled before the file is read, since there is no tree to edit afterwards.
        if (change == "delete") { File.Delete(path); return; }
        string text = File.ReadAllText(path);
        // Cuts the raw text at half its length, so the JSON is left unclosed; this must happen
        // before parsing.
        if (change == "truncate") { File.WriteAllText(path, text[..(text.Length / 2)]); return; }
        var root = JsonNode.Parse(text)!;
        // The parts run in order on the same tree, so a later path sees what earlier parts did:
        // after a "remove:" the following entries have moved up by one. A value cannot contain
        // ';'.
        foreach (var part in change.Split(';'))
        {
            if (part.StartsWith("remove:"))
            {
                // For "Helmet[27]" the parent is the Helmet array and last is "27"; for "[19]" the
                // parent is the root array itself.
                var (parent, last) = Resolve(root, part["remove:".Length..]);
                if (parent is JsonArray arr) arr.RemoveAt(int.Parse(last));
                else Walk(root, part["remove:".Length..]).AsArray().RemoveAt(int.Parse(last));
                continue;
            }
            // Splits at the first '=', so a value may hold further ones.
            int eq = part.IndexOf('=');
            string target = part[..eq], value = part[(eq + 1)..];
            var (node, field) = Resolve(root, target);
            if (node is JsonArray list)
            {
                // A path that ends in an index replaces the whole entry, as "[5]=null" does. The
                // words "remove" and "copy:" have no special meaning here; they work on the fields
                // of an object.
                list[int.Parse(field)] = ParseValue(value);
                continue;
            }
            var obj = node!.AsObject();
            // Removing a field differs from setting it to null: the first tests a missing field,
            // the second a null one. Setting a field the object lacks adds it, which is how
            // "[1].Colour=1" makes an unknown field, so a misspelt last step in a path raises no
            // error here. A copied node is cloned because a JsonNode can have only one parent, and
            // assigning one that still has a place in the tree throws.
            if (value == "remove") obj.Remove(field);
            else if (value.StartsWith("copy:")) obj[field] = Walk(root, value["copy:".Length..]).DeepClone();
            else obj[field] = ParseValue(value);
        }
        File.WriteAllText(path, root.ToJsonString());
    }

    private static JsonNode? ParseValue(string v)
    {
        if (v == "null") return null;
        if (v is "true" or "false") return JsonValue.Create(v == "true");
        // The invariant culture reads "0.5" alike on any machine. Whole numbers within int's range
        // become ints, so "95" is written as 95; "1e39" is whole but too large and stays a double,
        // which lets a case send a value no float can hold. "5,xp,c" does not parse, because this
        // style allows no thousands separators, and falls through to a string.
        if (double.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d))
            return d == Math.Floor(d) && Math.Abs(d) < int.MaxValue ? JsonValue.Create((int)d) : JsonValue.Create(d);
        return JsonValue.Create(v);
    }

    // Splits "A[1].b.c" into the node holding the last step and that step's name.
    private static (JsonNode? parent, string last) Resolve(JsonNode root, string path)
    {
        var steps = Steps(path);
        JsonNode? node = root;
        // Stops one step early: "Firearms2H[0].firearm.muzzleVelocity" gives the firearm object
        // and "muzzleVelocity". The last step is not looked up, so it may name a field that does
        // not exist yet, but each step before it must lead to a node. A path of one step returns
        // the root.
        for (int i = 0; i < steps.Count - 1; i++) node = Step(node!, steps[i]);
        return (node, steps[^1]);
    }

    /// <summary>
    /// Unlike Resolve it takes the last step too, so the whole path has to exist; it fetches the
    /// source of a "copy:".
    /// </summary>
    private static JsonNode Walk(JsonNode root, string path)
    {
        JsonNode node = root;
        foreach (var s in Steps(path)) node = Step(node, s)!;
        return node;
    }

    /// <summary>
    /// A step that reads as a whole number is an array index, anything else a field name. An index
    /// outside the array throws, while an absent field gives null.
    /// </summary>
    private static JsonNode? Step(JsonNode node, string step) =>
        int.TryParse(step, out int i) ? node.AsArray()[i] : node.AsObject()[step];

    /// <summary>
    /// "Mask[2].type" becomes "Mask.2.type" and so three steps. A path that starts with an index,
    /// such as "[2].type", turns into ".2.type", and dropping empty parts removes the blank step
    /// before the first dot.
    /// </summary>
    private static List<string> Steps(string path) =>
        path.Replace("[", ".").Replace("]", "").Split('.', StringSplitOptions.RemoveEmptyEntries).ToList();
}
