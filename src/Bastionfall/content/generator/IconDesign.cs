/*
 * Builds the icon list by joining four parallel tables on position, the motifs in DesignNames and
 * the three here, so one index picks an icon's price, motif, colours and frame and also becomes
 * its iconID.
 */
using N = Bastionfall.Content.Generator.DesignNames;

namespace Bastionfall.Content.Generator;

/// <summary>The twenty player icons: each taken by reaching a wave, or bought with coins or diamonds.</summary>
internal static class IconDesign
{
    /// <summary>
    /// Order matters: inserting or moving a row renumbers the icons after it and pairs them with
    /// other looks. For "level" rows the price is the wave to reach, not an amount to pay.
    /// </summary>
    private static readonly (string kind, int price)[] Icons =
    [
        ("level", 1), ("level", 5), ("coin", 400), ("level", 15), ("diamond", 10), ("coin", 1500), ("level", 30),
        ("diamond", 25), ("level", 50), ("coin", 5000), ("level", 75), ("diamond", 50), ("level", 100), ("coin", 12000),
        ("level", 150), ("diamond", 100), ("level", 200), ("coin", 30000), ("level", 300), ("level", 375),
    ];
    /// <summary>
    /// Needs an entry for each row of Icons; a shorter table throws an index error when the entries
    /// are built, while extra entries are ignored.
    /// </summary>
    private static readonly string[] Frames =
    [
        "wood", "wood", "iron", "iron", "silver", "silver", "silver", "gold", "gold", "gold", "gold", "crystal",
        "crystal", "crystal", "gold", "crystal", "crystal", "gold", "crystal", "crystal",
    ];
    private static readonly (string back, string fore)[] Colors =
    [
        ("#3A4A6A", "#E8E0C8"), ("#5A3A2A", "#F0C040"), ("#2A4A3A", "#C8F0A0"), ("#4A2A2A", "#F0E8D8"),
        ("#2A3A5A", "#C8D0E0"), ("#6A2A1A", "#FFB040"), ("#2A2A3A", "#C8C8D8"), ("#3A1A4A", "#F0D060"),
        ("#1A2A4A", "#FFF070"), ("#4A3A1A", "#FFD870"), ("#1A1A2A", "#C0D0FF"), ("#5A4A1A", "#FFF0A0"),
        ("#3A2A1A", "#C8B090"), ("#2A3A4A", "#9FE0FF"), ("#1A3A3A", "#7CF0E0"), ("#5A1A1A", "#FF8A3A"),
        ("#2A2A2A", "#B0B8C0"), ("#1A1A3A", "#9F8AFF"), ("#3A1A1A", "#FF6A4A"), ("#2A3A5A", "#FFE070"),
    ];

    /// <summary>The entries of icons.json.</summary>
    public static List<object> Entries() => Icons.Select((icon, i) => (object)new Obj
    {
        // Exactly one flag is true for the three known kinds; a misspelt kind would leave all
        // three false without an error. Index 2, ("coin", 400), gives iconID 2, price 400, coin
        // true and an iron frame.
        ["iconID"] = i, ["price"] = icon.price, ["level"] = icon.kind == "level", ["coin"] = icon.kind == "coin", ["diamond"] = icon.kind == "diamond",
        ["look"] = new Obj { ["motif"] = N.IconMotifs[i], ["background"] = Colors[i].back, ["foreground"] = Colors[i].fore, ["frame"] = Frames[i] },
    }).ToList();
}
