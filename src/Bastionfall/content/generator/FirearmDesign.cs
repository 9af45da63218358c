using static Bastionfall.Content.Generator.DesignJson;

namespace Bastionfall.Content.Generator;

/// <summary>The handling of a firearm (the "firearm" of an item entry), from its silhouette and unlock wave.</summary>
internal static class FirearmDesign
{
    /// <summary>A launcher's shot bursts among the enemies: it counts as this many hits of the reference rate.</summary>
    public const double AreaHits = 2.4;

    // Handling by silhouette at the start of the game: shots per minute, magazine, reload seconds,
    // spread degrees, muzzle velocity, automatic, recoil. Later weapons fire faster and reload quicker.
    private static readonly Dictionary<string, (int shotsPerMinute, int magazine, double reload, double spread, int velocity, bool automatic, int recoil)> Shapes = new()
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
    private static readonly Dictionary<string, double> FamilyRate = new() { ["pistol"] = 1.0, ["rifle"] = 0.9, ["shotgun"] = 0.8, ["machinegun"] = 1.4, ["launcher"] = 0.75 / AreaHits };

    private static readonly Dictionary<string, (double x, double y)> Muzzles = new()
    {
        ["pistol"] = (0.96, 0.30), ["rifle"] = (0.98, 0.36), ["shotgun"] = (0.97, 0.38), ["machinegun"] = (0.98, 0.42), ["launcher"] = (0.97, 0.45),
    };

    /// <summary>The handling of a firearm of <paramref name="family"/> and silhouette <paramref name="shape"/> unlocking at wave <paramref name="unlock"/>.</summary>
    public static FirearmEntry Firearm(string family, string shape, int unlock)
    {
        // how far along the road it unlocks: 0 at the start, 1 at the last wave
        double along = Math.Min(1.0, (double)unlock / TypicalPlayer.LastWave);
        var start = Shapes[shape];
        double shotsPerMinute = start.shotsPerMinute;
        int magazine = Math.Max(1, RoundInt(start.magazine * (1 + 0.5 * along)));
        double targetRate = TypicalPlayer.ReferenceRate(unlock) * FamilyRate[family];
        // Keep the silhouette's rate of fire and let the reload take up the rest of the cycle, within
        // 0.4 to 4 seconds; the rate of fire gives way when the reload cannot.
        double reload = magazine / targetRate - magazine * 60 / (double)start.shotsPerMinute;
        if (reload < 0.4 || reload > 4.0)
        {
            reload = Math.Min(4.0, Math.Max(0.4, reload));
            shotsPerMinute = 60 * magazine / (magazine / targetRate - reload);
        }
        return new FirearmEntry(family, RoundInt(shotsPerMinute), magazine, Round(reload, 2), Round(start.spread * (1 - 0.3 * along), 2),
            Round(start.velocity * (1 + 0.2 * along), 1), start.automatic, start.recoil, Muzzles[family]);
    }
}

/// <summary>The "firearm" of an item entry, as written.</summary>
internal sealed record FirearmEntry(string Family, int ShotsPerMinute, int Magazine, double Reload, double Spread,
    double MuzzleVelocity, bool Automatic, double Recoil, (double x, double y) Muzzle)
{
    public bool Explosive => Family == "launcher";

    /// <summary>Shots per second over whole magazines, reloads counted, area hits counted.</summary>
    public double EffectiveRate => Magazine / (Magazine * 60 / (double)ShotsPerMinute + Reload) * (Explosive ? FirearmDesign.AreaHits : 1.0);

    public Obj ToJson() => new()
    {
        ["family"] = Family, ["shotsPerMinute"] = ShotsPerMinute, ["magazine"] = Magazine, ["reload"] = Reload,
        ["spread"] = Spread, ["muzzleVelocity"] = MuzzleVelocity, ["automatic"] = Automatic,
        ["explosive"] = Explosive, ["recoil"] = Recoil, ["muzzle"] = new Obj { ["x"] = Muzzle.x, ["y"] = Muzzle.y },
    };
}
