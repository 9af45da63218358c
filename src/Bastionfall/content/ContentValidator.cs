/*
 * Checks loaded game content against fixed rules and returns the broken ones as a list instead of
 * throwing at the first. Validate creates one Checks collector and hands it, with the content, to
 * one method per content table; those methods only read the content and add errors. Checks that
 * need a certain record look it up or test the list length themselves, so a failure in one group
 * does not keep the next from running. Items, skills and castles are first checked within their
 * own lists and then together, because their names end up in one space of profile keys. Enemies
 * and bosses share the checks in Creature.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Bastionfall.Profile;

namespace Bastionfall.Content;

/// <summary>
/// The rules the rest of the game relies on. Each broken rule becomes one <see cref="ContentError"/>
/// naming the file, the entry and the rule, so bad content stops the start instead of a wave.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>The last wave of the boss list's first cycle; beyond it kinds are picked from a fixed 75.</summary>
    public const int LastDesignedWave = 375;
    /// <summary>
    /// Boss 0 stands for wave 1 and boss k for wave 5 * k, so reaching wave 375 takes k = 75, and
    /// positions 0 to 75 make 76 bosses. Change this together with LastDesignedWave.
    /// </summary>
    public const int MinBosses = 76;
    /// <summary>
    /// Counted in Enemies at wave 376, the first wave after LastDesignedWave.
    /// </summary>
    public const int MinEnemyKindsBeyond375 = 75;
    public const int IconCount = 20;

    /// <summary>
    /// The first character must be a letter; after it letters, digits and underscores may follow,
    /// so "Cap_2" matches while "2Cap" and "My Cap" do not. Items, skills and castles share this
    /// pattern because the names of all three are glued to key suffixes.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex KeyPrefix();

    /// <summary>
    /// An empty result means that no rule was broken. The collector is new for each call, so
    /// results do not mix, and the order of the calls below is the order of the errors in the list.
    /// </summary>
    public static IReadOnlyList<ContentError> Validate(GameContent c)
    {
        var v = new Checks();
        Items(c, v);
        Skills(c, v);
        Castles(c, v);
        ProfileKeyFamilies(c, v);
        Icons(c, v);
        Enemies(c, v);
        Bosses(c, v);
        Quests(c, v);
        Unlocks(c, v);
        Durations(c, v);
        return v.Errors;
    }

    /// <summary>
    /// Gathers the errors of one run. Require returns nothing, so a caller that cannot go on after
    /// a failed rule must test the condition itself and leave, as Firearm and Unlocks do.
    /// </summary>
    private sealed class Checks
    {
        public readonly List<ContentError> Errors = [];
        public void Fail(string file, string entry, string rule) => Errors.Add(new ContentError(file, entry, rule));
        /// <summary>
        /// The rule text is an ordinary argument, so it is built even when ok is true. An
        /// expression inside a message must therefore be valid for good records too.
        /// </summary>
        public void Require(bool ok, string file, string entry, string rule) { if (!ok) Fail(file, entry, rule); }
    }

    /// <summary>
    /// Formats numbers for messages with a decimal point on every machine: 0.5 stays "0.5" where
    /// the system's culture would write "0,5".
    /// </summary>
    private static string F(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks the items category by category, then the records that other parts of the game expect
    /// by value or name, then the rule that ties diamond prices to capes.
    /// </summary>
    private static void Items(GameContent c, Checks v)
    {
        const string file = GameContent.ItemsFile;
        // Checked here because each item's color is an index into this table; with an empty table
        // every item fails its color rule as well.
        v.Require(c.Colors.Count > 0, GameContent.ColorsFile, "(list)", "the colour table needs at least one colour");
        // Maps a name to the place where it was first seen. It lives outside the category loop, so
        // a name is unique over all lists, while the values set below starts empty for each
        // category.
        var names = new Dictionary<string, string>();
        foreach (var cat in ItemCategories.All)
        {
            var list = c.ListFor(cat.Code);
            // A wrong length is reported but the loop still runs over the records that are there,
            // so their own errors appear in the same run.
            v.Require(list.Count == cat.Size, file, cat.ListName, $"holds {list.Count} records; the {cat.ListName} list must hold exactly {cat.Size}");
            var values = new HashSet<int>();
            for (int p = 0; p < list.Count; p++)
            {
                var it = list[p];
                // The label uses the real position p and not it.index, so it still points to the
                // right record when the index itself is wrong.
                string e = $"{cat.ListName}[{p}] \"{it.name}\"";
                v.Require(KeyPrefix().IsMatch(it.name), file, e, "name must be letters and digits (it prefixes the item's profile keys)");
                // Only the first holder is stored, so a third use of a name is also reported
                // against the first one.
                if (names.TryGetValue(it.name, out var first)) v.Fail(file, e, $"name is already used by {first}; names are unique over the catalogue");
                else names[it.name] = $"{cat.ListName}[{p}]";
                v.Require(it.nickname.Trim().Length > 0, file, e, "nickname (the display name) is empty");
                v.Require(it.type == cat.Code, file, e, $"type is {it.type}; items of the {cat.ListName} list have type {cat.Code}");
                v.Require(it.index == p, file, e, $"index is {it.index}; it must equal the position {p}");
                // Add returns false when the value is already in the set, so the second record
                // with a value is reported and the first is not.
                v.Require(values.Add(it.value), file, e, $"value {it.value} is used twice in {cat.ListName}; values are unique within a category");
                v.Require(it.value >= 1, file, e, $"value is {it.value}; values start at 1 (it is the hero's option number and 0 is his empty option)");
                v.Require(it.priceDiamond is 0 or 1, file, e, $"priceDiamond is {it.priceDiamond}; it must be 0 (coins) or 1 (diamonds)");
                v.Require(it.inventory is 0 or 1, file, e, $"inventory is {it.inventory}; it must be 0 or 1");
                v.Require(it.level is >= 1 and <= 5, file, e, $"level is {it.level}; items start at a level from 1 to 5");
                // With 8 colours the valid entries are 0 to 7; 8 is already outside the table.
                v.Require(it.color >= 0 && it.color < c.Colors.Count, file, e, $"color {it.color} is not an entry of the colour table (0 to {c.Colors.Count - 1})");
                v.Require(it.price > 0, file, e, "price must be positive");
                v.Require(it.stageUnlock >= 1, file, e, "stageUnlock must be a wave number (1 or more)");
                v.Require(it.damage >= 0 && it.healt >= 0 && it.critical >= 0, file, e, "damage, healt and critical must not be negative");
                v.Require(IsSpecialText(it.special1), file, e, $"special1 \"{it.special1}\" is not \"none\" or \"<number>,<ap|hp|cr>,<c|p>\" with a number from -1000 to 1000");
                v.Require(IsSpecialText(it.special2), file, e, $"special2 \"{it.special2}\" is not \"none\" or \"<number>,<ap|hp|cr>,<c|p>\" with a number from -1000 to 1000");
                v.Require(it.look.shape.Length > 0, file, e, "look.shape is empty");
                // Firearm parameters are tied to the category both ways: a firearm without them
                // fails inside Firearm, any other item with them fails here.
                if (ItemCategories.IsFirearm(cat.Code)) Firearm(it, file, e, v);
                else v.Require(it.firearm is null, file, e, "only firearms have firearm parameters");
            }
        }

        // The two starting items are found by value and the helmet below by name, so renumbering
        // or renaming one of these records breaks a rule even when the list is otherwise in order.
        Required(c.Armor, "Armor", i => i.value == 7, "the Armor of value 7 (worn from the first run)", i => i.inventory == 1, "must be owned from the start (inventory 1)", v);
        Required(c.Firearms1H, "Firearms1H", i => i.value == 2, "the Firearms1H item of value 2 (worn from the first run)", i => i.inventory == 1, "must be owned from the start (inventory 1)", v);
        // The helmet's numbers are compared exactly, critical included. Balancing this item means
        // changing the numbers here and those the post-tutorial profile writes along with the
        // content.
        Required(c.Helmet, "Helmet", i => i.name == "StreetCap", "the Helmet \"StreetCap\" (given by the end of the tutorial)",
            i => i.value == 6 && i.damage == 5 && i.healt == 50 && i.critical == 0.005f && i.level == 1,
            "must have value 6, damage 5, healt 50, critical 0.005 and level 1, as the post-tutorial profile writes them", v);

        // Despite its name the list holds the items of any category with priceDiamond 1; the loop
        // reports those that are not capes. Together with the loop after it this makes "priced in
        // diamonds" and "is a cape" the same thing.
        var capes = c.AllItems.Where(i => i.priceDiamond == 1).ToList();
        foreach (var it in capes.Where(i => i.type != ItemCategories.Cape.Code))
            v.Fail(file, $"{it.Category.ListName}[{it.index}] \"{it.name}\"", "only capes are priced in diamonds (their upgrades are paid in diamonds too)");
        // the item panel shows a cape's upgrade price with the diamond icon: a coin-priced cape would be charged in coins under it
        foreach (var it in c.AllItems.Where(i => i.type == ItemCategories.Cape.Code && i.priceDiamond != 1))
            v.Fail(file, $"{it.Category.ListName}[{it.index}] \"{it.name}\"", "capes are priced in diamonds (priceDiamond 1): their upgrade price is shown in diamonds");
    }

    /// <summary>
    /// Finds the first record that matches find, then tests it with ok. A missing record gives one
    /// "is missing" error and ok is not called; otherwise what and rule are joined into one
    /// sentence for the message.
    /// </summary>
    private static void Required(IReadOnlyList<InventoryAndShopItem> list, string listName, Func<InventoryAndShopItem, bool> find, string what,
        Func<InventoryAndShopItem, bool> ok, string rule, Checks v)
    {
        var it = list.FirstOrDefault(find);
        if (it is null) v.Fail(GameContent.ItemsFile, listName, $"{what} is missing");
        else v.Require(ok(it), GameContent.ItemsFile, $"{listName}[{it.index}] \"{it.name}\"", $"{what} {rule}");
    }

    /// <summary>
    /// Checks the parameters of one firearm. The bounds are written as conditions that must hold,
    /// so a NaN in a float field compares as false and is reported.
    /// </summary>
    private static void Firearm(InventoryAndShopItem it, string file, string e, Checks v)
    {
        // Without parameters there is nothing to read, so one error is added and the method leaves
        // before the checks that use f.
        if (it.firearm is not { } f)
        {
            v.Fail(file, e, "a firearm needs its firearm parameters");
            return;
        }
        v.Require(f.shotsPerMinute is > 0 and <= 1200, file, e, $"firearm.shotsPerMinute {f.shotsPerMinute} must be 1 to 1200");
        v.Require(f.magazine >= 1, file, e, "firearm.magazine must be at least 1");
        v.Require(f.reload > 0 && f.reload <= 10, file, e, $"firearm.reload {F(f.reload)} must be above 0 and at most 10 seconds");
        v.Require(f.spread >= 0 && f.spread <= 30, file, e, $"firearm.spread {F(f.spread)} must be 0 to 30 degrees");
        v.Require(f.muzzleVelocity > 0, file, e, "firearm.muzzleVelocity must be positive");
        v.Require(f.recoil >= 0, file, e, "firearm.recoil must not be negative");
        // The muzzle is a fraction of the picture's width and height, with both edges allowed: (1,
        // 0.5) passes and (1.1, 0.5) fails.
        v.Require(f.muzzle.x is >= 0 and <= 1 && f.muzzle.y is >= 0 and <= 1, file, e, "firearm.muzzle must lie inside the picture (0 to 1)");
        // Comparing the two flags covers both mistakes, a launcher that is not explosive and
        // another family that is.
        v.Require(f.explosive == (f.family == FirearmFamily.launcher), file, e, "launchers, and only launchers, fire explosive bullets");
    }

    /// <summary>"none", or a number, a stat word (ap, hp, cr) and a kind letter (c, p) separated by commas.
    /// The number is finite and at most 1000 either way ("NaN", "Infinity" and "1e39" are not numbers of a special).</summary>
    public static bool IsSpecialText(string s)
    {
        // The word must match exactly; "None" goes on to the split below and fails there, as it
        // has one part instead of three.
        if (s == "none") return true;
        var parts = s.Split(',');
        // "50,ap,c" has three parts, a finite number, a known stat and a known kind, so it passes.
        // "5,cr,p" passes too, but "5,cr,c" is refused by the last condition: cr is accepted only
        // with the kind p. The number is read with a decimal point whatever the system's culture.
        return parts.Length == 3
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float n) && float.IsFinite(n) && Math.Abs(n) <= 1000
            && parts[1] is "ap" or "hp" or "cr"
            && parts[2] is "c" or "p"
            && !(parts[1] == "cr" && parts[2] == "c");
    }

    /// <summary>
    /// Checks each skill alone first and then the fixed places: skills 0 to 3 are tied to buttons,
    /// slots and the tutorial by number, so the order of the list matters.
    /// </summary>
    private static void Skills(GameContent c, Checks v)
    {
        const string file = GameContent.SkillsFile;
        var names = new HashSet<string>();
        for (int p = 0; p < c.Skills.Count; p++)
        {
            var s = c.Skills[p];
            string e = $"[{p}] \"{s.skillName}\"";
            v.Require(KeyPrefix().IsMatch(s.skillName), file, e, "skillName must be letters and digits (it prefixes the skill's profile keys)");
            v.Require(names.Add(s.skillName), file, e, "skillName is used twice");
            // The number stored in the record has to agree with its place, because skills are
            // addressed by position, as in the checks after the loop.
            v.Require(s.SkillValue == p, file, e, $"SkillValue is {s.SkillValue}; it must equal the position {p}");
            v.Require(s.haveSkill is 0 or 1, file, e, "haveSkill must be 0 or 1");
            v.Require(s.SkillLevel == 1, file, e, "SkillLevel must be 1 (the price shown is level x price)");
            v.Require(s.SkillCoin > 0, file, e, "SkillCoin must be positive");
            v.Require(s.UnlockLevel >= 1, file, e, "UnlockLevel must be a wave number (1 or more)");
            v.Require(s.cooldown > 0 && s.cooldown < 600, file, e, $"cooldown {F(s.cooldown)} must be above 0 and under 600 seconds");
            // The kind decides which fields count: the two boosts need time and factor, while the
            // other kinds need damageMultiplier and radius.
            bool boost = s.kind is SkillKind.attackSpeed or SkillKind.magazine;
            if (boost)
            {
                v.Require(s.time > 0, file, e, "a boost needs a time");
                // The comparison is strict: a boost of 10 seconds with a cooldown of 10 fails,
                // since the next one could start just as the first ends.
                v.Require(s.cooldown > s.time, file, e, $"the cooldown {F(s.cooldown)} must exceed the boost time {F(s.time)} (a second boost would keep the boosted values)");
                v.Require(s.factor > 1, file, e, "a boost's factor must be above 1");
            }
            else
            {
                v.Require(s.damageMultiplier > 0, file, e, "damageMultiplier must be positive");
                v.Require(s.radius > 0, file, e, "radius must be positive");
            }
            v.Require(s.explainationValue >= 0, file, e, "explainationValue must be a word number");
        }
        // The length is tested first, so a list that is too short gives an error for each missing
        // number and not an index exception.
        for (int n = 0; n < 3; n++)
            v.Require(c.Skills.Count > n && c.Skills[n].kind == SkillKind.missile, file, $"[{n}]", $"skill {n} must be a missile skill (the three missile buttons carry the numbers 0, 1 and 2)");
        // Both name and kind are fixed, so another attack-speed skill moved to this place fails as
        // well.
        v.Require(c.Skills.Count > 3 && c.Skills[3].skillName == "AttackSpeed" && c.Skills[3].kind == SkillKind.attackSpeed, file, "[3]",
            "skill 3 must be \"AttackSpeed\", the attack-speed boost (the second slot starts with it and the tutorial gives it)");
        // Skipped when there is no skill 3, as the check above has reported that already. With the
        // rule in the loop that UnlockLevel is at least 1, only the value 1 passes both.
        if (c.Skills.Count > 3) v.Require(c.Skills[3].UnlockLevel <= 1, file, "[3] \"AttackSpeed\"", "must be unlocked at wave 1: the menu tutorial buys it");
        v.Require(c.Skills.Count > 0 && c.Skills[0].haveSkill == 1, file, "[0]", "skill 0 must be owned from the start (it fills the first slot)");
        // One error per missing kind. Missile and attackSpeed are not in this list because the
        // positions checked above demand them.
        foreach (var kind in new[] { SkillKind.magazine, SkillKind.mine, SkillKind.trap, SkillKind.rocket })
            v.Require(c.Skills.Any(s => s.kind == kind), file, "(list)", $"needs a skill of kind {kind}");
    }

    /// <summary>
    /// Checks each castle and then the one the tutorial relies on, which must also be the first in
    /// the list.
    /// </summary>
    private static void Castles(GameContent c, Checks v)
    {
        const string file = GameContent.CastlesFile;
        var names = new HashSet<string>();
        v.Require(c.Castles.Count > 0, file, "(list)", "needs at least one castle");
        for (int p = 0; p < c.Castles.Count; p++)
        {
            var k = c.Castles[p];
            string e = $"[{p}] \"{k.CastleName}\"";
            v.Require(KeyPrefix().IsMatch(k.CastleName), file, e, "CastleName must be letters and digits (it prefixes the castle's profile keys)");
            v.Require(names.Add(k.CastleName), file, e, "CastleName is used twice");
            v.Require(k.CastleValue == p, file, e, $"CastleValue is {k.CastleValue}; it must equal the position {p}");
            v.Require(k.CastleHealt > 0, file, e, "CastleHealt must be positive");
            v.Require(k.Level is >= 1 and <= 5, file, e, "Level must be 1 to 5");
            v.Require(k.haveCastle is 0 or 1, file, e, "haveCastle must be 0 or 1");
            v.Require(k.CastlePrice > 0, file, e, "CastlePrice must be positive");
            v.Require(k.UnlockLevel >= 1, file, e, "UnlockLevel must be a wave number (1 or more)");
        }
        // FindIndex gives -1 when no castle has this name, which separates "missing" from "in the
        // wrong place or state" below.
        int bodiam = c.Castles.ToList().FindIndex(k => k.CastleName == "BodiamCastle");
        if (bodiam < 0) v.Fail(file, "(list)", "the castle \"BodiamCastle\" (given by the end of the tutorial) is missing");
        else v.Require(bodiam == 0 && c.Castles[0].haveCastle == 1 && c.Castles[0].Level == 1, file, $"[{bodiam}] \"BodiamCastle\"",
            "must be castle 0, owned from the start at level 1 (the battle shows castle 0 on a fresh profile and the tutorial upgrades it)");
    }

    /// <summary>
    /// The suffixes come from the same key sets the profile defines, so a key added to
    /// ItemKeys.Sets is included in the collision check without a change here. The same goes for
    /// the skill and castle arrays.
    /// </summary>
    private static readonly string[] ItemKeySuffixes = ItemKeys.Sets.Select(k => k.Suffix).ToArray();
    private static readonly string[] SkillKeySuffixes = SkillKeys.Sets.Select(k => k.Suffix).ToArray();
    private static readonly string[] CastleKeySuffixes = CastleKeys.Sets.Select(k => k.Suffix).ToArray();

    /// <summary>
    /// Item, skill and castle keys are a name glued to a suffix, so two records of different lists
    /// (an item and a castle both called "Tower"), or a name like "Dummy" ("DummyLevel"), would share a
    /// profile key and overwrite each other's numbers. Every such key must belong to one record alone.
    /// </summary>
    private static void ProfileKeyFamilies(GameContent c, Checks v)
    {
        // Maps each full key to a phrase about its owner, which is put straight into the error
        // text. Ordinal comparison keeps keys that differ only in case apart.
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        // The fixed keys go in first, so a clash with one is reported on the record, whose name
        // can be changed.
        foreach (var key in FixedProfileKeys()) owner[key] = "a fixed profile key";
        // Claims the keys of one record, name plus each suffix. Lists are claimed in the order
        // items, skills, castles, so when an item and a castle share a name the error lands on the
        // castle.
        void Claim(string file, string entry, string name, string[] suffixes)
        {
            foreach (var suffix in suffixes)
            {
                string key = name + suffix;
                if (owner.TryGetValue(key, out var first))
                {
                    v.Fail(file, entry, $"its profile key \"{key}\" is already {first}; a record's keys must be its own");
                    // One error per record is enough, as a shared name would usually clash on
                    // several suffixes. Keys claimed before the clash stay with this record.
                    return;
                }
                owner[key] = $"the key of {file} {entry}";
            }
        }
        // a name used twice within its own list is reported by that list's rule already
        var items = new HashSet<string>();
        // One set serves the whole catalogue, like the name check in Items, so a repeated name is
        // claimed only once even across categories.
        foreach (var cat in ItemCategories.All)
        {
            var list = c.ListFor(cat.Code);
            for (int p = 0; p < list.Count; p++)
                if (items.Add(list[p].name)) Claim(GameContent.ItemsFile, $"{cat.ListName}[{p}] \"{list[p].name}\"", list[p].name, ItemKeySuffixes);
        }
        var skills = new HashSet<string>();
        for (int p = 0; p < c.Skills.Count; p++)
            if (skills.Add(c.Skills[p].skillName)) Claim(GameContent.SkillsFile, $"[{p}] \"{c.Skills[p].skillName}\"", c.Skills[p].skillName, SkillKeySuffixes);
        var castles = new HashSet<string>();
        for (int p = 0; p < c.Castles.Count; p++)
            if (castles.Add(c.Castles[p].CastleName)) Claim(GameContent.CastlesFile, $"[{p}] \"{c.Castles[p].CastleName}\"", c.Castles[p].CastleName, CastleKeySuffixes);
    }

    /// <summary>The keys of the profile whose names are fixed: the constants, the quest keys and the icon keys.</summary>
    private static IEnumerable<string> FixedProfileKeys() => ProfileKeyTypes.FixedKeys.Select(k => k.Stored);

    /// <summary>
    /// The number of icons is fixed, and each icon must carry its own position as its id.
    /// </summary>
    private static void Icons(GameContent c, Checks v)
    {
        const string file = GameContent.IconsFile;
        v.Require(c.Icons.Count == IconCount, file, "(list)", $"holds {c.Icons.Count} icons; there must be exactly {IconCount}");
        for (int p = 0; p < c.Icons.Count; p++)
        {
            var i = c.Icons[p];
            string e = $"[{p}]";
            v.Require(i.iconID == p, file, e, $"iconID is {i.iconID}; it must equal the position {p}");
            // Counts the flags that are set: level and coin together give 2, none gives 0, and
            // both are refused because the kind would be unclear.
            int kinds = (i.level ? 1 : 0) + (i.coin ? 1 : 0) + (i.diamond ? 1 : 0);
            v.Require(kinds == 1, file, e, $"has {kinds} kinds; exactly one of level, coin and diamond must be set");
            // The lower limit depends on the kind: a level icon needs at least 1 because its price
            // is a wave, while a coin or diamond icon may cost 0.
            v.Require(i.price >= (i.level ? 1 : 0), file, e, "price must be a wave (1 or more) for a level icon, not negative otherwise");
        }
    }

    /// <summary>
    /// The rules common to ordinary enemies and bosses. The caller passes its own file and label,
    /// so the errors point to the right table.
    /// </summary>
    private static void Creature(CreatureLook look, bool ranged, float range, float cooldown, float attackLength, string file, string e, Checks v)
    {
        v.Require(look.family.Length > 0, file, e, "look.family is empty");
        v.Require(look.size is > 0.2f and <= 6f, file, e, $"look.size {F(look.size)} must be above 0.2 and at most 6");
        // The flag and the range must agree both ways: a ranged kind with range 0 fails, and so
        // does a melee kind with a leftover range of 3.
        v.Require(ranged ? range > 0 : range == 0, file, e, ranged ? "a ranged kind needs a positive range" : "a melee kind has range 0");
        v.Require(cooldown > 0, file, e, "maxShootCooldown must be positive");
        // Half the attack must fit into the cooldown with time to spare. With a cooldown of 0.5 an
        // attackLength of 0.8 passes (0.4 is less than 0.5), while 1.0 fails because 0.5 is not
        // below 0.5.
        v.Require(attackLength > 0 && attackLength / 2 < cooldown, file, e, "attackLength must be positive and its half shorter than maxShootCooldown");
    }

    /// <summary>
    /// Checks each kind and then whether enough kinds exist at the two ends, at wave 1 and just
    /// past the designed waves.
    /// </summary>
    private static void Enemies(GameContent c, Checks v)
    {
        const string file = GameContent.EnemiesFile;
        var paths = new HashSet<string>();
        var looks = new HashSet<string>();
        for (int p = 0; p < c.EnemyTypes.Count; p++)
        {
            var k = c.EnemyTypes[p];
            string e = $"[{p}] \"{k.pathname}\"";
            // The length is tested before Add, so an empty pathname never enters the set; an empty
            // and a repeated one give the same message.
            v.Require(k.pathname.Length > 0 && paths.Add(k.pathname), file, e, "pathname must be set and unique (it names the template)");
            v.Require(k.lookKey.Length > 0 && looks.Add(k.lookKey), file, e, "lookKey must be set and unique");
            v.Require(k.waveStart >= 1, file, e, "waveStart must be a wave number (1 or more)");
            v.Require(k.weight > 0, file, e, "weight must be positive");
            Creature(k.look, k.rangeEnemy, k.range, k.maxShootCooldown, k.attackLength, file, e, v);
        }
        v.Require(c.EnemyTypes.Any(k => k.waveStart <= 1), file, "(list)", "no kind is spawnable at wave 1");
        // Counts the kinds that have started by wave 376. A kind with waveStart 376 still counts,
        // one with 377 does not.
        int beyond = c.EnemyTypes.Count(k => k.waveStart <= LastDesignedWave + 1);
        v.Require(beyond >= MinEnemyKindsBeyond375, file, "(list)",
            $"only {beyond} kinds are spawnable at wave {LastDesignedWave + 1}; waves beyond {LastDesignedWave} pick among {MinEnemyKindsBeyond375}");
    }

    /// <summary>
    /// The position of a boss decides its wave, so inserting or moving one shifts the waves of
    /// those after it and can break their waveStart rule.
    /// </summary>
    private static void Bosses(GameContent c, Checks v)
    {
        const string file = GameContent.BossesFile;
        v.Require(c.BossTypes.Count >= MinBosses, file, "(list)", $"holds {c.BossTypes.Count} bosses; at least {MinBosses} are needed for waves 1 to {LastDesignedWave}");
        var paths = new HashSet<string>();
        var looks = new HashSet<string>();
        for (int k = 0; k < c.BossTypes.Count; k++)
        {
            var b = c.BossTypes[k];
            string e = $"[{k}] \"{b.bosspath}\"";
            v.Require(b.bosspath.Length > 0 && paths.Add(b.bosspath), file, e, "bosspath must be set and unique (it names the template)");
            v.Require(b.lookKey.Length > 0 && looks.Add(b.lookKey), file, e, "lookKey must be set and unique");
            // Boss 0 would give wave 0, which Math.Max lifts to 1; boss 1 gives 5 and boss 75
            // gives 375.
            int wave = Math.Max(1, 5 * k);
            // A boss may be marked as available earlier than its wave but not later: boss 4
            // belongs to wave 20, so waveStart 15 passes and 25 fails.
            v.Require(b.waveStart >= 1 && b.waveStart <= wave, file, e, $"waveStart {b.waveStart} must be 1 to {wave}: boss {k} is the boss of wave {wave}");
            Creature(b.look, b.rangeEnemy, b.range, b.maxShootCooldown, b.attackLength, file, e, v);
            var w = b.powers;
            // Each power is a switch with a number, and each pair has its own upper limit.
            // PowerImmunityTime is a time and not a percentage but follows the same rule.
            Percent(w.PowerMoveSpeed, w.PowerMoveSpeedPercent, 0, 300, "PowerMoveSpeedPercent", file, e, v);
            Percent(w.PowerAtackSpeed, w.PowerAtackSpeedPercent, 0, 300, "PowerAtackSpeedPercent", file, e, v);
            Percent(w.PowerAtackPower, w.PowerAtackPowerPercent, 0, 300, "PowerAtackPowerPercent", file, e, v);
            Percent(w.PowerHealtPower, w.PowerHealtPowerPercent, 0, 300, "PowerHealtPowerPercent", file, e, v);
            Percent(w.PowerDodge, w.PowerDodgePercent, 0, 90, "PowerDodgePercent", file, e, v);
            Percent(w.PowerImmunity, w.PowerImmunityTime, 0, 30, "PowerImmunityTime", file, e, v);
            Percent(w.PowerGa, w.PowerGaPercent, 0, 100, "PowerGaPercent", file, e, v);
            Percent(w.PowerThornMail, w.PowerThornMailPercent, 0, 10, "PowerThornMailPercent", file, e, v);
        }
        // An empty list is skipped here because the minimum count above has already failed.
        if (c.BossTypes.Count > 0) v.Require(c.BossTypes[0].powers.Count == 0, file, "[0]", "the tutorial boss of wave 1 has no powers");
    }

    /// <summary>
    /// With the power on, min is excluded and max included: for dodge, 0 fails and 90 passes. With
    /// the power off the value must be exactly 0, so a number left behind under a disabled power is
    /// found.
    /// </summary>
    private static void Percent(bool on, float value, float min, float max, string field, string file, string e, Checks v)
    {
        if (on) v.Require(value > min && value <= max, file, e, $"{field} {F(value)} must be above {F(min)} and at most {F(max)}");
        else v.Require(value == 0, file, e, $"{field} is set but its power is off");
    }

    /// <summary>
    /// Rows are matched to QuestRow.QuestLines by position, and each must have a goal that grows
    /// and a reward that pays.
    /// </summary>
    private static void Quests(GameContent c, Checks v)
    {
        const string file = GameContent.QuestsFile;
        v.Require(c.Quests.Count == QuestRow.QuestLines.Count, file, "(list)", $"holds {c.Quests.Count} rows; there must be {QuestRow.QuestLines.Count}, one per quest line");
        for (int p = 0; p < c.Quests.Count; p++)
        {
            var q = c.Quests[p];
            string e = $"[{p}] \"{q.QuestName}\"";
            // Rows past the last quest line have no name to compare with, so they pass here and
            // are caught by the count above. The message needs its own bounds test, since it is
            // built for those rows too.
            v.Require(p >= QuestRow.QuestLines.Count || q.QuestName == QuestRow.QuestLines[p], file, e,
                $"row {p} must be the quest line \"{(p < QuestRow.QuestLines.Count ? QuestRow.QuestLines[p] : "?")}\" (rows follow the panel's goal texts: {string.Join(", ", QuestRow.QuestLines)})");
            v.Require(q.QuestValue == p, file, e, $"QuestValue is {q.QuestValue}; it must equal the position {p}");
            v.Require(q.TargetAt(1) >= 1, file, e, "the first target must be at least 1");
            // Reads as "if multiple is set, its factor must exceed 1". The factor of a quest
            // without that flag is not looked at, and the plus and reward rules below work the
            // same way.
            v.Require(!q.multiple || q.multipleCount > 1, file, e, "a growing target needs a factor above 1");
            v.Require(!q.plus || q.plusCount > 0, file, e, "a growing target needs a positive step");
            v.Require(q.multiple || q.plus, file, e, "the target must grow with the quest level (multiple or plus)");
            v.Require(q.CoinReward || q.DiamondReward, file, e, "a quest must pay coins or diamonds");
            // Tested at level 1, the first payout; a formula that comes to 0 there fails even
            // though the reward flag is set.
            v.Require(!q.CoinReward || q.CoinsAt(1) > 0, file, e, "a coin reward must pay at least 1 coin");
            v.Require(!q.DiamondReward || q.DiamondsAt(1) > 0, file, e, "a diamond reward must pay at least 1 diamond");
            // a reward that shrinks from one level to the next would make a harder goal pay less
            v.Require(!q.CoinMultiple || q.CoinMultipleCount >= 1, file, e, $"CoinMultipleCount {F(q.CoinMultipleCount)} must be at least 1: a reward never shrinks");
            v.Require(!q.DiamondMultiple || q.DiamondMultipleCount >= 1, file, e, $"DiamondMultipleCount {F(q.DiamondMultipleCount)} must be at least 1: a reward never shrinks");
        }
    }

    /// <summary>
    /// Goes from each announced entry to the record it names and compares kind, wave and display
    /// name. Changing a record's unlock wave or nickname therefore means changing its notice too.
    /// </summary>
    private static void Unlocks(GameContent c, Checks v)
    {
        const string file = GameContent.UnlocksFile;
        for (int r = 0; r < c.UnlockLevels.Count; r++)
        {
            var row = c.UnlockLevels[r];
            string re = $"[{r}] wave {row.unlockedlevel}";
            v.Require(row.unlockedlevel >= 2, file, re, "unlockedlevel must be 2 or more (the notice is shown for the wave after a won one)");
            v.Require(row.UnlockedItems.Count > 0, file, re, "a row needs at least one entry");
            for (int i = 0; i < row.UnlockedItems.Count; i++)
            {
                var u = row.UnlockedItems[i];
                string e = $"{re} entry {i} \"{u.name}\"";
                // The sprite key is the link to the record; the other fields of the entry are
                // compared with what it finds.
                var (kind, nickname, wave) = Announced(c, u.sprite);
                if (kind is null)
                {
                    v.Fail(file, e, $"sprite \"{u.sprite}\" names no item, castle or skill");
                    // Without a record the name and wave are only placeholders, so comparing them
                    // would add misleading errors.
                    continue;
                }
                v.Require(u.ItemType == kind, file, e, $"ItemType is {u.ItemType}; what \"{u.sprite}\" names is announced as kind {kind}");
                v.Require(wave == row.unlockedlevel, file, e, $"\"{u.sprite}\" unlocks at wave {wave}, not at wave {row.unlockedlevel}");
                v.Require(u.name == nickname, file, e, $"name must be the display name \"{nickname}\"");
            }
        }
    }

    /// <summary>The notice kind, display name and unlock wave of the record an art key names.</summary>
    private static (int? kind, string nickname, int wave) Announced(GameContent c, string key)
    {
        // Three shapes are understood: "item/<list>/<value>/inventory", "castle/<position>" and
        // "skill/<position>". Thus "castle/0" gives the first castle, while "castle/0/inventory"
        // has one part too many and names nothing.
        var parts = key.Split('/');
        if (parts is ["item", var list, var value, "inventory"] && int.TryParse(value, out int val))
        {
            var cat = ItemCategories.All.FirstOrDefault(k => k.ListName == list);
            // Items are found by their value within the category, not by position as castles and
            // skills are. An unknown list name gives null here and ends at the last return.
            var item = cat is null ? null : c.FindItem(cat.Code, val);
            if (item is not null) return (UnlockedItem.KindForCategory(cat!.Code), item.nickname, item.stageUnlock);
        }
        else if (parts is ["castle", var cv] && int.TryParse(cv, out int ci) && ci >= 0 && ci < c.Castles.Count)
            return (UnlockedItem.CastleKind, c.Castles[ci].nickname, c.Castles[ci].UnlockLevel);
        else if (parts is ["skill", var sv] && int.TryParse(sv, out int si) && si >= 0 && si < c.Skills.Count)
            return (UnlockedItem.SkillKind, c.Skills[si].nickname, c.Skills[si].UnlockLevel);
        // Reached by keys of another shape, numbers that do not parse or lie outside the list, and
        // items that are not found. The null kind is what tells the caller, not the empty name or
        // the 0.
        return (null, "", 0);
    }

    private static void Durations(GameContent c, Checks v)
    {
        const string file = GameContent.DurationsFile;
        Timer(c.Durations.fortuneWheel, "fortuneWheel", file, v);
        Timer(c.Durations.dailyEvent, "dailyEvent", file, v);
        v.Require(c.Durations.potionCooldown > 0, file, "potionCooldown", "must be positive");
    }

    /// <summary>
    /// Checks one cool-down given as hours, minutes and seconds; the longest allowed is 23:59:59.
    /// </summary>
    private static void Timer(TimerDuration d, string entry, string file, Checks v)
    {
        // Each part has its own range, so 90 minutes must be written as 1 hour and 30 minutes.
        v.Require(d.hours is >= 0 and <= 23 && d.minutes is >= 0 and <= 59 && d.seconds is >= 0 and <= 59, file, entry,
            $"{d} must be under 24 hours: hours 0 to 23, minutes and seconds 0 to 59");
        // Three zeros pass the range check above, so this rule is the one that refuses a timer
        // without length.
        v.Require(d.Span > TimeSpan.Zero, file, entry, "a cool-down must be longer than 0");
    }
}
