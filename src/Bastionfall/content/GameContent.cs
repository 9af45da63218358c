using System.Text.Json;

namespace Bastionfall.Content;

/// <summary>The equipment lists of items.json, one per category, named as the catalogue's list fields.</summary>
public sealed class ItemLists
{
    public required List<InventoryAndShopItem> Helmet { get; init; }
    public required List<InventoryAndShopItem> Glasses { get; init; }
    public required List<InventoryAndShopItem> Mask { get; init; }
    public required List<InventoryAndShopItem> Earrings { get; init; }
    public required List<InventoryAndShopItem> Armor { get; init; }
    public required List<InventoryAndShopItem> Cape { get; init; }
    public required List<InventoryAndShopItem> Firearms1H { get; init; }
    public required List<InventoryAndShopItem> Firearms2H { get; init; }

    public List<InventoryAndShopItem> ByCode(int code) => code switch
    {
        1 => Helmet, 2 => Glasses, 3 => Mask, 4 => Earrings, 5 => Armor, 6 => Cape, 7 => Firearms1H, 8 => Firearms2H,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };
}

/// <summary>
/// Everything the game reads from content/: the item catalogue, colours, skills, castles, icons, enemy
/// and boss kinds, quest rows, the unlock table and the cool-downs. Loaded and validated once; a broken
/// file stops the start with a message naming the file, the entry and the rule.
/// </summary>
[ProcessWide]
public sealed class GameContent
{
    public const string ItemsFile = "items.json";
    public const string ColorsFile = "colors.json";
    public const string SkillsFile = "skills.json";
    public const string CastlesFile = "castles.json";
    public const string IconsFile = "icons.json";
    public const string EnemiesFile = "enemies.json";
    public const string BossesFile = "bosses.json";
    public const string QuestsFile = "quests.json";
    public const string UnlocksFile = "unlocks.json";
    public const string DurationsFile = "durations.json";

    public string Directory { get; }
    public ItemLists Items { get; }
    public IReadOnlyList<myColor> Colors { get; }
    public IReadOnlyList<Skill> Skills { get; }
    public IReadOnlyList<CastleItem> Castles { get; }
    public IReadOnlyList<PlayerIcon> Icons { get; }
    public IReadOnlyList<EnemyType> EnemyTypes { get; }
    public IReadOnlyList<BossType> BossTypes { get; }
    public IReadOnlyList<QuestRow> Quests { get; }
    public IReadOnlyList<UnlockedLevels> UnlockLevels { get; }
    public Durations Durations { get; }

    public IReadOnlyList<InventoryAndShopItem> Helmet => Items.Helmet;
    public IReadOnlyList<InventoryAndShopItem> Glasses => Items.Glasses;
    public IReadOnlyList<InventoryAndShopItem> Mask => Items.Mask;
    public IReadOnlyList<InventoryAndShopItem> Earrings => Items.Earrings;
    public IReadOnlyList<InventoryAndShopItem> Armor => Items.Armor;
    public IReadOnlyList<InventoryAndShopItem> Cape => Items.Cape;
    public IReadOnlyList<InventoryAndShopItem> Firearms1H => Items.Firearms1H;
    public IReadOnlyList<InventoryAndShopItem> Firearms2H => Items.Firearms2H;

    /// <summary>The list of category code 1 to 8.</summary>
    public IReadOnlyList<InventoryAndShopItem> ListFor(int code) => Items.ByCode(code);

    /// <summary>All 116 items, category by category in code order.</summary>
    public IEnumerable<InventoryAndShopItem> AllItems => ItemCategories.All.SelectMany(c => ListFor(c.Code));

    public InventoryAndShopItem? FindItem(int code, int value) =>
        code is >= 1 and <= 8 ? ListFor(code).LastOrDefault(i => i.value == value) : null;

    public InventoryAndShopItem? FindItem(string name) => AllItems.FirstOrDefault(i => i.name == name);

    private GameContent(string directory, ItemLists items, IReadOnlyList<myColor> colors, IReadOnlyList<Skill> skills,
        IReadOnlyList<CastleItem> castles, IReadOnlyList<PlayerIcon> icons, IReadOnlyList<EnemyType> enemies,
        IReadOnlyList<BossType> bosses, IReadOnlyList<QuestRow> quests, IReadOnlyList<UnlockedLevels> unlocks, Durations durations)
    {
        Directory = directory;
        Items = items;
        Colors = colors;
        Skills = skills;
        Castles = castles;
        Icons = icons;
        EnemyTypes = enemies;
        BossTypes = bosses;
        Quests = quests;
        UnlockLevels = unlocks;
        Durations = durations;
    }

    /// <summary>The content folder shipped next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    private static GameContent? current;
    private static GameContent? shipped;

    /// <summary>
    /// The content the game runs on: the one last set (or loaded with <see cref="Use"/>), else the
    /// shipped content, loaded on first use.
    /// </summary>
    public static GameContent Current
    {
        get
        {
            // the start loads it on a worker while the window opens; whoever asks meanwhile waits for that one load
            var c = Volatile.Read(ref current);
            if (c is not null) return c;
            lock (loadGate) return current ??= shipped ??= Load(DefaultDirectory);
        }
        set { lock (loadGate) current = value; }
    }

    private static readonly Lock loadGate = new();

    /// <summary>Loads <paramref name="directory"/> and makes it the current content.</summary>
    public static GameContent Use(string directory) => Current = Load(directory);

    internal static void ResetStatics() { lock (loadGate) current = null; }

    /// <summary>
    /// The game's art for a key; set by art/ when the game's code loads (content knows art keys,
    /// never the art that draws them).
    /// </summary>
    public static Func<string, Sprite?>? SpriteResolver;

    /// <summary>The sprite of an art key: one registered with <see cref="Resources"/> under the key, else the game's art.</summary>
    public static Sprite? ResolveSprite(string key) => Resources.Load<Sprite>(key) ?? SpriteResolver?.Invoke(key);

    /// <summary>Loads and validates every content file of <paramref name="directory"/>.</summary>
    /// <exception cref="ContentException">A file is missing, unreadable or breaks a rule.</exception>
    public static GameContent Load(string directory)
    {
        var content = TryLoad(directory, out var errors);
        if (content is null) throw new ContentException(errors);
        return content;
    }

    /// <summary>As <see cref="Load"/>, but returns null and the broken rules instead of throwing.</summary>
    public static GameContent? TryLoad(string directory, out IReadOnlyList<ContentError> errors)
    {
        var list = new List<ContentError>();
        errors = list;
        var items = Read<ItemLists>(directory, ItemsFile, list);
        var colors = Read<List<myColor>>(directory, ColorsFile, list);
        var skills = Read<List<Skill>>(directory, SkillsFile, list);
        var castles = Read<List<CastleItem>>(directory, CastlesFile, list);
        var icons = Read<List<PlayerIcon>>(directory, IconsFile, list);
        var enemies = Read<List<EnemyType>>(directory, EnemiesFile, list);
        var bosses = Read<List<BossType>>(directory, BossesFile, list);
        var quests = Read<List<QuestRow>>(directory, QuestsFile, list);
        var unlocks = Read<List<UnlockedLevels>>(directory, UnlocksFile, list);
        var durations = Read<Durations>(directory, DurationsFile, list);
        if (list.Count > 0) return null;
        ContentShape.Check(ItemsFile, items!, list);
        ContentShape.Check(ColorsFile, colors!, list);
        ContentShape.Check(SkillsFile, skills!, list);
        ContentShape.Check(CastlesFile, castles!, list);
        ContentShape.Check(IconsFile, icons!, list);
        ContentShape.Check(EnemiesFile, enemies!, list);
        ContentShape.Check(BossesFile, bosses!, list);
        ContentShape.Check(QuestsFile, quests!, list);
        ContentShape.Check(UnlocksFile, unlocks!, list);
        ContentShape.Check(DurationsFile, durations!, list);
        if (list.Count > 0) return null;

        var content = new GameContent(directory, items!, colors!, skills!, castles!, icons!, enemies!, bosses!, quests!, unlocks!, durations!);
        list.AddRange(ContentValidator.Validate(content));
        return list.Count > 0 ? null : content;
    }

    private static T? Read<T>(string directory, string file, List<ContentError> errors) where T : class
    {
        string path = Path.Combine(directory, file);
        if (!File.Exists(path))
        {
            errors.Add(new ContentError(file, "(file)", $"missing: no file at {path}"));
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), ContentJson.Options);
            if (value is null) errors.Add(new ContentError(file, "(file)", "holds null instead of content"));
            return value;
        }
        catch (JsonException e)
        {
            string where = e.Path is { Length: > 0 } p ? p : "(file)";
            string line = e.LineNumber is long l ? $" (line {l + 1})" : "";
            errors.Add(new ContentError(file, where, "unreadable JSON" + line + ": " + FirstSentence(e.Message)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            errors.Add(new ContentError(file, "(file)", "cannot be read: " + e.Message));
            return null;
        }
    }

    // The serializer appends the path and position to its message; the error already names them.
    private static string FirstSentence(string message)
    {
        int i = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}
