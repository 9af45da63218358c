namespace Bastionfall.Content.Generator;

/// <summary>One item of items.json as the generator designs it; the price search sets <see cref="Price"/>.</summary>
internal sealed record ItemEntry
{
    public required ItemCategory Category { get; init; }
    public required int Index { get; init; }
    public required string Name { get; init; }
    public required string Nickname { get; init; }
    public required int Value { get; init; }
    public required int Unlock { get; init; }
    /// <summary>The wave the next item of the same slot unlocks (<see cref="TypicalPlayer.Never"/> for the last).</summary>
    public required int NextInSlot { get; init; }
    public int Damage { get; init; }
    public int Health { get; init; }
    public required double Critical { get; init; }
    public required int Rarity { get; init; }
    /// <summary>In the inventory of a new profile.</summary>
    public required bool StartsOwned { get; init; }
    public required string ArtShape { get; init; }
    public required (string primary, string secondary, string accent) Colors { get; init; }
    public required FirearmEntry? Firearm { get; init; }
    /// <summary>Coins, or diamonds for a cape.</summary>
    public int Price { get; set; }

    /// <summary>Capes are paid in diamonds.</summary>
    public bool PaidInDiamonds => Category == ItemCategories.Cape;

    /// <summary>The level the typical player has raised it to at wave w.</summary>
    public int LevelAt(int w) => TypicalPlayer.OwnedLevel(Unlock, w, NextInSlot);

    public (int damage, int health, double critical) StatsAt(int w) => TypicalPlayer.ItemAt(Damage, Health, Critical, LevelAt(w));

    public Obj ToJson()
    {
        var o = new Obj
        {
            ["name"] = Name, ["nickname"] = Nickname, ["type"] = Category.Code, ["value"] = Value, ["index"] = Index,
            ["damage"] = Damage, ["healt"] = Health, ["special1"] = "none", ["special2"] = "none", ["critical"] = Critical, ["upgradePercent"] = 10,
            ["price"] = Price, ["priceDiamond"] = PaidInDiamonds ? 1 : 0, ["stageUnlock"] = Unlock, ["level"] = 1, ["color"] = Rarity,
            ["inventory"] = StartsOwned ? 1 : 0,
            ["look"] = new Obj
            {
                ["shape"] = ArtShape, ["primary"] = Colors.primary, ["secondary"] = Colors.secondary, ["accent"] = Colors.accent, ["ornament"] = Math.Min(5, Rarity),
            },
        };
        if (Firearm is not null) o["firearm"] = Firearm.ToJson();
        return o;
    }
}

/// <summary>The eight equipment lists of items.json.</summary>
internal sealed class Catalogue(IReadOnlyDictionary<ItemCategory, IReadOnlyList<ItemEntry>> lists)
{
    public IReadOnlyList<ItemEntry> this[ItemCategory category] => lists[category];

    /// <summary>Every item, the lists in category-code order.</summary>
    public IEnumerable<ItemEntry> All => ItemCategories.All.SelectMany(c => lists[c]);

    public Obj ToJson()
    {
        var o = new Obj();
        foreach (var c in ItemCategories.All) o[c.ListName] = lists[c].Select(i => (object)i.ToJson()).ToList();
        return o;
    }
}
