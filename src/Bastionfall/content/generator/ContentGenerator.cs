using static Bastionfall.Content.Generator.DesignJson;
using N = Bastionfall.Content.Generator.DesignNames;

namespace Bastionfall.Content.Generator;

/// <summary>
/// Makes the content files of content/ from the design formulas (content/README.md tells the
/// reasoning): the catalogue, castles, skills, icons, enemies, bosses, quests and unlocks. The wave
/// rules are the battle's own (<see cref="EnemyStatistics"/>), the categories and slots those of
/// <see cref="ItemCategories"/>. The JSON it writes is what the game reads and designers edit; run
/// <c>content --generate</c> after changing a formula here.
/// </summary>
public static class ContentGenerator
{
    public const int Last = 375;

    /// <summary>The files, by name, and their text.</summary>
    public static IReadOnlyDictionary<string, string> Generate()
    {
        nextUnlocks = null;
        var cats = BuildItems();
        nextUnlocks = null;
        var castles = BuildCastles();
        var skills = BuildSkills();
        // the price scale that keeps the typical player within his coins at every wave
        double lo = 0.01, hi = 5.0;
        for (int i = 0; i < 40; i++)
        {
            double k = (lo + hi) / 2;
            AssignPrices(cats, castles, skills, k);
            double worst = double.NegativeInfinity;
            for (int w = 3; w <= Last; w++) worst = Math.Max(worst, SpendUntil(cats, castles, skills, w) / IncomeUntil(w, Quests));
            if (worst < 0.95) lo = k; else hi = k;
        }
        AssignPrices(cats, castles, skills, lo, PriceFactor);
        var bosses = BuildBosses();

        var items = new Obj();
        foreach (var (cat, list) in cats) items[cat] = list;
        var durations = new Obj
        {
            ["fortuneWheel"] = new Obj { ["hours"] = 3, ["minutes"] = 0, ["seconds"] = 0 },
            ["dailyEvent"] = new Obj { ["hours"] = 8, ["minutes"] = 0, ["seconds"] = 0 },
            ["potionCooldown"] = 6.0,
        };
        return new Dictionary<string, string>
        {
            ["items.json"] = Write(items),
            ["colors.json"] = Write(N.Colors.Select(c => (object)new Obj { ["ColorName"] = c.Name, ["LightColor"] = c.Light }).ToList()),
            ["skills.json"] = Write(skills.Cast<object>().ToList()),
            ["castles.json"] = Write(castles.Cast<object>().ToList()),
            ["icons.json"] = Write(BuildIcons()),
            ["enemies.json"] = Write(BuildEnemies()),
            ["bosses.json"] = Write(bosses),
            ["quests.json"] = Write(Quests.Cast<object>().ToList()),
            ["unlocks.json"] = Write(BuildUnlocks(cats, castles, skills)),
            ["durations.json"] = Write(durations),
        };
    }

    // ----- the battle's own arithmetic -----
    private static int EnemyCount(int w) => EnemyStatistics.EnemyCount(w);
    private static bool IsBossWave(int w) => EnemyStatistics.IsBossWave(w);
    private static int OrdHealth(int w) => EnemyStatistics.OrdinaryHealth(w);
    private static int OrdAttack(int w) => EnemyStatistics.OrdinaryAttack(w);
    private static int BossHealth(int w) => EnemyStatistics.BossHealth(w);
    private static int BossAttack(int w) => EnemyStatistics.BossAttack(w);
    private static int BossCoins(int w) => EnemyStatistics.BossCoins(w);

    private static double WaveCoins(int w)
    {
        double c = EnemyCount(w) * 4.5;
        if (IsBossWave(w)) c += BossCoins(w);
        return c;
    }

    private static int FloorDiv(int a, int b) => (int)Math.Floor((double)a / b);

    // ----- design targets -----
    private const double SpawnGap = 1.65;

    /// <summary>Wanted share of the hero's damage output that the wave's arrivals use up.</summary>
    private static double Pressure(int w) => 0.46 + 0.10 * Math.Min(1.0, w / 150.0);

    // The battle simulation (sim --bot --profile-at) is the judge of the model: early on, the walk to the
    // walls and the castle's hit points give the hero time the pressure does not count, so the early hero
    // needs much less output than the pressure asks, and the late hero somewhat more. The factor brings the
    // typical player to a wave he wins but loses at half his attack.
    private static readonly (int w, double f)[] AttackFactors =
        [(1, 0.15), (5, 0.225), (11, 0.4), (18, 0.35), (30, 0.31), (42, 0.4), (60, 0.5), (100, 0.6), (150, 0.75), (200, 0.9)];

    /// <summary>The tutorial's pistol carries the hero up to wave 5 and its boss; it is sized this much above the pressure.</summary>
    private const double FirstPistol = 0.65;

    private static double AttackFactor(int w)
    {
        for (int i = 0; i + 1 < AttackFactors.Length; i++)
        {
            var (w0, f0) = AttackFactors[i];
            var (w1, f1) = AttackFactors[i + 1];
            if (w <= w1) return f0 + (f1 - f0) * Math.Max(0.0, w - w0) / (w1 - w0);
        }
        return AttackFactors[^1].f;
    }

    // The typical player is sized for the machine's aim and a purse that buys everything. The campaign
    // (cli/CampaignCommand.cs) plays the road as a person does: a shaky aim that lands fewer shots, late
    // and off the mark, and a purse that buys the best value first and cannot pay for everything. From
    // wave 15 on the items and castles are sized this much above the typical player's need, so that the
    // gear a person can afford carries him through at a few tries at most, while what he cannot yet
    // afford is still worth saving for. The first waves stay as they were: without the shop the road
    // stops there.
    private static readonly (int w, double f)[] Margins = [(1, 1.0), (15, 1.0), (25, 1.6), (40, 2.2), (150, 2.8), (250, 3.4)];

    /// <summary>How far above the typical player's need the items and castles unlocking around wave w are sized.</summary>
    public static double Margin(int w) => Piecewise(Margins, w);

    private static double Piecewise((int w, double f)[] table, int w)
    {
        for (int i = 0; i + 1 < table.Length; i++)
        {
            var (w0, f0) = table[i];
            var (w1, f1) = table[i + 1];
            if (w <= w1) return f0 + (f1 - f0) * Math.Max(0.0, w - w0) / (w1 - w0);
        }
        return table[^1].f;
    }

    private static double HeroDpsTarget(int w) => OrdHealth(w) / SpawnGap / Pressure(w) * AttackFactor(w);

    private static int CharLevel(int w) => Math.Max(1, Math.Min(64, (w + 11) / 6));

    private static (int a, int h, double c) BaseStats(int level)
    {
        int a = 10, h = 100;
        double c = 0.1;
        for (int i = 0; i < level - 1; i++)
        {
            a += a * 10 / 100;
            h += h * 10 / 100;
            c += c * 10 / 100;
        }
        return (a, h, c);
    }

    private static int Grow(int v)
    {
        if (v == 0) return 0;
        int g = (int)(v * 10 / 100.0);
        return v + (g > 0 ? g : 1);
    }

    private static (int d, int h, double c) ItemAt(int d, int h, double c, int level)
    {
        for (int i = 0; i < level - 1; i++) (d, h, c) = (Grow(d), Grow(h), c + c * 10 / 100);
        return (d, h, c);
    }

    private const int UpgradeEvery = 3;
    private const int Never = 1_000_000_000;

    /// <summary>Level of an item bought at wave u, upgraded every few waves while it is the newest of its slot.</summary>
    private static int OwnedLevel(int u, int w, int next = Never) => Math.Max(1, Math.Min(5, 1 + FloorDiv(Math.Min(w, next) - u, UpgradeEvery)));

    private static double CritChance(double c) => c > 0 ? Math.Min(100, Math.Ceiling(c)) / 100 : 0;

    private static List<int> Schedule(int n, int first, int last, double p)
    {
        var o = new List<int>();
        for (int i = 0; i < n; i++)
        {
            double x = n > 1 ? first + (last - first) * Math.Pow((double)i / (n - 1), p) : first;
            int v = RoundInt(x);
            if (o.Count > 0 && v <= o[^1]) v = o[^1] + 1;
            o.Add(v);
        }
        return o;
    }

    /// <summary>Rounds a price to a number a shop would show (two significant digits, ending in 0 or 5).</summary>
    private static int Nice(double x)
    {
        if (x < 20) return Math.Max(1, RoundInt(x));
        int mag = (int)Math.Pow(10, (int)Math.Log10(x) - 1);
        int step = mag * (mag >= 10 ? 5 : 1);
        return RoundInt(x / step) * step;
    }

    // ----- unlock schedules -----
    private static readonly Dictionary<string, List<int>> Unlock = new()
    {
        ["Helmet"] = [1, .. Schedule(27, 4, 356, 1.35)],
        ["Armor"] = [1, .. Schedule(27, 3, 362, 1.35)],
        ["Mask"] = Schedule(12, 7, 348, 1.3),
        ["Glasses"] = Schedule(7, 11, 330, 1.25),
        ["Earrings"] = Schedule(4, 16, 300, 1.3),
        ["Cape"] = [22, 125, 260],
        ["Firearms1H"] = [1, 5, 13, 24, 40, 62, 92, 130],
        ["Firearms2H"] = Schedule(26, 9, 370, 1.3),
    };

    // Share of the hero's attack and health each slot carries (the rest comes from the hero and castle).
    private static readonly Dictionary<string, double> AtkShare = new() { ["Helmet"] = 0.13, ["Glasses"] = 0.06, ["Mask"] = 0.08, ["Earrings"] = 0.05, ["Armor"] = 0.12, ["Cape"] = 0.05 };
    private static readonly Dictionary<string, double> HpShare = new() { ["Helmet"] = 0.12, ["Glasses"] = 0.03, ["Mask"] = 0.06, ["Earrings"] = 0.04, ["Armor"] = 0.22, ["Cape"] = 0.07, ["Weapon"] = 0.03 };
    private const double CastleShare = 0.33;
    private static readonly Dictionary<string, double> CritTop = new() { ["Helmet"] = 2.0, ["Glasses"] = 6.0, ["Mask"] = 3.5, ["Earrings"] = 8.0, ["Armor"] = 0.0, ["Cape"] = 3.0, ["Weapon"] = 2.5 };
    private static readonly double CritTopSum = 2.0 + 6.0 + 3.5 + 8.0 + 0.0 + 3.0 + 2.5;

    /// <summary>Reference sustained fire rate (shots per second, area hits counted) a player's weapon has at wave w.</summary>
    private static double RefRate(int w) => 2.0 + 5.0 * Math.Pow(Math.Min(1.0, (double)w / Last), 0.8);

    private static double CritAt(int w) => BaseStats(CharLevel(w)).c + 0.45 * CritTopSum * Math.Min(1.0, (double)w / Last);

    private static double AtkTarget(int w) => HeroDpsTarget(w) / (RefRate(w) * (1 + CritChance(CritAt(w))));

    private static double CastleHpTarget(int w)
    {
        double ordinary = OrdAttack(w) * (6 + 14 * Math.Min(1.0, w / 150.0));
        double fight = BossHealth(w) / HeroDpsTarget(w);
        double boss = 1.4 * Math.Max(2.0, fight / 3.5) * BossAttack(w);
        return Math.Max(ordinary, boss);
    }

    /// <summary>The wave at which a thing bought at u should pull its weight: half-way to the next one, within 20 waves.</summary>
    private static int Prime(int u, int next)
    {
        if (next > Last) return u + Math.Max(2, FloorDiv(Last - u, 2));
        return u + Math.Max(2, Math.Min(20, FloorDiv(next - u, 2)));
    }

    private static double Sustained(Obj fa) => fa.Int("magazine") / (fa.Int("magazine") * 60 / (double)fa.Int("shotsPerMinute") + fa.Num("reload"));

    private static double EffectiveRate(Obj fa) => Sustained(fa) * (fa.Str("family") == "launcher" ? 2.4 : 1.0);

    // ----- items -----
    private static int Rarity(int u) => Math.Min(6, (int)(7 * Math.Pow(Math.Min(1.0, u / 360.0), 0.8)));

    private static readonly IReadOnlyList<string> Slots = ItemCategories.Slots;

    private static string SlotOf(string cat) => ItemCategories.ByListName(cat)!.Slot;

    private static string CatOf(Obj item) => ItemCategories.ByCode(item.Int("type")).ListName;

    private static IEnumerable<Obj> SlotItems(Dictionary<string, List<Obj>> cats, string slot) =>
        slot == Profile.ProfileKeys.SlotWeapon
            ? cats.GetValueOrDefault("Firearms1H", []).Concat(cats.GetValueOrDefault("Firearms2H", []))
            : cats.GetValueOrDefault(slot, []);

    /// <summary>Wave at which the next item of the same slot unlocks: the player stops upgrading this one then.</summary>
    private static int NextUnlock(Dictionary<string, List<Obj>> cats, Obj item)
    {
        int u = item.Int("stageUnlock"), best = Never;
        foreach (var it in SlotItems(cats, SlotOf(CatOf(item))))
        {
            int v = it.Int("stageUnlock");
            if (v > u && v < best) best = v;
        }
        return best;
    }

    // the unlock waves are fixed once the items exist; the price search asks for them a million times
    [ThreadStatic] private static Dictionary<Obj, int>? nextUnlocks;

    private static int LevelAt(Dictionary<string, List<Obj>> cats, Obj item, int w)
    {
        nextUnlocks ??= new(ReferenceEqualityComparer.Instance);
        if (!nextUnlocks.TryGetValue(item, out int next)) nextUnlocks[item] = next = NextUnlock(cats, item);
        return OwnedLevel(item.Int("stageUnlock"), w, next);
    }

    private static (int d, int h, double c) StatsAt(Dictionary<string, List<Obj>> cats, Obj item, int w) =>
        ItemAt(item.Int("damage"), item.Int("healt"), item.Num("critical"), LevelAt(cats, item, w));

    private static Obj? Equipped(Dictionary<string, List<Obj>> cats, string slot, int w, int atkWithout = 0)
    {
        Obj? best = null;
        double bestRate = 0;
        (int d, int h) bestStats = default;
        foreach (var it in SlotItems(cats, slot))
        {
            if (it.Int("stageUnlock") > w) continue;
            var s = StatsAt(cats, it, w);
            if (slot == Profile.ProfileKeys.SlotWeapon)
            {
                double r = (atkWithout + s.d) * EffectiveRate(it.O("firearm"));
                if (best is null || r > bestRate) (best, bestRate) = (it, r);
            }
            else if (best is null || s.d > bestStats.d || (s.d == bestStats.d && s.h > bestStats.h)) (best, bestStats) = (it, (s.d, s.h));
        }
        return best;
    }

    private static double CritValue(string cat, int u) => Round(CritTop[SlotOf(cat)] * (0.15 + 0.85 * Math.Min(1.0, u / 340.0)), 2);

    // Handling by silhouette at the start of the game: shots per minute, magazine, reload seconds,
    // spread degrees, muzzle velocity, automatic, recoil. Later weapons fire faster and reload quicker.
    private static readonly Dictionary<string, (int spm, int mag, double rel, double spr, int vel, bool auto, int rec)> Shapes = new()
    {
        ["flintlock"] = (140, 6, 1.4, 4.0, 32, false, 7), ["derringer"] = (220, 2, 0.9, 3.5, 30, false, 6),
        ["revolver"] = (200, 6, 1.5, 3.0, 36, false, 8), ["duckfoot"] = (160, 4, 1.3, 9.0, 30, false, 8),
        ["handcannon"] = (120, 5, 1.6, 3.0, 34, false, 12), ["repeater"] = (260, 12, 1.2, 2.5, 40, false, 6),
        ["machinepistol"] = (600, 24, 1.8, 5.0, 40, true, 3), ["flaregun"] = (60, 1, 1.0, 2.0, 24, false, 10),
        ["huntingrifle"] = (120, 5, 1.8, 1.4, 50, false, 6), ["carbine"] = (200, 8, 1.8, 1.5, 50, false, 5),
        ["leverrifle"] = (180, 8, 2.0, 1.2, 54, false, 6), ["boltrifle"] = (90, 5, 2.0, 0.6, 64, false, 8),
        ["longrifle"] = (80, 6, 2.2, 0.3, 72, false, 9), ["battlerifle"] = (420, 20, 2.0, 1.8, 60, true, 4),
        ["lancerifle"] = (100, 8, 2.0, 0.3, 80, false, 7), ["railgun"] = (90, 10, 2.4, 0.2, 95, false, 6),
        ["doublebarrel"] = (120, 2, 1.6, 8.0, 34, false, 12), ["blunderbuss"] = (90, 2, 1.5, 10.0, 30, false, 14),
        ["pumpshotgun"] = (110, 6, 2.2, 7.0, 36, false, 11), ["autoshotgun"] = (220, 8, 2.0, 6.5, 38, true, 9),
        ["drumgun"] = (520, 50, 3.5, 5.5, 46, true, 3), ["gatling"] = (600, 80, 4.0, 5.0, 50, true, 2),
        ["chaingun"] = (700, 100, 4.0, 4.5, 54, true, 2),
        ["grenadelauncher"] = (70, 4, 2.4, 2.0, 24, false, 12), ["rockettube"] = (55, 1, 1.8, 1.5, 28, false, 15),
        ["mortar"] = (45, 3, 2.8, 2.5, 22, false, 16), ["handcannon2h"] = (80, 6, 2.5, 2.0, 30, false, 13),
    };

    // Sustained fire rate of each family relative to the reference (launchers: before their area hits),
    // so that every weapon of a tier deals about the same damage per second and the hero's attack,
    // which the skills also use, changes little from one weapon to the next.
    private static readonly Dictionary<string, double> FamilyRate = new() { ["pistol"] = 1.0, ["rifle"] = 0.9, ["shotgun"] = 0.8, ["machinegun"] = 1.4, ["launcher"] = 0.75 / 2.4 };

    private static readonly Dictionary<string, (double x, double y)> Muzzles = new()
    {
        ["pistol"] = (0.96, 0.30), ["rifle"] = (0.98, 0.36), ["shotgun"] = (0.97, 0.38), ["machinegun"] = (0.98, 0.42), ["launcher"] = (0.97, 0.45),
    };

    private static Obj FirearmParams(string family, string shape, int u)
    {
        double t = Math.Min(1.0, (double)u / Last);
        var (spm0, mag0, _, spr, vel, auto, rec) = Shapes[shape];
        double spm = spm0;
        int mag = Math.Max(1, RoundInt(mag0 * (1 + 0.5 * t)));
        double target = RefRate(u) * FamilyRate[family];
        // Keep the silhouette's rate of fire and let the reload take up the rest of the cycle, within
        // 0.4 to 4 seconds; the rate of fire gives way when the reload cannot.
        double rel = mag / target - mag * 60 / (double)spm0;
        if (rel < 0.4 || rel > 4.0)
        {
            rel = Math.Min(4.0, Math.Max(0.4, rel));
            spm = 60 * mag / (mag / target - rel);
        }
        var muzzle = Muzzles[family];
        return new Obj
        {
            ["family"] = family, ["shotsPerMinute"] = RoundInt(spm), ["magazine"] = mag, ["reload"] = Round(rel, 2),
            ["spread"] = Round(spr * (1 - 0.3 * t), 2), ["muzzleVelocity"] = Round(vel * (1 + 0.2 * t), 1), ["automatic"] = auto,
            ["explosive"] = family == "launcher", ["recoil"] = (double)rec, ["muzzle"] = new Obj { ["x"] = muzzle.x, ["y"] = muzzle.y },
        };
    }

    private static Dictionary<string, List<Obj>> BuildItems()
    {
        var cats = new Dictionary<string, List<Obj>>();
        var designs = new (string cat, (string Name, string Nickname, string Shape, string Primary, string Secondary, string Accent)[] rows)[]
        {
            ("Helmet", N.Helmets), ("Glasses", N.Glasses), ("Mask", N.Masks), ("Earrings", N.Earrings), ("Armor", N.Armors), ("Cape", N.Capes),
        };
        // Values run from 1 (0 is the hero's "nothing" option); the first-run and tutorial items keep the
        // values the profile names: the street cap 6, the starting armor 7, the starting pistol 2.
        var swaps = new Dictionary<string, (int a, int b)> { ["Helmet"] = (0, 5), ["Armor"] = (0, 6), ["Firearms1H"] = (0, 1) };
        List<int> Values(string cat, int n)
        {
            var v = Enumerable.Range(1, n).ToList();
            if (swaps.TryGetValue(cat, out var s)) (v[s.a], v[s.b]) = (v[s.b], v[s.a]);
            return v;
        }
        Obj Record(string cat, int i, string name, string nick, int u, Obj look, Obj? firearm = null)
        {
            var r = new Obj
            {
                ["name"] = name, ["nickname"] = nick, ["type"] = ItemCategories.ByListName(cat)!.Code, ["value"] = Values(cat, Unlock[cat].Count)[i], ["index"] = i,
                ["damage"] = 0, ["healt"] = 0, ["special1"] = "none", ["special2"] = "none", ["critical"] = CritValue(cat, u), ["upgradePercent"] = 10,
                ["price"] = 0, ["priceDiamond"] = cat == "Cape" ? 1 : 0, ["stageUnlock"] = u, ["level"] = 1, ["color"] = Rarity(u),
                ["inventory"] = u == 1 && (cat == "Armor" || cat == "Firearms1H") ? 1 : 0, ["look"] = look,
            };
            if (firearm is not null) r["firearm"] = firearm;
            return r;
        }
        Obj Look(string cat, string shape, string p, string s, string a, int u) => new()
        {
            ["shape"] = N.ArtShape[cat][shape], ["primary"] = p, ["secondary"] = s, ["accent"] = a, ["ornament"] = Math.Min(5, Rarity(u)),
        };

        foreach (var (cat, rows) in designs)
            cats[cat] = rows.Select((row, i) => Record(cat, i, row.Name, row.Nickname, Unlock[cat][i],
                Look(cat, row.Shape, row.Primary, row.Secondary, row.Accent, Unlock[cat][i]))).ToList();
        foreach (var (cat, rows) in new[] { ("Firearms1H", N.Pistols), ("Firearms2H", N.Rifles) })
            cats[cat] = rows.Select((row, i) => Record(cat, i, row.Name, row.Nickname, Unlock[cat][i],
                Look(cat, row.Shape, row.Primary, row.Secondary, row.Accent, Unlock[cat][i]),
                FirearmParams(row.Family, row.Shape, Unlock[cat][i]))).ToList();

        // Non-weapon slots: attack and health sized for the wave at which the item is in its prime.
        foreach (var (cat, _) in designs)
            foreach (var it in cats[cat])
            {
                int u = it.Int("stageUnlock"), next = NextUnlock(cats, it), p = Prime(u, next);
                double lv = Math.Pow(1.1, OwnedLevel(u, p, next) - 1);
                var b = BaseStats(CharLevel(p));
                it["damage"] = RoundInt(AtkShare[cat] * Math.Max(0.0, AtkTarget(p) * Margin(p) - b.a) / lv);
                it["healt"] = RoundInt(HpShare[cat] * Math.Max(0.0, CastleHpTarget(p) * Margin(p) - b.h) / lv);
            }
        // The tutorial's helmet is fixed by the post-tutorial profile; the starting armor stays modest.
        cats["Helmet"][0]["damage"] = 5; cats["Helmet"][0]["healt"] = 50; cats["Helmet"][0]["critical"] = 0.005;
        cats["Armor"][0]["damage"] = 4; cats["Armor"][0]["healt"] = 30; cats["Armor"][0]["critical"] = 0.0;

        // Weapons: the damage makes the whole hero reach the wanted output with this weapon's own rate.
        foreach (var it in cats["Firearms1H"].Concat(cats["Firearms2H"]).OrderBy(x => x.Int("stageUnlock")).ToList())
        {
            int u = it.Int("stageUnlock"), next = NextUnlock(cats, it), p = Prime(u, next);
            var (a, h, c) = BaseStats(CharLevel(p));
            foreach (var slot in Slots.Take(Slots.Count - 1))
                if (Equipped(cats, slot, p) is { } e)
                {
                    var s = StatsAt(cats, e, p);
                    a += s.d; h += s.h; c += s.c;
                }
            c += it.Num("critical");
            // the tutorial's pistol makes the first waves after the tutorial gentle
            double dps = u == 1 ? HeroDpsTarget(p) / AttackFactor(p) * FirstPistol : HeroDpsTarget(p) * Margin(p);
            double need = dps / (EffectiveRate(it.O("firearm")) * (1 + CritChance(c)));
            double lv = Math.Pow(1.1, OwnedLevel(u, p, next) - 1);
            it["damage"] = Math.Max(1, RoundInt((need - a) / lv));
            it["healt"] = RoundInt(HpShare["Weapon"] * Math.Max(0.0, CastleHpTarget(p) * Margin(p) - BaseStats(CharLevel(p)).h) / lv);
        }
        return cats;
    }

    // ----- castles -----
    private static readonly int[] CastleUnlock = [1, 6, 16, 32, 55, 85, 125, 175, 240, 315];

    private static int CastleLevel(Obj c, int w)
    {
        int u = c.Int("UnlockLevel");
        int next = CastleUnlock.Where(x => x > u).DefaultIfEmpty(Never).First();
        return OwnedLevel(u, w, next);
    }

    private static List<Obj> BuildCastles()
    {
        var o = new List<Obj>();
        for (int i = 0; i < N.Castles.Length; i++)
        {
            var row = N.Castles[i];
            int u = CastleUnlock[i], next = i + 1 < CastleUnlock.Length ? CastleUnlock[i + 1] : Never;
            int p = Prime(u, next);
            double lv = Math.Pow(1.3, OwnedLevel(u, p, next) - 1);
            int hp = i == 0 ? 100 : (int)Round(CastleShare * CastleHpTarget(p) * Margin(p) / lv, -1);
            if (o.Count > 0)
            {
                // A new castle is never a step back: two upgrades make it stronger than the old one fully upgraded.
                int prev = o[^1].Int("CastleHealt");
                for (int k = 0; k < 4; k++) prev += (int)Math.Ceiling(prev * 30 / 100.0);
                hp = Math.Max(hp, (int)Round(0.6 * prev, -1));
            }
            o.Add(new Obj
            {
                ["CastleName"] = row.Name, ["nickname"] = row.Nickname, ["CastleValue"] = i, ["CastleHealt"] = hp, ["UpgradePercent"] = 30.0,
                ["UnlockLevel"] = u, ["Level"] = 1, ["CastlePrice"] = 0, ["haveCastle"] = i == 0 ? 1 : 0,
                ["look"] = new Obj { ["style"] = row.Style, ["towers"] = row.Towers, ["stone"] = row.Stone, ["roof"] = row.Roof, ["banner"] = row.Banner },
            });
        }
        return o;
    }

    // ----- skills: unlock, price, cooldown, damage multiplier, radius, time, factor (whole numbers stay whole in the file) -----
    private static readonly Dictionary<string, object[]> SkillNumbers = new()
    {
        ["FlameMeteor"] = [1, 100, 9.0, 6.0, 2.6, 0, 0],
        ["FrostComet"] = [9, 400, 11.0, 9.0, 3.0, 0, 0],
        ["StormLance"] = [33, 1200, 13.0, 14.0, 3.4, 0, 0],
        ["AttackSpeed"] = [1, 150, 18.0, 0, 0, 6.0, 2.0],
        ["DrumMagazine"] = [14, 500, 20.0, 0, 0, 8.0, 2.5],
        ["Landmine"] = [20, 700, 8.0, 8.0, 3.2, 0, 0],
        ["SpikeTrap"] = [45, 1600, 12.0, 10.0, 3.6, 0, 0],
        ["BastionRocket"] = [70, 2600, 25.0, 5.0, 4.5, 0, 0],
    };

    private static readonly int[] ExplanationWords = [2, 3, 4, 5, 6, 10, 11, 12];

    private static List<Obj> BuildSkills()
    {
        var o = new List<Obj>();
        for (int i = 0; i < N.Skills.Length; i++)
        {
            var (name, nick, kind, motif, c1, c2) = N.Skills[i];
            var n = SkillNumbers[name];
            o.Add(new Obj
            {
                ["skillName"] = name, ["nickname"] = nick, ["SkillValue"] = i, ["SkillLevel"] = 1, ["UnlockLevel"] = n[0], ["SkillCoin"] = n[1],
                ["haveSkill"] = i == 0 ? 1 : 0, ["kind"] = kind, ["cooldown"] = n[2], ["damageMultiplier"] = n[3], ["radius"] = n[4],
                ["time"] = n[5], ["factor"] = n[6], ["explainationValue"] = ExplanationWords[i],
                ["look"] = new Obj { ["motif"] = motif, ["primary"] = c1, ["secondary"] = c2 },
            });
        }
        return o;
    }

    // ----- prices: sized so the typical player (README) can pay for what he owns at every wave -----
    private static readonly Dictionary<string, double> PriceWeight = new()
    {
        ["Helmet"] = 1.0, ["Glasses"] = 0.9, ["Mask"] = 0.9, ["Earrings"] = 1.0, ["Armor"] = 1.1, ["Firearms1H"] = 1.4, ["Firearms2H"] = 1.5,
    };
    private static readonly Dictionary<string, double> SkillWeight = new()
    {
        ["FrostComet"] = 3.0, ["StormLance"] = 4.0, ["DrumMagazine"] = 3.0, ["Landmine"] = 3.5, ["SpikeTrap"] = 4.0, ["BastionRocket"] = 5.0,
    };
    private const double CastleWeight = 5.0;

    /// <summary>
    /// The typical player buys everything the moment it unlocks; a real one buys the best value first and
    /// leaves the rest. Prices are this many times what would let the typical player pay for everything,
    /// so that the campaign's shopper always has something worth saving for and his coins never lie idle
    /// for long (the tutorial's own prices are fixed below). The factor goes by the wave a thing unlocks.
    /// The bosses of waves 15 and 20, met with little gear, and the last waves turn a tighter purse into a
    /// wall rather than a few more tries, so what unlocks there is cheaper; the long middle asks for more.
    /// </summary>
    private static readonly (int w, double f)[] PriceFactors = [(1, 3.0), (8, 2.5), (24, 2.5), (35, 4.0), (270, 4.0), (320, 3.0)];

    /// <summary>The price factor of a thing unlocking at wave w.</summary>
    public static double PriceFactor(int w) => Piecewise(PriceFactors, w);

    /// <summary>The largest price factor of anything unlocking up to wave w.</summary>
    public static double PriceFactorUpTo(int w) => Enumerable.Range(1, Math.Max(1, w)).Max(PriceFactor);

    /// <summary>Unlocks thin out as the waves go on, so each later thing costs more waves of income.</summary>
    private static double Later(int u) => 1 + u / 60.0;

    private static double IncomeRate(int w)
    {
        double s = 0;
        int from = Math.Max(1, w - 2), count = 0;
        for (int x = from; x < w + 3; x++) { s += WaveCoins(x); count++; }
        return s / count;
    }

    private static void AssignPrices(Dictionary<string, List<Obj>> cats, List<Obj> castles, List<Obj> skills, double scale, Func<int, double>? factor = null)
    {
        double K(int u) => scale * (factor?.Invoke(u) ?? 1.0);
        foreach (var (cat, items) in cats)
        {
            if (cat == "Cape") continue;
            foreach (var it in items)
            {
                int u = it.Int("stageUnlock");
                it["price"] = Nice(Math.Max(25, K(u) * PriceWeight[cat] * Later(u) * IncomeRate(u)));
            }
        }
        cats["Helmet"][0]["price"] = 100;   // the tutorial's helmet (see README: the tutorial's budget)
        cats["Armor"][0]["price"] = 80;
        cats["Firearms1H"][0]["price"] = 80;
        int[] capes = [10, 200, 600];
        for (int i = 0; i < Math.Min(capes.Length, cats["Cape"].Count); i++) cats["Cape"][i]["price"] = capes[i];
        for (int i = 0; i < castles.Count; i++)
        {
            int u = castles[i].Int("UnlockLevel");
            castles[i]["CastlePrice"] = i == 0 ? 60 : Nice(K(u) * CastleWeight * Later(u) * IncomeRate(u));
        }
        foreach (var s in skills)
            if (SkillWeight.TryGetValue(s.Str("skillName"), out double weight))
            {
                int u = s.Int("UnlockLevel");
                s["SkillCoin"] = Nice(Math.Max(150, K(u) * weight * Later(u) * IncomeRate(u)));
            }
    }

    private static int UpgradePrice(string cat, int price, int level) => cat switch
    {
        "Helmet" or "Armor" or "Firearms1H" or "Firearms2H" => price + 10 * level,
        "Glasses" => price + 30 * level,
        "Mask" => price + 20 * level,
        "Earrings" => price + 50 * level,
        _ => 0,
    };

    /// <summary>What the tutorial leaves: the post-tutorial profile owns these without paying for them again.</summary>
    private static readonly HashSet<string> TutorialGifts = ["StreetCap"];

    /// <summary>Coins the typical player has paid from wave 2 (after the tutorial) up to the start of wave w.</summary>
    private static double SpendUntil(Dictionary<string, List<Obj>> cats, List<Obj> castles, List<Obj> skills, int w)
    {
        long s = 0;
        foreach (var (cat, items) in cats)
        {
            if (cat == "Cape") continue;
            foreach (var it in items)
            {
                if (it.Int("stageUnlock") > w) continue;
                if (it.Int("inventory") == 0 && !TutorialGifts.Contains(it.Str("name"))) s += it.Int("price");
                for (int l = 1; l < LevelAt(cats, it, w); l++) s += UpgradePrice(cat, it.Int("price"), l);
            }
        }
        foreach (var c in castles)
        {
            if (c.Int("UnlockLevel") > w) continue;
            if (c.Int("haveCastle") == 0) s += c.Int("CastlePrice");
            for (int l = 1; l < CastleLevel(c, w); l++) s += c.Int("CastlePrice") + 30 * l;
        }
        foreach (var sk in skills)
            if (sk.Int("UnlockLevel") <= w && sk.Int("haveSkill") == 0 && sk.Str("skillName") != "AttackSpeed") s += sk.Int("SkillCoin");
        for (int l = 2; l < CharLevel(w); l++) s += 20 * l + 80;
        return s;
    }

    private static int KillsUntil(int w)
    {
        int s = 0;
        for (int x = 1; x < w; x++) s += EnemyCount(x) + (IsBossWave(x) ? 1 : 0);
        return s;
    }

    /// <summary>Coins of the won waves 2 to w-1 on top of the 192 the tutorial leaves, plus the quest rewards.</summary>
    private static double IncomeUntil(int w, List<Obj> quests)
    {
        double s = 0;
        for (int x = 2; x < w; x++) s += WaveCoins(x);
        return 192 + s + QuestCoinsUntil(w, quests);
    }

    private static long QuestCoinsUntil(int w, List<Obj> quests)
    {
        // Counters a player reaches by wave w (three skill casts and two upgrades a wave are assumed).
        int bosses = 0;
        for (int x = 5; x < w; x += 5) bosses++;
        var counters = new Dictionary<string, long>
        {
            ["MonsterHunter"] = KillsUntil(w), ["RichGuy"] = 0, ["SkillMaster"] = 3 * (w - 1), ["LevelMaster"] = w - 1,
            ["QuestMaster"] = 0, ["UpgradeMaster"] = 6 + 2 * (w - 1), ["BossKiller"] = bosses,
        };
        long total = 0;
        foreach (var q in quests)
        {
            int level = 1;
            while (level < 300 && QuestTarget(q, level) <= counters[q.Str("QuestName")])
            {
                total += QuestCoins(q, level);
                level++;
            }
        }
        return total;
    }

    // ----- quests -----
    // the quest rows' fields are named after the record the game reads them into
    private static Obj Quest(int i, string name, int first, double? mul = null, int? plus = null,
        (int count, char how, double by)? coin = null, (int count, char how, double by)? diamond = null) => new()
    {
        [nameof(QuestRow.QuestValue)] = i, [nameof(QuestRow.QuestName)] = name, [nameof(QuestRow.Count)] = first,
        [nameof(QuestRow.CoinReward)] = coin is not null, [nameof(QuestRow.CoinCount)] = coin?.count ?? 0,
        [nameof(QuestRow.CoinMultiple)] = coin?.how == 'x', [nameof(QuestRow.CoinMultipleCount)] = coin?.how == 'x' ? coin.Value.by : 0.0,
        [nameof(QuestRow.CoinPlus)] = coin?.how == '+', [nameof(QuestRow.CoinPlusCount)] = coin?.how == '+' ? coin.Value.by : 0.0,
        [nameof(QuestRow.DiamondReward)] = diamond is not null, [nameof(QuestRow.DiamondCount)] = diamond?.count ?? 0,
        [nameof(QuestRow.DiamondMultiple)] = diamond?.how == 'x', [nameof(QuestRow.DiamondMultipleCount)] = diamond?.how == 'x' ? diamond.Value.by : 0.0,
        [nameof(QuestRow.DiamondPlus)] = diamond?.how == '+', [nameof(QuestRow.DiamondPlusCount)] = diamond?.how == '+' ? diamond.Value.by : 0.0,
        [nameof(QuestRow.ItemReward)] = false, [nameof(QuestRow.ItemName)] = "", [nameof(QuestRow.ItemValue)] = 0,
        [nameof(QuestRow.multiple)] = mul is not null, [nameof(QuestRow.multipleCount)] = mul ?? 0.0,
        [nameof(QuestRow.plus)] = plus is not null, [nameof(QuestRow.plusCount)] = plus ?? 0, [nameof(QuestRow.firstCountForQuest)] = first,
    };

    private static readonly List<Obj> Quests =
    [
        Quest(0, "MonsterHunter", 40, mul: 1.6, coin: (60, 'x', 1.3)),
        Quest(1, "RichGuy", 600, mul: 1.8, coin: (80, 'x', 1.4)),
        Quest(2, "SkillMaster", 10, mul: 1.35, coin: (50, 'x', 1.25)),
        Quest(3, "LevelMaster", 5, plus: 5, coin: (75, '+', 25)),
        Quest(4, "QuestMaster", 3, plus: 4, diamond: (1, '+', 0.5)),
        Quest(5, "UpgradeMaster", 5, plus: 10, coin: (70, '+', 30)),
        Quest(6, "BossKiller", 1, plus: 2, diamond: (2, '+', 0.25)),
    ];

    private static long QuestTarget(Obj q, int level)
    {
        long c = q.Int("Count");
        if (q.Bool("multiple")) c = (long)(Math.Pow(q.Num("multipleCount"), level - 1) * q.Int("firstCountForQuest"));
        if (q.Bool("plus")) c = q.Int("firstCountForQuest") + (long)q.Int("plusCount") * (level - 1);
        return c;
    }

    private static long QuestCoins(Obj q, int level)
    {
        if (!q.Bool(nameof(QuestRow.CoinReward))) return 0;
        long a = 0;
        if (q.Bool(nameof(QuestRow.CoinMultiple))) a = (long)(Math.Pow(q.Num(nameof(QuestRow.CoinMultipleCount)), level - 1) * q.Int(nameof(QuestRow.CoinCount)));
        if (q.Bool(nameof(QuestRow.CoinPlus))) a = (long)(q.Num(nameof(QuestRow.CoinPlusCount)) * (level - 1) + q.Int(nameof(QuestRow.CoinCount)));
        return a;
    }

    // ----- icons -----
    private static readonly (string kind, int price)[] Icons =
    [
        ("level", 1), ("level", 5), ("coin", 400), ("level", 15), ("diamond", 10), ("coin", 1500), ("level", 30),
        ("diamond", 25), ("level", 50), ("coin", 5000), ("level", 75), ("diamond", 50), ("level", 100), ("coin", 12000),
        ("level", 150), ("diamond", 100), ("level", 200), ("coin", 30000), ("level", 300), ("level", 375),
    ];
    private static readonly string[] Frames =
    [
        "wood", "wood", "iron", "iron", "silver", "silver", "silver", "gold", "gold", "gold", "gold", "crystal",
        "crystal", "crystal", "gold", "crystal", "crystal", "gold", "crystal", "crystal",
    ];
    private static readonly (string back, string fore)[] IconColors =
    [
        ("#3A4A6A", "#E8E0C8"), ("#5A3A2A", "#F0C040"), ("#2A4A3A", "#C8F0A0"), ("#4A2A2A", "#F0E8D8"),
        ("#2A3A5A", "#C8D0E0"), ("#6A2A1A", "#FFB040"), ("#2A2A3A", "#C8C8D8"), ("#3A1A4A", "#F0D060"),
        ("#1A2A4A", "#FFF070"), ("#4A3A1A", "#FFD870"), ("#1A1A2A", "#C0D0FF"), ("#5A4A1A", "#FFF0A0"),
        ("#3A2A1A", "#C8B090"), ("#2A3A4A", "#9FE0FF"), ("#1A3A3A", "#7CF0E0"), ("#5A1A1A", "#FF8A3A"),
        ("#2A2A2A", "#B0B8C0"), ("#1A1A3A", "#9F8AFF"), ("#3A1A1A", "#FF6A4A"), ("#2A3A5A", "#FFE070"),
    ];

    private static List<object> BuildIcons() => Icons.Select((icon, i) => (object)new Obj
    {
        ["iconID"] = i, ["price"] = icon.price, ["level"] = icon.kind == "level", ["coin"] = icon.kind == "coin", ["diamond"] = icon.kind == "diamond",
        ["look"] = new Obj { ["motif"] = N.IconMotifs[i], ["background"] = IconColors[i].back, ["foreground"] = IconColors[i].fore, ["frame"] = Frames[i] },
    }).ToList();

    // ----- enemies -----
    private static readonly Dictionary<string, string> RangedKinds = new() { ["GraveArcher"] = "bow", ["LizardSlinger"] = "bow", ["CrossbowKnight"] = "bow" };

    /// <summary>Seconds between strikes and the attack animation's length, by family.</summary>
    private static readonly Dictionary<string, (double cooldown, double attack)> FamilyRhythm = new()
    {
        ["goblin"] = (3.2, 0.7), ["slime"] = (3.6, 0.8), ["wolf"] = (2.6, 0.6), ["skeleton"] = (3.4, 0.8), ["bat"] = (2.4, 0.5),
        ["orc"] = (3.8, 0.9), ["spider"] = (2.8, 0.6), ["zombie"] = (4.2, 1.0), ["mushroom"] = (3.6, 0.8), ["lizard"] = (3.2, 0.8),
        ["imp"] = (3.4, 0.8), ["knight"] = (3.6, 0.9), ["ghost"] = (3.8, 0.9), ["troll"] = (4.4, 1.1), ["golem"] = (4.6, 1.2), ["mummy"] = (4.0, 1.0),
    };
    private static readonly Dictionary<string, double> FamilyRange = new() { ["imp"] = 6.0, ["ghost"] = 7.5, ["mummy"] = 6.5 };
    private static readonly string[] Ornaments = ["none", "none", "hood", "spikes", "horns"];

    // Some kinds carry something else than their family's weapon.
    private static readonly Dictionary<string, string> VariantWeapon = new()
    {
        ["ShadowGoblin"] = "dagger", ["EmberGoblin"] = "dagger", ["OrcRaider"] = "axe", ["OrcSpearman"] = "spear", ["OrcWarlord"] = "hammer",
        ["BloodOrc"] = "axe", ["CryptGuard"] = "spear", ["BoneReaver"] = "axe", ["HollowSentinel"] = "hammer", ["DreadKnight"] = "axe",
        ["RockTroll"] = "hammer", ["GraveDigger"] = "hammer", ["ObsidianLizard"] = "sword",
    };

    private static List<object> BuildEnemies()
    {
        var order = new List<(string fam, string weapon, bool ranged, double size, (string Path, string Nickname, string Primary, string Secondary, string Accent) v, int variant)>();
        for (int v = 0; v < 5; v++)
            foreach (var f in N.EnemyFamilies) order.Add((f.Family, f.Weapon, f.Ranged, f.Size, f.Variants[v], v));
        int n = order.Count;
        var o = new List<object>();
        for (int j = 0; j < n; j++)
        {
            var (fam, weapon, ranged, size, row, v) = order[j];
            int start = j < 2 ? 1 : RoundInt(2 + 352 * Math.Pow((double)(j - 1) / (n - 2), 1.15));
            bool rng = RangedKinds.ContainsKey(row.Path) || ranged;
            string wpn = RangedKinds.GetValueOrDefault(row.Path) ?? VariantWeapon.GetValueOrDefault(row.Path) ?? weapon;
            var (cd, al) = FamilyRhythm[fam];
            o.Add(new Obj
            {
                ["waveStart"] = start, ["weight"] = Round(1.0 + j / 20.0, 2), ["pathname"] = row.Path, ["nickname"] = row.Nickname, ["lookKey"] = row.Path.ToLowerInvariant(),
                ["look"] = new Obj
                {
                    ["family"] = fam, ["primary"] = row.Primary, ["secondary"] = row.Secondary, ["accent"] = row.Accent, ["size"] = Round(size * (1 + 0.06 * v), 2),
                    ["ornament"] = Ornaments[v], ["weapon"] = wpn,
                },
                ["rangeEnemy"] = rng, ["range"] = rng ? FamilyRange.GetValueOrDefault(fam, 8.0) : 0.0,
                ["maxShootCooldown"] = Round(cd - 0.1 * v, 2), ["attackLength"] = al,
            });
        }
        return o;
    }

    // ----- bosses -----
    private static readonly string[] PowerCycle = ["HP", "AP", "MS", "DG", "AS", "GA", "IM", "TM"];
    private static readonly string[] BossOrnaments = ["crown", "horns", "spikes", "halo", "wings", "helm"];

    private static List<object> BuildBosses()
    {
        var fams = N.EnemyFamilies.ToDictionary(f => f.Family);
        var names = N.Bosses.ToList();
        var famList = N.EnemyFamilies.Select(f => f.Family).ToList();
        int k = names.Count, ti = 0;
        while (names.Count < 76)
        {
            var fam = famList[k % famList.Count];
            var title = N.BossTitles[ti % N.BossTitles.Length];
            var nick = $"The {title} {N.BossSuffixes[fam]}";
            var path = nick.Replace("The ", "").Replace(" ", "");
            if (!names.Any(x => x.Path == path)) names.Add((path, nick, fam, BossOrnaments[k % 6]));
            k++;
            ti += k % famList.Count == 0 ? 1 : 0;
            ti++;
        }
        var o = new List<object>();
        for (k = 0; k < names.Count; k++)
        {
            var (path, nick, fam, orn) = names[k];
            int w = Math.Max(1, 5 * k);
            var f = fams[fam];
            var variant = f.Variants[Math.Min(4, k / 16)];
            var (cd, al) = FamilyRhythm[fam];
            o.Add(new Obj
            {
                ["bosspath"] = path, ["waveStart"] = w, ["weight"] = 1.0, ["nickname"] = nick, ["lookKey"] = path.ToLowerInvariant(),
                ["look"] = new Obj
                {
                    ["family"] = fam, ["primary"] = variant.Primary, ["secondary"] = variant.Secondary, ["accent"] = variant.Accent,
                    ["size"] = Round(Math.Min(3.2, f.Size * (1.7 + 0.012 * k)), 2), ["ornament"] = orn, ["weapon"] = f.Weapon,
                },
                ["rangeEnemy"] = f.Ranged, ["range"] = f.Ranged ? FamilyRange.GetValueOrDefault(fam, 0.0) : 0.0,
                ["maxShootCooldown"] = cd + 0.4, ["attackLength"] = Round(al * 1.3, 2), ["powers"] = BossPowers(k, w),
            });
        }
        return o;
    }

    private static Obj BossPowers(int k, int w)
    {
        var p = new Obj
        {
            ["PowerMoveSpeed"] = false, ["PowerMoveSpeedPercent"] = 0.0, ["PowerAtackSpeed"] = false, ["PowerAtackSpeedPercent"] = 0.0,
            ["PowerAtackPower"] = false, ["PowerAtackPowerPercent"] = 0.0, ["PowerHealtPower"] = false, ["PowerHealtPowerPercent"] = 0.0,
            ["PowerDodge"] = false, ["PowerDodgePercent"] = 0.0, ["PowerImmunity"] = false, ["PowerImmunityTime"] = 0.0,
            ["PowerGa"] = false, ["PowerGaPercent"] = 0.0, ["PowerThornMail"] = false, ["PowerThornMailPercent"] = 0.0,
        };
        if (k == 0) return p;
        int count = Math.Min(5, 1 + k / 12);
        double s = Math.Min(1.0, k / 75.0);
        for (int j = 0; j < count; j++)
        {
            switch (PowerCycle[(k - 1 + 3 * j) % PowerCycle.Length])
            {
                case "HP": p["PowerHealtPower"] = true; p["PowerHealtPowerPercent"] = RoundInt(8 + 12 * s); break;
                case "AP": p["PowerAtackPower"] = true; p["PowerAtackPowerPercent"] = RoundInt(10 + 30 * s); break;
                case "MS": p["PowerMoveSpeed"] = true; p["PowerMoveSpeedPercent"] = RoundInt(15 + 25 * s); break;
                case "AS": p["PowerAtackSpeed"] = true; p["PowerAtackSpeedPercent"] = RoundInt(15 + 35 * s); break;
                case "DG": p["PowerDodge"] = true; p["PowerDodgePercent"] = RoundInt(8 + 17 * s); break;
                case "IM": p["PowerImmunity"] = true; p["PowerImmunityTime"] = Round(2.0 + 3.0 * s, 1); break;
                case "GA": p["PowerGa"] = true; p["PowerGaPercent"] = RoundInt(25 + 25 * s); break;
                case "TM":
                    // Reflected damage over the whole fight is about the percentage times the boss's health.
                    double pct = 100 * 0.12 * CastleHpTarget(w) / BossHealth(w);
                    p["PowerThornMail"] = true;
                    p["PowerThornMailPercent"] = Significant(Math.Min(5.0, pct), 2);
                    break;
            }
        }
        return p;
    }

    // ----- unlock table: notice kinds 0 helmet ... 6 two-handed weapon, 8 castle, 9 skill, 10 pistol -----
    private static readonly Dictionary<string, int> Kind = new()
    {
        ["Helmet"] = 0, ["Glasses"] = 1, ["Mask"] = 2, ["Earrings"] = 3, ["Armor"] = 4, ["Cape"] = 5, ["Firearms1H"] = 10, ["Firearms2H"] = 6,
    };

    private static List<object> BuildUnlocks(Dictionary<string, List<Obj>> cats, List<Obj> castles, List<Obj> skills)
    {
        var byWave = new SortedDictionary<int, List<(int rank, Obj entry)>>();
        void Add(int wave, int rank, Obj e)
        {
            if (!byWave.TryGetValue(wave, out var l)) byWave[wave] = l = new();
            l.Add((rank, e));
        }
        foreach (var c in castles)
            if (c.Int("UnlockLevel") >= 2)
                Add(c.Int("UnlockLevel"), 0, new Obj { ["name"] = c.Str("nickname"), ["sprite"] = $"castle/{c.Int("CastleValue")}", ["ItemType"] = 8 });
        foreach (var s in skills)
            if (s.Int("UnlockLevel") >= 2)
                Add(s.Int("UnlockLevel"), 1, new Obj { ["name"] = s.Str("nickname"), ["sprite"] = $"skill/{s.Int("SkillValue")}", ["ItemType"] = 9 });
        string[] order = ["Firearms2H", "Helmet", "Armor", "Mask", "Glasses", "Earrings", "Cape", "Firearms1H"];
        for (int rank = 0; rank < order.Length; rank++)
            foreach (var it in cats[order[rank]])
                if (it.Int("stageUnlock") >= 2)
                    Add(it.Int("stageUnlock"), 2 + rank, new Obj
                    {
                        ["name"] = it.Str("nickname"), ["sprite"] = $"item/{order[rank]}/{it.Int("value")}/inventory", ["ItemType"] = Kind[order[rank]],
                    });
        return byWave.Select(kv => (object)new Obj
        {
            ["name"] = $"Wave {kv.Key}", ["unlockedlevel"] = kv.Key,
            ["UnlockedItems"] = kv.Value.OrderBy(x => x.rank).Select(x => (object)x.entry).ToList(),
        }).ToList();
    }
}
