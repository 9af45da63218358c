/*
 * Tests the skill menu on a small canvas built in code, without loading a scene. Menu() wires the
 * panels, skills and slots, and each test seeds the profile and sets waves, coins or owned skills
 * before calling it, then lets a frame pass before reading the result. Purchases and selections
 * call the menu's methods directly, while drops go through the simulated pointer in Drag. Results
 * are checked both in the menu's fields and in the stored profile.
 */
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Shop;
using Bastionfall.App;

namespace Bastionfall.Tests.Shop;

public sealed class SkillShopTests : ShopTestBase
{
    /// <summary>The skill menu on a canvas: the eight skills in a row at the top, the two slots below, the indicator loose.</summary>
    private static CurrentSkillMenu Menu()
    {
        var canvas = Canvas.Create("Menu");
        var menu = canvas.gameObject.AddComponent<CurrentSkillMenu>();
        menu.words = DynamicLanguage.AddTo(canvas.gameObject, "skillMenu");
        menu.needLevelWords = DynamicLanguage.AddTo(Panel("NeedLevelWords"), "skillNeedLevel");
        menu.needLevelText = Label("NeedLevel");
        menu.notEnoughLevelPanel = Panel("NotEnoughLevel");
        menu.notEnoughCoinPanel = Panel("NotEnoughCoin");
        menu.newSkillPanel = Panel("NewSkill");
        menu.SkillNameText = Label("SkillName");
        menu.upgradeSkillCoinText = Label("Price");
        menu.buyorınventorybuttontext = Label("BuyLabel");
        menu.buyButton = GameObject.CreateUI("Buy", canvas.transform).AddComponent<Button>();
        // Items are added in content order, so AllSkills[n] and Skills[n] are the same skill,
        // which the tests rely on when they index both.
        foreach (var s in GameContent.Current.Skills)
        {
            var rt = GameObject.CreateUI(s.skillName, canvas.transform).rectTransform;
            // Items are 180 wide at a step of 200, leaving gaps of 20: skill 0 spans x 20 to 200
            // and skill 7 spans 1420 to 1600.
            rt.Place(Vector2.Zero, new Vector2(20 + s.SkillValue * 200, 20), new Vector2(180, 180), Vector2.Zero);
            rt.gameObject.AddComponent<Image>();
            var item = rt.gameObject.AddComponent<SkillItem>();
            item.skillName = s.skillName;
            item.csm = menu;
            item.LockImage = Img("Lock" + s.SkillValue);
            menu.AllSkills.Add(item);
        }
        menu.current1 = Slot(canvas, menu, 1, CurrentSkillMenu.Slot1Tag);
        menu.current2 = Slot(canvas, menu, 2, CurrentSkillMenu.Slot2Tag);
        var indicator = GameObject.CreateUI("Indicator", canvas.transform).rectTransform;
        indicator.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        // It starts hidden, so a test that finds it active knows that a drag has shown it.
        indicator.gameObject.SetActive(false);
        menu.skillmenuIndicator = indicator;
        return menu;
    }

    /// <summary>
    /// A slot is a SkillItem too, but it stays out of AllSkills and gets no skill name here; the
    /// menu fills that in from the profile. Slot 1 starts at x 600 and slot 2 at x 1000, both 300
    /// wide. The tag and k must name the same slot.
    /// </summary>
    private static SkillItem Slot(Canvas canvas, CurrentSkillMenu menu, int k, string tag)
    {
        var rt = GameObject.CreateUI("Slot" + k, canvas.transform).rectTransform;
        rt.Place(Vector2.Zero, new Vector2(200 + k * 400, 600), new Vector2(300, 300), Vector2.Zero);
        rt.gameObject.tag = tag;
        rt.gameObject.AddComponent<Image>();
        var item = rt.gameObject.AddComponent<SkillItem>();
        item.csm = menu;
        item.slot = k;
        return item;
    }

    private static Vector2 Centre(Component c) => ((RectTransform)c.transform).screenRect.center;

    /// <summary>Presses on <paramref name="from"/>, moves over three frames and lets go at <paramref name="to"/>.</summary>
    private void Drag(Vector2 from, Vector2 to, Action? whileHeld = null)
    {
        var input = backend.input;
        input.MoveTo(from);
        Frames(1);
        input.Press();
        Frames(1);
        for (int i = 1; i <= 3; i++)
        {
            input.MoveTo(Vector2.Lerp(from, to, i / 3f));
            Frames(1);
        }
        // Runs after the last move has had its frame and before the release, the one moment when
        // the drag can be observed at its target.
        whileHeld?.Invoke();
        input.Release();
        Frames(1);
    }

    /// <summary>
    /// These read the stored profile, whereas c1 and c2 are the menu's own copies; a test can
    /// compare the two.
    /// </summary>
    private static int Slot1 => ProfileKeys.CurrentSkill1.Value;
    private static int Slot2 => ProfileKeys.CurrentSkill2.Value;

    private static void Own(int skill) =>
        SkillKeys.Owned(GameContent.Current.Skills[skill].skillName).Value = 1;

    /// <summary>
    /// With nothing chosen yet, the slots hold skills 0 and 3, skill 0 is the one in detail, and
    /// its buy button cannot be pressed.
    /// </summary>
    [Fact]
    public void AFreshProfileShowsMeteorAndQuickdrawInTheSlotsAndTheMeteorInDetail()
    {
        Seed();
        var menu = Menu();
        Frames(1);
        Assert.Equal((0, 3), (menu.c1, menu.c2));
        Assert.Equal(GameContent.Current.Skills[0].skillName, menu.current1!.skillName);
        Assert.Equal(GameContent.Current.Skills[3].skillName, menu.current2!.skillName);
        Assert.Same(menu.AllSkills[0], menu.Selected);
        Assert.False(menu.buyButton!.interactable);
        Assert.Equal(menu.words!.changeWords(0), menu.buyorınventorybuttontext!.text);
    }

    /// <summary>
    /// Valid numbers run from 0 to 7. With -1 and 42 both slots fall back to 0 and 3; with 2 and 8
    /// only the second does. With 3 and -5 the first slot keeps 3, so the second takes 0 instead of
    /// holding the same skill twice. A selection of 99 falls back to skill 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 42, 99, 0, 3, 0)]
    [InlineData(2, 8, 7, 2, 3, 7)]
    [InlineData(3, -5, 1, 3, 0, 1)]
    public void SkillNumbersOutsideTheListFallBack(int stored1, int stored2, int selected, int slot1, int slot2, int shown)
    {
        Seed();
        ProfileKeys.CurrentSkill1.Value = stored1;
        ProfileKeys.CurrentSkill2.Value = stored2;
        ProfileKeys.SelectedSkillItem.Value = selected;
        var menu = Menu();
        Frames(1);
        Assert.Equal((slot1, slot2), (menu.c1, menu.c2));
        // The repaired numbers must also be written back to the profile, not just used on screen.
        Assert.Equal((slot1, slot2), (Slot1, Slot2));
        Assert.Same(menu.AllSkills[shown], menu.Selected);
    }

    /// <summary>
    /// Wave and coins sit exactly on their limits, so both comparisons have to accept equality.
    /// </summary>
    [Fact]
    public void ExactWaveAndCoinsBuyASkillAndThePriceShownIsThePriceCharged()
    {
        Sounds();
        Seed();
        var comet = GameContent.Current.Skills[1];
        Wave = comet.UnlockLevel;
        Coins = comet.SkillCoin;
        // A stored level of 3 on a skill not yet bought must change neither the price shown nor
        // the price charged.
        SkillKeys.Level(comet.skillName).Value = 3;
        var menu = Menu();
        Frames(1);
        menu.AllSkills[1].selectSkill();
        Assert.Equal(comet.SkillCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.upgradeSkillCoinText!.text);

        menu.buySelectedSkill();
        Assert.Equal(0, Coins);
        Assert.Equal(comet.SkillCoin, RichGuy);
        Assert.Equal(1, SkillKeys.Owned(comet.skillName).Value);
        Assert.True(menu.newSkillPanel!.activeSelf);
        Assert.False(menu.AllSkills[1].LockImage!.enabled);
        Assert.False(menu.buyButton!.interactable);

        // bought once only
        Coins = 1000;
        menu.buySelectedSkill();
        Assert.Equal(1000, Coins);
        // The unchanged coins alone could also mean that 1000 was too little. The logged message
        // shows that the purchase was refused because the skill is already owned, and it must
        // match the menu's text exactly.
        Assert.Contains(Debug.Captured, e => e.message == "zaten skill var");
    }

    /// <summary>
    /// Wave and coins both start one short, yet only the level panel may open. Once the wave is
    /// raised to the limit, the same call reaches the coin check, which must leave the coins and
    /// the ownership as they were.
    /// </summary>
    [Fact]
    public void TheWaveIsTestedBeforeTheCoins()
    {
        Seed();
        var lance = GameContent.Current.Skills[2];
        Wave = lance.UnlockLevel - 1;
        Coins = lance.SkillCoin - 1;
        var menu = Menu();
        Frames(1);
        menu.AllSkills[2].selectSkill();
        menu.buySelectedSkill();
        Assert.True(menu.notEnoughLevelPanel!.activeSelf);
        Assert.False(menu.notEnoughCoinPanel!.activeSelf);
        var w = menu.needLevelWords!;
        // The expected text is the first phrase, a line break, the second phrase, a space and the
        // level number.
        Assert.Equal(w.changeWords(0) + "\n" + w.changeWords(1) + " " + lance.UnlockLevel, menu.needLevelText!.text);

        Wave = lance.UnlockLevel;
        menu.buySelectedSkill();
        Assert.True(menu.notEnoughCoinPanel!.activeSelf);
        Assert.Equal(lance.SkillCoin - 1, Coins);
        Assert.Equal(0, SkillKeys.Owned(lance.skillName).Value);
    }

    [Fact]
    public void AnOwnedSkillDraggedOntoSlotTwoGoesThereAndIsShown()
    {
        Seed();
        Own(5);
        var menu = Menu();
        Frames(1);
        // Recorded during the hold, because the indicator is hidden again after the release. It
        // must be active and within 2 units of the pointer's target.
        bool indicatorFollowed = false;
        var target = Centre(menu.current2!);
        Drag(Centre(menu.AllSkills[5]), target, () =>
            indicatorFollowed = menu.skillmenuIndicator!.gameObject.activeSelf
                && Vector2.Distance(menu.skillmenuIndicator.screenRect.center, target) < 2f);
        Assert.True(indicatorFollowed);
        Assert.False(menu.skillmenuIndicator!.gameObject.activeSelf);
        // Slot two changes from 3 to 5 while slot one keeps 0.
        Assert.Equal((0, 5), (Slot1, Slot2));
        Assert.Equal(GameContent.Current.Skills[5].skillName, menu.current2!.skillName);
        Assert.Same(menu.AllSkills[5], menu.Selected);

        // a click on a slot shows the skill it holds
        menu.current1!.selectSkill();
        Assert.Same(menu.AllSkills[0], menu.Selected);
    }

    /// <summary>
    /// Three drops that must leave the slots at 0 and 3, each for a different reason: the skill is
    /// already in the other slot, there is no slot under the pointer, or the skill is not owned.
    /// </summary>
    [Fact]
    public void DropsThatChangeNothing()
    {
        Seed();
        // Skills 3 and 6 are owned so that they can be picked up; otherwise the first two drags
        // would end for the same reason as the third.
        Own(3);
        Own(6);
        var menu = Menu();
        Frames(1);

        // the slot-2 skill dropped on slot 1: a skill cannot sit in both
        Drag(Centre(menu.AllSkills[3]), Centre(menu.current1!));
        Assert.Contains(Debug.Captured, e => e.message == "zaten kullanılıyor");
        Assert.Equal((0, 3), (Slot1, Slot2));

        // let go over nothing
        Debug.ClearCapture();
        Drag(Centre(menu.AllSkills[6]), new Vector2(1200, 700));
        Assert.Equal((0, 3), (Slot1, Slot2));
        Assert.False(menu.skillmenuIndicator!.gameObject.activeSelf);

        // a skill not owned is not picked up at all
        bool shown = false;
        // The slots alone cannot tell a refused pick-up from a refused drop, so the indicator is
        // sampled while the button is held.
        Drag(Centre(menu.AllSkills[7]), Centre(menu.current1!), () => shown = menu.skillmenuIndicator.gameObject.activeSelf);
        Assert.False(shown);
        Assert.Equal((0, 3), (Slot1, Slot2));
    }
}
