namespace Bastionfall.Content.Generator;

/// <summary>The unlock table: for each wave that unlocks something, what the end-of-wave notice announces.</summary>
internal static class UnlockDesign
{
    /// <summary>The notice's item kinds: 0 helmet ... 6 two-handed weapon, 8 castle, 9 skill, 10 pistol.</summary>
    private static readonly Dictionary<ItemCategory, int> Kind = new()
    {
        [ItemCategories.Helmet] = 0, [ItemCategories.Glasses] = 1, [ItemCategories.Mask] = 2, [ItemCategories.Earrings] = 3,
        [ItemCategories.Armor] = 4, [ItemCategories.Cape] = 5, [ItemCategories.Firearms1H] = UnlockedItem.PistolKind, [ItemCategories.Firearms2H] = 6,
    };
    private const int CastleKind = UnlockedItem.CastleKind, SkillKind = UnlockedItem.SkillKind;

    /// <summary>The order a wave's unlocks are listed in after its castle and skill (the notice shows the first two).</summary>
    private static readonly ItemCategory[] ItemOrder =
    [
        ItemCategories.Firearms2H, ItemCategories.Helmet, ItemCategories.Armor, ItemCategories.Mask,
        ItemCategories.Glasses, ItemCategories.Earrings, ItemCategories.Cape, ItemCategories.Firearms1H,
    ];

    /// <summary>The entries of unlocks.json; what a new profile has from wave 1 is not announced.</summary>
    public static List<object> Entries(Catalogue catalogue, IReadOnlyList<CastleEntry> castles, IReadOnlyList<SkillEntry> skills)
    {
        var byWave = new SortedDictionary<int, List<(int rank, Obj entry)>>();
        void Add(int wave, int rank, string name, string sprite, int kind)
        {
            if (wave < 2) return;
            if (!byWave.TryGetValue(wave, out var l)) byWave[wave] = l = new();
            l.Add((rank, new Obj { ["name"] = name, ["sprite"] = sprite, ["ItemType"] = kind }));
        }
        foreach (var c in castles) Add(c.Unlock, 0, c.Nickname, $"castle/{c.Value}", CastleKind);
        foreach (var s in skills) Add(s.Unlock, 1, s.Nickname, $"skill/{s.Value}", SkillKind);
        for (int rank = 0; rank < ItemOrder.Length; rank++)
            foreach (var it in catalogue[ItemOrder[rank]])
                Add(it.Unlock, 2 + rank, it.Nickname, $"item/{it.Category.ListName}/{it.Value}/inventory", Kind[it.Category]);
        return byWave.Select(kv => (object)new Obj
        {
            ["name"] = $"Wave {kv.Key}", ["unlockedlevel"] = kv.Key,
            ["UnlockedItems"] = kv.Value.OrderBy(x => x.rank).Select(x => (object)x.entry).ToList(),
        }).ToList();
    }
}
