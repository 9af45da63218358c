using Bastionfall.Content;

namespace Bastionfall.Art;

/// <summary>
/// Every picture the content names must be in the art: an item's inventory and panel pictures, a
/// castle's, skill's and icon's, an enemy's and a boss's figure, an unlock notice's picture. A name the
/// art does not know would show an empty frame in the middle of a game; it stops the start instead.
/// </summary>
public static class ArtKeyCheck
{
    public static List<ContentError> Run(GameContent c)
    {
        var errors = new List<ContentError>();
        void Need(string file, string entry, string key, string what)
        {
            if (!ArtLibrary.Has(key)) errors.Add(new ContentError(file, entry, $"{what} \"{key}\" is not in the game's art"));
        }
        foreach (var cat in ItemCategories.All)
        {
            var list = c.ListFor(cat.Code);
            for (int i = 0; i < list.Count; i++)
            {
                var it = list[i];
                Need(GameContent.ItemsFile, $"{cat.ListName}[{i}] \"{it.name}\"", it.forInventoryKey, "its inventory picture");
                Need(GameContent.ItemsFile, $"{cat.ListName}[{i}] \"{it.name}\"", it.forItemPanelKey, "its item panel picture");
            }
        }
        for (int i = 0; i < c.Castles.Count; i++)
            Need(GameContent.CastlesFile, $"[{i}] \"{c.Castles[i].CastleName}\"", c.Castles[i].SpriteKey, "its picture");
        for (int i = 0; i < c.Skills.Count; i++)
            Need(GameContent.SkillsFile, $"[{i}] \"{c.Skills[i].skillName}\"", c.Skills[i].SpriteKey, "its button picture");
        for (int i = 0; i < c.Icons.Count; i++)
            Need(GameContent.IconsFile, $"[{i}] iconID {c.Icons[i].iconID}", c.Icons[i].SpriteKey, "its picture");
        for (int i = 0; i < c.EnemyTypes.Count; i++)
            Need(GameContent.EnemiesFile, $"[{i}] \"{c.EnemyTypes[i].pathname}\"", c.EnemyTypes[i].ArtKey, "its figure");
        for (int i = 0; i < c.BossTypes.Count; i++)
            Need(GameContent.BossesFile, $"[{i}] \"{c.BossTypes[i].bosspath}\"", c.BossTypes[i].ArtKey, "its figure");
        for (int i = 0; i < c.UnlockLevels.Count; i++)
        {
            var row = c.UnlockLevels[i];
            for (int j = 0; j < row.UnlockedItems.Count; j++)
                Need(GameContent.UnlocksFile, $"[{i}] \"{row.name}\" entry {j} \"{row.UnlockedItems[j].name}\"", row.UnlockedItems[j].sprite, "its picture");
        }
        return errors;
    }
}
