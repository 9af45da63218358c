/*
 * Lays out the skill shop panel and hands its parts to one CurrentSkillMenu, which holds the
 * references the shop works with. Build creates the menu first, then the grid of skills, the two
 * slots, the detail side, the drag indicator and the dialogs, each helper storing what it makes in
 * the menu's fields. The order counts, because Build publishes tutorial marks from fields that
 * Slots and Detail have just set. Clicks on cells and slots go to SkillItem.selectSkill, and the
 * buy button calls the menu's buySelectedSkill.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Shop;
using Bastionfall.Ui;
using static Bastionfall.Screens.ShopDialogs;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "SkillShop": the hero's skills for sale, the selected skill's details and its purchase, and the
/// two skill slots the next battle offers; an owned skill is dragged onto a slot
/// (<see cref="CurrentSkillMenu"/>, <see cref="SkillItem"/>).
/// </summary>
public sealed class SkillShopScreen : ScreenBuilder
{
    public override string Name => "SkillShop";
    /// <summary>
    /// Being a panel makes Stage.Add hide the root once Build returns; Stage.Open shows it later.
    /// </summary>
    public override bool IsPanel => true;

    /// <summary>
    /// Columns are 226 + 22 = 248 apart and the fourth ends at 44 + 3 * 248 + 226 = 1014, short of
    /// the detail panel, which begins at 1760 - 44 - 660 = 1056.
    /// </summary>
    private const float Cell = 226, Gap = 22, Left = 44, Top = 128;

    public override void Build(Stage stage, RectTransform root)
    {
        // The collection is the scene's shared one: Need returns the existing component or makes
        // it on the first request.
        var catalogue = stage.Need<InventoryAndShopCollection>();
        Veil(root, "Veil");
        var card = Card(root, "Card", 1760, 960);
        var menu = root.gameObject.AddComponent<CurrentSkillMenu>();
        menu.words = DynamicLanguage.AddTo(root.gameObject, "skillMenu");
        menu.showPanel = p => stage.Panels.Open(p, sound: false);
        menu.ownedButtonColor = new Color(0.45f, 0.45f, 0.5f, 1f);
        menu.buyButtonColor = Green;
        menu.skillForSaleColor = new Color(0.78f, 0.72f, 0.64f, 1f);

        Label(card, "Title", Say("skills.title"), 64, Gold, TextAnchor.MiddleLeft).At(Pin.TopLeft, 700, 84, x: 48, y: 22);
        var coins = Panel(card, "Coins", Ink);
        coins.rectTransform.At(Pin.TopRight, 270, 72, x: -140, y: 26);
        coins.raycastTarget = false;
        Icon(coins.transform, "Icon", Pic("ui/icon/coin"), 60).At(Pin.Left, 60, 60, x: 6);
        var coinText = Label(coins.transform, "Text", "0", 36, Gold, TextAnchor.MiddleRight);
        coinText.rectTransform.Fill(70, 0, 18, 0);
        card.gameObject.AddComponent<PurseView>().coinText = coinText;
        stage.Mark(TutorialMarks.SkillClose, ScreenCloseButton(stage, card, Name));

        foreach (var skill in catalogue.Skills) menu.AllSkills.Add(SkillButton(card, menu, skill));
        // SkillItems and SkillSlots must be marks that allow many parts, or the second Mark call
        // throws. The order of publishing is also the order in which MarksOf returns the parts,
        // which is how a keyboard walks them.
        foreach (var skill in menu.AllSkills) stage.Mark(TutorialMarks.SkillItems, skill.GetComponent<Button>()!);
        Slots(card, menu);
        // Slots has to run before this loop, since it sets current1 and current2; in the same way
        // Detail sets buyButton before that is marked.
        foreach (var slot in new[] { menu.current1, menu.current2 }) stage.Mark(TutorialMarks.SkillSlots, slot!.GetComponent<Button>()!);
        Detail(card, menu);
        stage.Mark(TutorialMarks.SkillBuy, menu.buyButton!);
        // Added to the root after the card so that a carried skill draws over it.
        Indicator(root, menu);

        (menu.notEnoughLevelPanel, menu.needLevelText) = Message(stage, root, "NeedLevel", "");
        // The words component is put on the message panel itself, so the panel must have been
        // created by the line above. The level text starts empty because it is filled in later,
        // while the coin message is fixed and its text is not kept.
        menu.needLevelWords = DynamicLanguage.AddTo(menu.notEnoughLevelPanel, "skillNeedLevel");
        (menu.notEnoughCoinPanel, _) = Message(stage, root, "NeedCoin", Say("common.notEnoughCoins"));
        var (fresh, freshCard) = Dialog(root, "NewSkill", 860, 540);
        Label(freshCard, "Title", Say("skills.newSkill"), 56, Gold).At(Pin.Top, 780, 76, y: 30);
        // Made before the icon so that it lies behind it, with nearly the same centre: 100 + 115 =
        // 215 against 118 + 95 = 213.
        var shine = Panel(freshCard, "Shine", new Color(1f, 0.85f, 0.4f, 0.35f), UISprites.shadow);
        shine.rectTransform.At(Pin.Top, 280, 230, y: 100);
        menu.newSkillIcon = Icon(freshCard, "Icon", null, 190).At(Pin.Top, 190, 190, y: 118);
        menu.newSkillPanelNameText = Label(freshCard, "Name", "", 42, Parchment).At(Pin.Top, 780, 60, y: 320);
        stage.Mark(TutorialMarks.SkillBoughtOk, CloseButton(stage, freshCard, fresh, "OkButton", Say("common.ok"), Green).Placed(Pin.Bottom, 320, 96, y: -30));
        menu.newSkillPanel = fresh;
    }

    /// <summary>
    /// The cell's place comes from SkillValue, not from its position in the catalogue: value 5 is
    /// column 1, row 1, so x = 44 + 248 = 292 and y = 128 + 288 = 416. Values 0 to 7 fill the two
    /// rows that fit above the slot tray; equal values would cover each other.
    /// </summary>
    private static SkillItem SkillButton(RectTransform card, CurrentSkillMenu menu, Skill skill)
    {
        int i = skill.SkillValue;
        var cell = Node(card, "Skill" + i).At(Pin.TopLeft, Cell, Cell, x: Left + i % 4 * (Cell + Gap), y: Top + i / 4 * (Cell + Gap + 40));
        var face = cell.gameObject.AddComponent<Image>();
        face.sprite = Pic("ui/frame/slot") ?? UISprites.roundedRect;
        face.type = ImageType.Sliced;
        var item = cell.gameObject.AddComponent<SkillItem>();
        item.skillName = skill.skillName;
        item.cooldown = skill.cooldown;
        item.explainationValue = skill.explainationValue;
        item.SkillSprite = skill.SkillSprite;
        item.skillBackground = Pic("ui/skill/frame");
        item.csm = menu;
        item.ButtonImage = face;
        // The button must sit on the same object as the SkillItem, because Build fetches it from
        // there to publish the mark.
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(item.selectSkill);

        Icon(cell, "Icon", skill.SkillSprite, 150).At(Pin.Top, 150, 150, y: 18);
        var lockIcon = Icon(cell, "Lock", Pic("ui/icon/lock"), 52).At(Pin.TopRight, 52, 52, x: -6, y: 6);
        item.LockImage = lockIcon;
        var (tag, _, price) = PriceTag(cell, "Price", 140, 40, 32);
        tag.At(Pin.Bottom, 140, 40, x: 8, y: -8);
        // Price, owned check and wave strip overlap at the foot of the cell, so the item is given
        // each of them as a separate object.
        item.PriceTag = tag.gameObject;
        item.PriceText = price;
        item.OwnedMark = Icon(cell, "Owned", Pic("ui/icon/check"), 44).At(Pin.Bottom, 44, 44, y: -6).gameObject;
        // not yet unlocked: the wave that brings it, on a dark strip, as in the shop
        var strip = Panel(cell, "Wave", Ink);
        strip.rectTransform.At(Pin.Bottom, Cell - 24, 44, y: -8);
        strip.raycastTarget = false;
        Icon(strip.transform, "WaveIcon", Pic("ui/hud/helmet/red"), 34).At(Pin.Left, 34, 34, x: 16);
        item.WaveText = Label(strip.transform, "Number", "", 30, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 120, 40, x: 58);
        item.WaveTag = strip.gameObject;
        // The name is a child of the card, not of the cell, and sits 2 units below it in the 40
        // that each row adds for this. It is 10 wider than the cell and shifted left by 5, which
        // keeps it centred.
        var name = Label(card, "Name" + i, skill.nickname, 28, Parchment).At(Pin.TopLeft, Cell + 10, 36,
            x: Left + i % 4 * (Cell + Gap) - 5, y: Top + i / 4 * (Cell + Gap + 40) + Cell + 2);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 16f;
        name.resizeTextMaxSize = 28f;
        return item;
    }

    /// <summary>
    /// Builds both slots as SkillItems with a slot number, and fills the menu's current1 and
    /// current2 fields that Build reads next.
    /// </summary>
    private static void Slots(RectTransform card, CurrentSkillMenu menu)
    {
        var tray = Panel(card, "Slots", new Color(0f, 0f, 0f, 0.3f));
        tray.rectTransform.At(Pin.TopLeft, 960, 236, x: Left, y: 694);
        tray.raycastTarget = false;
        var heading = Label(tray.transform, "Heading", Say("skills.slots"), 40, Gold, TextAnchor.MiddleLeft).At(Pin.TopLeft, 430, 56, x: 24, y: 14);
        heading.resizeTextForBestFit = true;
        heading.resizeTextMinSize = 22f;
        heading.resizeTextMaxSize = 40f;
        var hint = Label(tray.transform, "Hint", Say("skills.dragHint"), 28, Parchment, TextAnchor.UpperLeft).At(Pin.TopLeft, 430, 140, x: 24, y: 80);
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        for (int k = 1; k <= 2; k++)
        {
            // Slot 1 starts at 480, clear of the heading that ends at 24 + 430 = 454; slot 2
            // starts at 716 and ends at 912, inside the 960 wide tray.
            var slot = Node(tray.transform, "Current" + k).At(Pin.TopLeft, 196, 196, x: 480 + (k - 1) * 236, y: 20);
            // The tag tells the two slots apart, so it must agree with the slot number given to
            // the item below.
            slot.gameObject.tag = k == 1 ? CurrentSkillMenu.Slot1Tag : CurrentSkillMenu.Slot2Tag;
            // the slot's face is the drop target the release looks for
            var face = slot.gameObject.AddComponent<Image>();
            face.sprite = Pic("ui/skill/frame") ?? UISprites.roundedRect;
            var item = slot.gameObject.AddComponent<SkillItem>();
            item.csm = menu;
            item.slot = k;
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.onClick.AddListener(item.selectSkill);
            // No picture yet: the icon is kept by the menu, so that the slot can show whichever
            // skill it holds.
            var icon = Icon(slot, "Icon", null, 150).At(Pin.Center, 150, 150);
            var key = Panel(slot, "Key", GoldDeep);
            key.rectTransform.At(Pin.TopLeft, 54, 54, x: -8, y: -8);
            key.raycastTarget = false;
            Label(key.transform, "Number", k.ToString(System.Globalization.CultureInfo.InvariantCulture), 34, White).rectTransform.Fill();
            if (k == 1) { menu.current1 = item; menu.current1Icon = icon; menu.current1bg = face; }
            else { menu.current2 = item; menu.current2Icon = icon; menu.current2bg = face; }
        }
    }

    /// <summary>
    /// Makes the right-hand side with empty texts and pictures; the menu receives them all and
    /// needs them to show a selected skill.
    /// </summary>
    private static void Detail(RectTransform card, CurrentSkillMenu menu)
    {
        var side = Panel(card, "Detail", new Color(0f, 0f, 0f, 0.28f));
        side.rectTransform.At(Pin.TopRight, 660, 792, x: -44, y: Top);
        side.raycastTarget = false;
        menu.showskillbg = Icon(side.transform, "Background", Pic("ui/skill/frame"), 230).At(Pin.Top, 230, 230, y: 22);
        // Frame and icon share a centre, 22 + 115 = 42 + 95 = 137, and the icon comes second so
        // that it draws on top.
        menu.selectedSkillImage = Icon(side.transform, "Icon", null, 190).At(Pin.Top, 190, 190, y: 42);
        menu.SkillNameText = Label(side.transform, "Name", "", 48, Gold).At(Pin.Top, 620, 64, y: 262);
        menu.skillLevelText = Line(side, "UnlockWave", 340, 52);
        menu.skillexpText = Line(side, "Effect", 398, 150);
        menu.skillCooldownText = Line(side, "Cooldown", 556, 52);
        var buy = Button(side.transform, "BuyButton", "", Green, menu.buySelectedSkill, 40, clickSound: false).Placed(Pin.Bottom, 560, 104, y: -24);
        menu.buyButton = buy;
        // Looked up before the price tag is added, so the search cannot pick up the price text
        // instead of the caption.
        menu.buyorınventorybuttontext = buy.GetComponentInChildren<Text>();
        menu.buyorınventorybuttontext!.rectTransform.At(Pin.Left, 260, 84, x: 30);
        menu.buyorınventorybuttontext.alignment = TextAnchor.MiddleLeft;
        var (tag, _, price) = PriceTag(buy.transform, "Price", 220, 58, 42, White);
        // The caption spans 30 to 290 and the tag 560 - 20 - 220 = 320 to 540, so the two do not
        // touch.
        tag.At(Pin.Right, 220, 58, x: -20);
        menu.upgradeSkillCoinText = price;
        menu.buyPriceTag = tag.gameObject;
    }

    /// <summary>
    /// Creates a RichText but returns it as Text, the type the callers store. Long lines wrap
    /// within 600 units, and the given height must end before the next line's y: the effect runs
    /// from 398 to 548, the cooldown starts at 556.
    /// </summary>
    private static Text Line(Image side, string name, float y, float height)
    {
        var t = Node(side.transform, name).At(Pin.Top, 600, height, y: y).gameObject.AddComponent<RichText>();
        t.fontSize = 32;
        t.color = new Color(0.85f, 0.8f, 0.68f, 1f);
        t.alignment = TextAnchor.UpperLeft;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.raycastTarget = false;
        return t;
    }

    private static void Indicator(RectTransform root, CurrentSkillMenu menu)
    {
        // follows the pointer over the whole screen while a skill is carried
        var indicator = Node(root, "Indicator");
        // With both anchors at the parent's corner and the pivot in the middle, the anchored
        // position is measured from that corner and marks the indicator's centre, so a pointer
        // position can be used directly.
        indicator.anchorMin = indicator.anchorMax = Vector2.Zero;
        indicator.pivot = new Vector2(0.5f, 0.5f);
        indicator.sizeDelta = new Vector2(170, 170);
        var bg = indicator.gameObject.AddComponent<Image>();
        bg.sprite = Pic("ui/skill/frame");
        bg.color = new Color(1, 1, 1, 0.85f);
        // The indicator lies under the pointer while a skill is carried; a background that took
        // raycasts would get in the way of finding the slot's face on release.
        bg.raycastTarget = false;
        menu.skillIndıcatorBackGround = bg;
        menu.skillmenuındicatorIcon = Icon(indicator, "Icon", null, 140).At(Pin.Center, 140, 140);
        menu.skillmenuIndicator = indicator;
        indicator.gameObject.SetActive(false);
    }
}
