using System.Text.Encodings.Web;
using System.Text.Json;
using Bastionfall.Content;
using Bastionfall.Profile;

namespace Bastionfall.Equipment;

/// <summary>
/// The item catalogue of the menu scene: the eight equipment lists, the colour table, the skill and
/// castle lists. Creating it seeds a fresh profile from them (once per catalogue, guarded by the
/// "Get..." flags) and writes the first-run defaults; from then on the profile owns every number
/// that changes and the catalogue answers only what never changes.
/// </summary>
public sealed class InventoryAndShopCollection : Component
{
    public List<InventoryAndShopItem> Helmet = [];
    public List<InventoryAndShopItem> Glasses = [];
    public List<InventoryAndShopItem> Mask = [];
    public List<InventoryAndShopItem> Earrings = [];
    public List<InventoryAndShopItem> Armor = [];
    public List<InventoryAndShopItem> Cape = [];
    public List<InventoryAndShopItem> Firearms1H = [];
    public List<InventoryAndShopItem> Firearms2H = [];
    public List<myColor> Colors = [];
    public List<Skill> Skills = [];
    public List<CastleItem> Castles = [];

    /// <summary>The item panel's <see cref="Item"/>: at start it dresses the hero and computes his statistics.</summary>
    public Item? item;

    public const int IconCount = 20;

    /// <summary>A catalogue holding the shipped content; a scene can hand it other content with <see cref="UseContent"/>.</summary>
    public InventoryAndShopCollection() => UseContent(GameContent.Current);

    /// <summary>Fills the editor lists from <paramref name="content"/>.</summary>
    public void UseContent(GameContent content)
    {
        Helmet = [.. content.Helmet];
        Glasses = [.. content.Glasses];
        Mask = [.. content.Mask];
        Earrings = [.. content.Earrings];
        Armor = [.. content.Armor];
        Cape = [.. content.Cape];
        Firearms1H = [.. content.Firearms1H];
        Firearms2H = [.. content.Firearms2H];
        Colors = [.. content.Colors];
        Skills = [.. content.Skills];
        Castles = [.. content.Castles];
    }

    public override void Awake()
    {
        GetHelmetProperties();
        GetGlassesProperties();
        GetMaskProperties();
        GetEarringsProperties();
        GetArmorProperties();
        GetCapeProperties();
        GetFirearms1HProperties();
        GetFirearms2HProperties();
        GetSkillProperties();
        GetCastleProperties();
        getMenuIconsProperties();
        GetCharachterProperties();
    }

    public override void Start()
    {
        if (item is null) return;
        item.EquipCurrentItems();
        item.CalculateCharachterProperties();
    }

    // ---- seeding ----

    public void GetHelmetProperties() { if (SeedCategory(ProfileKeys.GetHelmet, Helmet, ItemCategories.Helmet)) Debug.Log("oldu"); }
    public void GetGlassesProperties() => SeedCategory(ProfileKeys.GetGlasses, Glasses, ItemCategories.Glasses);
    public void GetMaskProperties() => SeedCategory(ProfileKeys.GetMask, Mask, ItemCategories.Mask);
    public void GetEarringsProperties() => SeedCategory(ProfileKeys.GetEarrings, Earrings, ItemCategories.Earrings);
    public void GetArmorProperties() => SeedCategory(ProfileKeys.GetArmor, Armor, ItemCategories.Armor);
    public void GetCapeProperties() => SeedCategory(ProfileKeys.GetCape, Cape, ItemCategories.Cape);
    public void GetFirearms1HProperties() => SeedCategory(ProfileKeys.GetFirearms1H, Firearms1H, ItemCategories.Firearms1H);
    public void GetFirearms2HProperties() => SeedCategory(ProfileKeys.GetFirearms2H, Firearms2H, ItemCategories.Firearms2H);

    /// <summary>The first-run profile defaults.</summary>
    public void GetCharachterProperties() => ProfileDefaults.GetCharachterProperties();

    /// <summary>Copies one category into its item keys, unless its flag exists. True when it seeded.</summary>
    private static bool SeedCategory(IntKey flag, List<InventoryAndShopItem> list, ItemCategory category)
    {
        if (flag.Exists) return false;
        // The flag goes first: a category is never seeded twice, even if this one stops half-way.
        flag.Value = 1;
        for (int p = 0; p < category.Size; p++) WriteItemKeys(list[p]);
        return true;
    }

    /// <summary>The seventeen item keys of <paramref name="r"/>, in the catalogue's order.</summary>
    internal static void WriteItemKeys(InventoryAndShopItem r)
    {
        string n = r.name;
        ItemKeys.Name(n).Value = r.name;
        ItemKeys.Nickname(n).Value = r.nickname;
        ItemKeys.Type(n).Value = r.type;
        ItemKeys.Value(n).Value = r.value;
        ItemKeys.Index(n).Value = r.index;
        ItemKeys.Damage(n).Value = r.damage;
        ItemKeys.Health(n).Value = r.healt;
        ItemKeys.Special1(n).Value = r.special1;
        ItemKeys.Special2(n).Value = r.special2;
        ItemKeys.Critical(n).Value = r.critical;
        ItemKeys.UpgradePercent(n).Value = r.upgradePercent;
        ItemKeys.Price(n).Value = r.price;
        ItemKeys.Level(n).Value = r.level;
        ItemKeys.Color(n).Value = r.color;
        ItemKeys.Owned(n).Value = r.inventory;
        ItemKeys.PriceDiamond(n).Value = r.priceDiamond;
        ItemKeys.StageUnlock(n).Value = r.stageUnlock;
    }

    public void GetSkillProperties()
    {
        if (ProfileKeys.GetSkill.Exists) return;
        ProfileKeys.GetSkill.Value = 1;
        ProfileKeys.CurrentSkill1.Value = 0;
        ProfileKeys.CurrentSkill2.Value = 3;
        ProfileKeys.SelectedSkillItem.Value = 0;
        foreach (var s in Skills)
        {
            string n = s.skillName;
            SkillKeys.Name(n).Value = s.skillName;
            SkillKeys.Nickname(n).Value = s.nickname;
            SkillKeys.Value(n).Value = s.SkillValue;
            SkillKeys.Level(n).Value = s.SkillLevel;
            SkillKeys.Price(n).Value = s.SkillCoin;
            SkillKeys.UnlockLevel(n).Value = s.UnlockLevel;
            SkillKeys.Owned(n).Value = s.haveSkill;
        }
    }

    public void GetCastleProperties()
    {
        if (ProfileKeys.GetCastle.Exists) return;
        ProfileKeys.GetCastle.Value = 1;
        ProfileKeys.CurrentCastleValue.Value = 0;
        ProfileKeys.SelectedCastleValue.Value = 0;
        ProfileKeys.CurrentCastleHealth.Value = 200;
        foreach (var c in Castles)
        {
            string n = c.CastleName;
            CastleKeys.Name(n).Value = c.CastleName;
            CastleKeys.Nickname(n).Value = c.nickname;
            CastleKeys.Value(n).Value = c.CastleValue;
            CastleKeys.Health(n).Value = c.CastleHealt;
            CastleKeys.UpgradePercent(n).Value = c.UpgradePercent;
            CastleKeys.UnlockLevel(n).Value = c.UnlockLevel;
            CastleKeys.Level(n).Value = c.Level;
            CastleKeys.Price(n).Value = c.CastlePrice;
            CastleKeys.Owned(n).Value = c.haveCastle;
        }
    }

    public void getMenuIconsProperties()
    {
        if (ProfileKeys.GetIcon.Exists) return;
        ProfileKeys.GetIcon.Value = 1;
        ProfileKeys.CurrentIcon.Value = 0;
        for (int i = 0; i < IconCount; i++) IconKeys.Owned(i).Value = i == 0 ? 1 : 0;
    }

    // ---- lookups ----

    public int ValueToIndexHelmet(int value) => ValueToIndex(Helmet, ItemCategories.Helmet, value);
    public int ValueToIndexGlasses(int value) => ValueToIndex(Glasses, ItemCategories.Glasses, value);
    public int ValueToIndexMask(int value) => ValueToIndex(Mask, ItemCategories.Mask, value);
    public int ValueToIndexEarrings(int value) => ValueToIndex(Earrings, ItemCategories.Earrings, value);
    public int ValueToIndexArmor(int value) => ValueToIndex(Armor, ItemCategories.Armor, value);
    public int ValueToIndexCape(int value) => ValueToIndex(Cape, ItemCategories.Cape, value);
    public int ValueToIndex1H(int value) => ValueToIndex(Firearms1H, ItemCategories.Firearms1H, value);
    public int ValueToIndex2H(int value) => ValueToIndex(Firearms2H, ItemCategories.Firearms2H, value);

    /// <summary>The position of the last record holding <paramref name="value"/>, or 5 when none does.</summary>
    private static int ValueToIndex(IReadOnlyList<InventoryAndShopItem> list, ItemCategory category, int value)
    {
        int result = 5;
        for (int p = 0; p < category.Size; p++)
            if (list[p].value == value) result = p;
        return result;
    }

    /// <summary>The list of category code 1 to 8, or null for any other code.</summary>
    public List<InventoryAndShopItem>? ListFor(int type) => type switch
    {
        1 => Helmet, 2 => Glasses, 3 => Mask, 4 => Earrings, 5 => Armor, 6 => Cape, 7 => Firearms1H, 8 => Firearms2H,
        _ => null,
    };

    /// <summary>The position of the item of category <paramref name="type"/> and <paramref name="value"/> (5 when none has it).</summary>
    public int ValueToIndex(int type, int value) => type switch
    {
        1 => ValueToIndexHelmet(value), 2 => ValueToIndexGlasses(value), 3 => ValueToIndexMask(value), 4 => ValueToIndexEarrings(value),
        5 => ValueToIndexArmor(value), 6 => ValueToIndexCape(value), 7 => ValueToIndex1H(value), 8 => ValueToIndex2H(value),
        _ => 5,
    };

    /// <summary>
    /// The name of the item of category <paramref name="type"/> and <paramref name="value"/>; the
    /// empty text for a code outside 1 to 8, or when the fallback position 5 lies outside a short list.
    /// </summary>
    public string ValueToName(int type, int value)
    {
        var list = ListFor(type);
        if (list is null) return "";
        int p = ValueToIndex(type, value);
        return p < list.Count ? list[p].name : "";
    }

    /// <summary>The record at the position <see cref="ValueToIndex(int,int)"/> gives, or null where <see cref="ValueToName"/> gives "".</summary>
    public InventoryAndShopItem? ValueToItem(int type, int value)
    {
        var list = ListFor(type);
        if (list is null) return null;
        int p = ValueToIndex(type, value);
        return p < list.Count ? list[p] : null;
    }

    /// <summary><see cref="ValueToName"/> over the current content, for code with no catalogue at hand.</summary>
    public static string NameInCatalogue(int type, int value) => Shipped.ValueToName(type, value);

    private static InventoryAndShopCollection? shipped;
    private static GameContent? shippedFrom;

    // A catalogue that is not on any scene object: answers lookups for the current content.
    internal static InventoryAndShopCollection Shipped
    {
        get
        {
            var c = GameContent.Current;
            if (shipped is null || !ReferenceEquals(shippedFrom, c)) { shipped = new InventoryAndShopCollection(); shippedFrom = c; }
            return shipped;
        }
    }

    // ---- export ----

    public const string ListFileName = "liste.json";

    /// <summary>Writes every castle, skill and item with the wave at which it unlocks to "/liste.json" in the data folder.</summary>
    public void listele() => WriteUnlockList();

    /// <summary>As <see cref="listele"/>; returns the path of the file written.</summary>
    public string WriteUnlockList()
    {
        string folder = Application.persistentDataPath;
        Debug.Log(folder);
        var players = new List<denemeItem>();
        foreach (var c in Castles) players.Add(new denemeItem { name = c.nickname, unlocklevel = c.UnlockLevel });
        foreach (var s in Skills) players.Add(new denemeItem { name = s.nickname, unlocklevel = s.UnlockLevel });
        foreach (var list in new[] { Helmet, Glasses, Mask, Earrings, Armor, Cape, Firearms1H, Firearms2H })
            foreach (var r in list) players.Add(new denemeItem { name = r.nickname, unlocklevel = r.stageUnlock });

        // A stable sort: things of the same wave keep the order above.
        var sorted = players.OrderBy(p => p.unlocklevel).ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].index = i + 1;

        string path = Path.Combine(folder, ListFileName);
        if (!File.Exists(path) && folder.Length > 0) System.IO.Directory.CreateDirectory(folder);
        File.WriteAllText(path, JsonSerializer.Serialize(new denemeList { players = sorted }, ListJson));
        return path;
    }

    private static readonly JsonSerializerOptions ListJson = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}

/// <summary>One entry of the catalogue list export.</summary>
public sealed class denemeItem
{
    public int index;
    public string name = "";
    public int unlocklevel;
}

/// <summary>The catalogue list export: one field `players`.</summary>
public sealed class denemeList
{
    public List<denemeItem> players = [];
}
