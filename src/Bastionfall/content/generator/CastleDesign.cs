using static Bastionfall.Content.Generator.DesignJson;
using static Bastionfall.Content.Generator.TypicalPlayer;
using N = Bastionfall.Content.Generator.DesignNames;

namespace Bastionfall.Content.Generator;

/// <summary>The castles: when each unlocks and its hit points, sized like the items for the wave it is in its prime.</summary>
internal static class CastleDesign
{
    private static readonly int[] Unlocks = [1, 6, 16, 32, 55, 85, 125, 175, 240, 315];

    /// <summary>Share of the hit points the design asks for that the castle itself carries (the hero and his items carry the rest).</summary>
    private const double CastleShare = 0.33;

    public static List<CastleEntry> Castles()
    {
        var o = new List<CastleEntry>();
        for (int i = 0; i < N.Castles.Length; i++)
        {
            var row = N.Castles[i];
            int unlock = Unlocks[i], next = i + 1 < Unlocks.Length ? Unlocks[i + 1] : Never;
            int prime = Prime(unlock, next);
            double upgrades = Math.Pow(1.3, OwnedLevel(unlock, prime, next) - 1);
            int health = i == 0 ? 100 : (int)Round(CastleShare * CastleHpTarget(prime) * Margin(prime) / upgrades, -1);
            if (o.Count > 0)
            {
                // A new castle is never a step back: two upgrades make it stronger than the old one fully upgraded.
                int previousTop = o[^1].Health;
                for (int level = 1; level < 5; level++) previousTop += (int)Math.Ceiling(previousTop * 30 / 100.0);
                health = Math.Max(health, (int)Round(0.6 * previousTop, -1));
            }
            o.Add(new CastleEntry(i, row.Name, row.Nickname, health, unlock, next, (row.Style, row.Towers, row.Stone, row.Roof, row.Banner)));
        }
        return o;
    }
}

/// <summary>One castle of castles.json; the price search sets <see cref="Price"/>.</summary>
internal sealed record CastleEntry(int Value, string Name, string Nickname, int Health, int Unlock, int NextUnlock,
    (string style, int towers, string stone, string roof, string banner) Look)
{
    public int Price { get; set; }

    /// <summary>The first castle is the new profile's.</summary>
    public bool StartsOwned => Value == 0;

    /// <summary>The level the typical player has raised it to at wave w.</summary>
    public int LevelAt(int w) => OwnedLevel(Unlock, w, NextUnlock);

    public Obj ToJson() => new()
    {
        ["CastleName"] = Name, ["nickname"] = Nickname, ["CastleValue"] = Value, ["CastleHealt"] = Health, ["UpgradePercent"] = 30.0,
        ["UnlockLevel"] = Unlock, ["Level"] = 1, ["CastlePrice"] = Price, ["haveCastle"] = StartsOwned ? 1 : 0,
        ["look"] = new Obj { ["style"] = Look.style, ["towers"] = Look.towers, ["stone"] = Look.stone, ["roof"] = Look.roof, ["banner"] = Look.banner },
    };
}
