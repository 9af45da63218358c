using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.Rewards;
using Bastionfall.Screens;
using Bastionfall.Shop;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Cli;

/// <summary>
/// Spends the purse in the running menu as a player would, through the menu's own buttons: it asks
/// the advisor for the best affordable offer, clicks its way to it, and goes on until nothing more
/// can be paid for. It also collects what the quests, the daily reward, the daily event and the
/// wheel hold for the taking.
/// </summary>
public sealed class MenuShopper
{
    private readonly GameHost host;
    /// <summary>What was bought in this visit, in the advisor's words.</summary>
    public readonly List<string> bought = new();
    /// <summary>Coins the quests paid, and the daily reward, the daily event and the wheel, since the caller last zeroed them.</summary>
    public int questCoins, timedCoins;

    public MenuShopper(GameHost host) => this.host = host;

    /// <summary>Says every purchase tried and every battle on the error stream (the campaign's --trace).</summary>
    public bool trace;

    /// <summary>Presses the part a screen published under <paramref name="mark"/> (entry <paramref name="entry"/> of a list).</summary>
    private bool Click(ScreenMark mark, int entry = 0) => Stage.Current?.AllMarked<Button>(mark) is { } parts && entry >= 0 && entry < parts.Count && Press(parts[entry]);

    private bool Press(Component? part) => ScreenCommand.Press(host, part?.gameObject);

    private void Back()
    {
        // Esc closes the topmost panel, as the back button does
        host.simulator!.KeyDown(KeyCode.Escape);
        host.RunFrame();
        host.simulator.KeyUp(KeyCode.Escape);
        host.RunFrame();
    }

    private void CloseAll()
    {
        for (int i = 0; i < 6 && Stage.Current?.Panels.Count > 0; i++) Back();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) host.RunFrame();
    }

    /// <summary>Buys until the advisor finds nothing affordable (or an offer will not go through).</summary>
    public void SpendAll(int most = 40)
    {
        finishing = null;
        var refused = new HashSet<string>();
        for (int i = 0; i < most; i++)
        {
            var offers = ShoppingAdvisor.Offers();
            // a new item or castle bought last round is brought to its top level first, while the purse allows
            var next = offers.FirstOrDefault(o => o.kind is SuggestionKind.UpgradeItem or SuggestionKind.UpgradeCastle
                           && o.name == finishing && Wallet.CanAfford(o.currency, o.price) && !refused.Contains(o.Describe()))
                       ?? offers.FirstOrDefault(o => Wallet.CanAfford(o.currency, o.cost) && !refused.Contains(o.Describe()));
            if (next is null)
            {
                // icons only when nothing else helps: coins with nothing left to buy, diamonds with no cape to save for
                bool any = !offers.Any(o => o.currency == Currency.Diamond) && BuyIcon(Currency.Diamond);
                if (!offers.Any(o => o.currency == Currency.Coin)) any |= BuyIcon(Currency.Coin);
                if (any) continue;
                return;
            }
            int coins = Wallet.Coins, diamonds = Wallet.Diamonds;
            Buy(next);
            CloseAll();
            if (trace) Console.Error.WriteLine($"  shop: {next.Describe()} for {next.price} {next.currency}: {(Wallet.Coins == coins && Wallet.Diamonds == diamonds ? "did not go through" : "bought")}");
            if (Wallet.Coins == coins && Wallet.Diamonds == diamonds) refused.Add(next.Describe());
            else
            {
                bought.Add(next.Describe());
                if (next.kind is SuggestionKind.BuyItem or SuggestionKind.BuyCastle) finishing = next.name;
            }
        }
    }

    private string? finishing;

    /// <summary>
    /// With nothing left that makes the hero stronger for this currency, the purse goes to the player
    /// icons: the cheapest one on sale for it that the purse can pay while keeping what the next unlocks
    /// will cost.
    /// </summary>
    private bool BuyIcon(Currency currency)
    {
        var icon = Content.GameContent.Current.Icons
            .Where(i => !i.level && (currency == Currency.Coin ? i.coin : i.diamond) && IconKeys.Owned(i.iconID).Value != 1)
            .Where(i => Wallet.CanAfford(currency, i.price))
            .OrderBy(i => i.price).FirstOrDefault();
        if (icon is null) return false;
        // diamonds are kept for the capes still to come, coins for what the next five waves bring to the shop
        var c = Content.GameContent.Current;
        int wave = K.WaveIndex.Value;
        long reserve = currency == Currency.Diamond
            ? c.Cape.Where(i => i.priceDiamond == 1 && ItemKeys.Owned(i.name).Value != 1).Sum(i => (long)i.price)
            : c.AllItems.Where(i => i.priceDiamond == 0 && i.stageUnlock > wave && i.stageUnlock <= wave + 5).Sum(i => (long)i.price)
              + c.Castles.Where(k => k.UnlockLevel > wave && k.UnlockLevel <= wave + 5).Sum(k => (long)k.CastlePrice)
              + c.Skills.Where(k => k.UnlockLevel > wave && k.UnlockLevel <= wave + 5).Sum(k => (long)k.SkillCoin);
        if (Wallet.Balance(currency) - icon.price < reserve) return false;
        int before = Wallet.Balance(currency);
        if (Click(MenuMarks.IconsButton)
            && Press(Stage.Current?.AllMarked<Button>(MenuMarks.Icons).FirstOrDefault(b => b.GetComponent<IconItem>()?.iconID == icon.iconID)))
            Click(MenuMarks.IconConfirmYes);
        CloseAll();
        if (Wallet.Balance(currency) == before) return false;
        bought.Add($"buy icon {icon.iconID}");
        return true;
    }

    private void Buy(Suggestion s)
    {
        switch (s.kind)
        {
            case SuggestionKind.UpgradeHero:
                if (Click(TutorialMarks.Inventory)) Click(TutorialMarks.UpgradeHero);
                break;
            case SuggestionKind.UpgradeItem:
                if (Click(TutorialMarks.Inventory) && Wear(s.name)) Click(TutorialMarks.UpgradeItem);
                break;
            case SuggestionKind.BuyItem:
                int page = Content.ItemCategories.ByCode(s.type).Page;
                if (!Click(TutorialMarks.Store) || !Click(TutorialMarks.StorePages, page - 1)) break;
                var cell = EngineObject.FindObjectsOfType<ShopItem>().FirstOrDefault(c => c.ItemName == s.name && c.gameObject.activeInHierarchy);
                if (!Press(cell)) break;
                if (!Click(TutorialMarks.StoreBuy) || !Click(TutorialMarks.StoreConfirmYes)) break;
                if (ItemKeys.Owned(s.name).Value != 1) break;
                CloseAll();
                if (Click(TutorialMarks.Inventory)) Wear(s.name);
                break;
            case SuggestionKind.BuyCastle:
            case SuggestionKind.UpgradeCastle:
                if (Click(TutorialMarks.Castles) && Click(TutorialMarks.CastleItems, s.value)) Click(TutorialMarks.CastleBuy);
                break;
            case SuggestionKind.BuySkill:
                if (Click(TutorialMarks.Skills) && Click(TutorialMarks.SkillItems, s.value)) Click(TutorialMarks.SkillBuy);
                if (SkillKeys.Owned(s.name).Value == 1) Slot(s.value);
                break;
        }
    }

    /// <summary>Opens the item's page in the open inventory and wears it.</summary>
    private bool Wear(string name)
    {
        var record = Content.GameContent.Current.FindItem(name);
        if (record is null) return false;
        int page = Content.ItemCategories.ByCode(ItemKeys.Type(name).Value).Page;
        if (!Click(TutorialMarks.InventoryPages, page - 1)) return false;
        var cell = EngineObject.FindObjectsOfType<Item>().FirstOrDefault(i => i.ItemName == name && i.gameObject.activeInHierarchy && i.gameObject.name.StartsWith("Button", StringComparison.Ordinal));
        return Press(cell);
    }

    /// <summary>A new skill takes the slot of the cheaper of the two it holds, dragged there with the pointer.</summary>
    private void Slot(int value)
    {
        var skills = Content.GameContent.Current.Skills;
        double fire = ShoppingAdvisor.FireRate(InventoryAndShopCollection.Shipped.ValueToName(
            SlotKeys.Type(SlotKeys.Weapon).Value, SlotKeys.Value(SlotKeys.Weapon).Value));
        double Share(int v) => skills.FirstOrDefault(k => k.SkillValue == v) is { } k ? ShoppingAdvisor.SkillShare(k, fire) : 0;
        int c1 = K.CurrentSkill1.Value, c2 = K.CurrentSkill2.Value;
        if (c1 == value || c2 == value) return;
        int slot = Share(c1) <= Share(c2) ? 1 : 2;
        var stage = Stage.Current;
        if (stage is null) return;
        var skillButtons = stage.AllMarked<Button>(TutorialMarks.SkillItems);
        var slots = stage.AllMarked<Button>(TutorialMarks.SkillSlots);
        if (value < skillButtons.Count && slot - 1 < slots.Count) Drag(skillButtons[value], slots[slot - 1]);
    }

    private void Drag(Component from, Component to)
    {
        var a = from.transform as RectTransform;
        var b = to.transform as RectTransform;
        if (a is null || b is null) return;
        var input = host.simulator!;
        Vector2 p = a.screenRect.center, q = b.screenRect.center;
        input.MoveTo(p);
        host.RunFrame();
        input.Press();
        host.RunFrame();
        foreach (float t in new[] { 0.3f, 0.7f, 1f })
        {
            input.MoveTo(Vector2.Lerp(p, q, t));
            host.RunFrame();
        }
        input.Release();
        Frames(2);
    }

    /// <summary>Claims every quest whose goal is reached, the daily reward, the daily event and a wheel spin when they are ready.</summary>
    public void Collect()
    {
        if (Click(TutorialMarks.Quests))
        {
            for (int round = 0; round < 8; round++)
            {
                bool any = false;
                foreach (var b in Stage.Current?.AllMarked<Button>(TutorialMarks.QuestCollect) ?? [])
                {
                    if (!b.interactable || !b.gameObject.activeInHierarchy) continue;
                    int before = Wallet.Coins + Wallet.Diamonds, coins = Wallet.Coins;
                    Press(b);
                    DismissReward();
                    questCoins += Wallet.Coins - coins;
                    any |= Wallet.Coins + Wallet.Diamonds != before;
                }
                if (!any) break;
            }
            CloseAll();
        }
        int timedFrom = Wallet.Coins;
        if (Click(TutorialMarks.DailyReward))
        {
            Frames(30);
            foreach (var b in Stage.Current?.AllMarked<Button>(MenuMarks.DailyRewardDays) ?? [])
            {
                if (b is { interactable: true } && b.gameObject.activeInHierarchy)
                {
                    Press(b);
                    DismissReward();
                }
            }
            CloseAll();
        }
        if (DailyEventTimer.timerEnable && Click(TutorialMarks.DailyEvent))
        {
            Click(MenuMarks.DailyEventWatch);
            Frames(10);
            DismissReward();
            CloseAll();
        }
        if (FortuneTimer.WheelEnable && Click(TutorialMarks.Wheel))
        {
            Click(MenuMarks.WheelSpin);
            Click(MenuMarks.WheelWatch);
            // the spin takes its thirteen seconds
            Frames((int)(15f / Time.fixedDeltaTime));
            DismissReward();
            CloseAll();
        }
        timedCoins += Wallet.Coins - timedFrom;
    }

    private void DismissReward()
    {
        Frames(3);
        if (Stage.Current?.Rewards().okButton is { gameObject.activeInHierarchy: true } ok) Press(ok);
    }
}
