/*
 * Drives the two popups that shops and rewards share, the reward popup and the message with its
 * purchase question, over an open menu. Each is shown through the stage, given a frame to appear,
 * read by path and closed by a click or Esc. Counters raised in the callbacks tell whether closing
 * or buying happened, and how often.
 */
using Bastionfall.Profile;
using Bastionfall.Screens;
using Bastionfall.Ui;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The reward popup and the refusals every shop and reward screen shares.</summary>
public sealed class SharedPopupTests : ScreenTestBase
{
    /// <summary>
    /// Looked up on each use instead of kept, so it is the stage of the screen open at that moment;
    /// it needs OpenAlone to have run.
    /// </summary>
    private static Stage Stage => Screens.Stage.Current!;

    private static string TextAt(string path) => At(path).GetComponent<Text>()!.text;

    [Fact]
    public void TheRewardPopupShowsARowForWhatWasPaidOnlyAndClosesOnceWithOkOrEsc()
    {
        OpenAlone("Menu");
        int closed = 0;
        Stage.Rewards().Show(coins: 1500, diamonds: 0, potions: 2, closed: () => closed++);
        Frames(1);
        // A row is shown only for an amount above zero: 1500 coins and 2 potions give two rows,
        // and 0 diamonds none.
        Assert.Equal((true, false, true), (Shown("Reward/Card/CoinPanel"), Shown("Reward/Card/DiamondPanel"), Shown("Reward/Card/PotionPanel")));
        Assert.Equal(("+1,500", "+2"), (TextAt("Reward/Card/CoinPanel/Amount"), TextAt("Reward/Card/PotionPanel/Amount")));
        // the popup takes the clicks meant for the menu beneath
        int battles = 0;
        At("Menu/BattleButton").GetComponent<Button>()!.onClick.AddListener(() => battles++);
        Click("Menu/BattleButton");
        Assert.Equal(0, battles);

        Key(KeyCode.Escape);
        Assert.False(Stage.Rewards().IsShown);
        Assert.Equal(1, closed);

        Stage.Rewards().Show(Currency.Diamond, 5, () => closed++);
        Frames(1);
        Assert.Equal((false, true, "+5"), (Shown("Reward/Card/CoinPanel"), Shown("Reward/Card/DiamondPanel"), TextAt("Reward/Card/DiamondPanel/Amount")));
        Click("Reward/Card/OkButton");
        // The counter stands at 2 after two popups, one closed by Esc and one by OK, so each way
        // of closing reports once.
        Assert.Equal((false, 2), (Stage.Rewards().IsShown, closed));

        // nothing paid: nothing to show
        Stage.Rewards().Show(0, 0, 0);
        Frames(1);
        Assert.False(Stage.Rewards().IsShown);
    }

    [Fact]
    public void APurchaseTheWalletCannotPaySaysHowMuchIsMissingInThePlayersLanguageAndBuysNothing()
    {
        OpenAlone("Menu", language: 2);
        int bought = 0;
        // Emptying the wallet first makes the balance exactly 350 whatever the profile began with,
        // so a price of 500 leaves 150 missing.
        Wallet.TrySpend(Currency.Coin, Wallet.Coins);
        Wallet.Add(Currency.Coin, 350);
        Stage.Messages.ConfirmPurchase(Currency.Coin, 500, () => bought++);
        Frames(1);
        Assert.Equal((WordLists.Static("common.notEnoughCoins").German, "Dir fehlen noch 150 Münzen."),
            (Stage.Messages.title!.text, Stage.Messages.message!.text));
        // A refusal asks nothing, so there is no Cancel, and its OK must not run the purchase.
        Assert.False(Shown("Message/Card/CancelButton"));
        Click("Message/Card/OkButton");
        Assert.Equal((0, 350), (bought, Wallet.Coins));

        ChangeLanguage(0);
        Stage.Messages.NeedLevel(25);
        Frames(1);
        Assert.Equal("Locked until wave 25", Stage.Messages.message!.text);
        Key(KeyCode.Escape);

        // 300 is within the 350 still there, so the same call now asks a real question, and OK
        // buys.
        Stage.Messages.ConfirmPurchase(Currency.Coin, 300, () => bought++);
        Frames(1);
        Assert.True(Shown("Message/Card/CancelButton"));
        Click("Message/Card/OkButton");
        Assert.Equal(1, bought);
    }
}
