using static Bastionfall.Content.Generator.DesignJson;
using N = Bastionfall.Content.Generator.DesignNames;

namespace Bastionfall.Content.Generator;

/// <summary>
/// Makes the content files of content/ from the design formulas (content/README.md tells the
/// reasoning). Each file of this folder designs one part: the player the content is sized for
/// (<see cref="TypicalPlayer"/>), the items and their firearms, the castles, the skills, their prices,
/// the quests, the enemies, the bosses, the icons and the unlock notices. The wave rules are the
/// battle's own (<see cref="EnemyStatistics"/>), the categories and slots those of <see cref="ItemCategories"/>.
/// The JSON it writes is what the game reads and designers edit; run <c>content --generate</c> after
/// changing a formula here.
/// </summary>
public static class ContentGenerator
{
    /// <summary>The files, by name, and their text.</summary>
    public static IReadOnlyDictionary<string, string> Generate()
    {
        var catalogue = ItemDesign.Catalogue();
        var castles = CastleDesign.Castles();
        var skills = SkillDesign.Skills();
        PriceDesign.Price(catalogue, castles, skills);
        return new Dictionary<string, string>
        {
            ["items.json"] = Write(catalogue.ToJson()),
            ["colors.json"] = Write(N.Colors.Select(c => (object)new Obj { ["ColorName"] = c.Name, ["LightColor"] = c.Light }).ToList()),
            ["skills.json"] = Write(skills.Select(s => (object)s.ToJson()).ToList()),
            ["castles.json"] = Write(castles.Select(c => (object)c.ToJson()).ToList()),
            ["icons.json"] = Write(IconDesign.Entries()),
            ["enemies.json"] = Write(EnemyDesign.Enemies().Select(e => (object)e.ToJson()).ToList()),
            ["bosses.json"] = Write(BossDesign.Bosses().Select(b => (object)b.ToJson()).ToList()),
            ["quests.json"] = Write(QuestDesign.Quests.Select(q => (object)q.ToJson()).ToList()),
            ["unlocks.json"] = Write(UnlockDesign.Entries(catalogue, castles, skills)),
            ["durations.json"] = Write(Durations()),
        };
    }

    private static Obj Durations() => new()
    {
        ["fortuneWheel"] = new Obj { ["hours"] = 3, ["minutes"] = 0, ["seconds"] = 0 },
        ["dailyEvent"] = new Obj { ["hours"] = 8, ["minutes"] = 0, ["seconds"] = 0 },
        ["potionCooldown"] = 6.0,
    };
}
