using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Shop;
using Bastionfall.App;

namespace Bastionfall.Equipment;

/// <summary>
/// The won screen's unlock notice: what the next wave lets the player buy (at most two entries),
/// and a button that takes the player to the shop page, the castle panel or the skill panel.
/// </summary>
[ProcessWide]
public sealed class UnlockedItems : Component
{
    public List<UnlockedLevels> unlockLevelss = new();
    public GameObject? lockedPANEL;
    public GameObject? item1, item2;
    public Text? item1Text, item2Text, item1TypeText, item2TypeText, TitleExplainText;
    public LevelLoader? LevelLoaderr;
    /// <summary>The notice's "Show me" button; shown only while the menu has a panel for what was unlocked.</summary>
    public GameObject? goButton;
    /// <summary>Whether the menu has the panel of an announced kind (the screen that builds the notice knows).</summary>
    public Func<int, bool>? hasPanelFor;
    /// <summary>The kind of the first entry shown.</summary>
    public int type = -1;

    /// <summary>The shop should keep the page set here.</summary>
    public static bool changed;
    public static bool goStore, goCastle, goSkill;

    internal static void ResetStatics() => changed = goStore = goCastle = goSkill = false;

    private DynamicLanguage? words;

    // read when first needed: the notice may be asked to show before its object has ever been active
    private string Word(int n) => (words ??= GetComponent<DynamicLanguage>())?.changeWords(n) ?? "";

    /// <summary>Shows the notice of the rows announcing <paramref name="waveIndex"/>; a later row overwrites an earlier one.</summary>
    public void checkUnlockItems(int waveIndex)
    {
        item1?.SetActive(false);
        item2?.SetActive(false);
        foreach (var row in unlockLevelss)
        {
            if (row.unlockedlevel != waveIndex) continue;
            if (TitleExplainText is not null) TitleExplainText.text = Word(7);
            lockedPANEL?.SetActive(true);
            if (row.UnlockedItems.Count > 0)
            {
                type = row.UnlockedItems[0].ItemType;
                Fill(row.UnlockedItems[0], item1, item1Text, item1TypeText);
            }
            if (row.UnlockedItems.Count > 1) Fill(row.UnlockedItems[1], item2, item2Text, item2TypeText);
        }
        // a button into a menu with nothing to show would only disappoint: the notice then just tells
        goButton?.SetActive(type >= 0 && (hasPanelFor?.Invoke(type) ?? true));
    }

    private void Fill(UnlockedItem entry, GameObject? picture, Text? nameText, Text? kindText)
    {
        switch (entry.ItemType)
        {
            case UnlockedItem.CastleKind: WhatIsNew.castlePart = true; break;
            case UnlockedItem.SkillKind: WhatIsNew.skillPart = true; break;
            default: WhatIsNew.storePart = true; break;
        }
        if (picture is not null)
        {
            picture.SetActive(true);
            var image = picture.GetComponent<Image>();
            if (image is not null) image.sprite = entry.ItemSprite;
        }
        if (nameText is not null) nameText.text = entry.name;
        if (kindText is not null) kindText.text = Word(entry.ItemType);
    }

    /// <summary>The shop page each announced item kind opens on.</summary>
    public static int ShopPageFor(int kind) => kind switch
    {
        0 => 4, 1 => 6, 2 => 5, 3 => 7, 4 => 3, 5 => 8, 6 => 2, UnlockedItem.PistolKind => 1,
        _ => ShopSystem.PageNumber,
    };

    /// <summary>Follows the notice: remembers what to open and loads the menu.</summary>
    public void goStoreScene(string sceneName)
    {
        if (UnlockedItem.IsShopKind(type))
        {
            // only a shop page is to be kept: a castle or skill notice must not pin the shop's next opening
            changed = true;
            goStore = true;
            ShopSystem.PageNumber = ShopPageFor(type);
            WhatIsNew.storePart = false;
        }
        else if (type == UnlockedItem.CastleKind)
        {
            WhatIsNew.castlePart = false;
            goCastle = true;
        }
        else if (type == UnlockedItem.SkillKind)
        {
            goSkill = true;
            WhatIsNew.skillPart = false;
        }
        LevelLoaderr?.loadLevel(sceneName);
    }
}
