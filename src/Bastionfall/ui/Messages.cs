using Bastionfall.Profile;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Ui;

/// <summary>
/// The refusals and questions every shop and reward screen shares, on the scene's one
/// <see cref="MessagePanel"/>: too few coins or diamonds, a wave not reached yet, and "are you sure".
/// </summary>
public static class Messages
{
    /// <summary>"Not enough coins!" (or diamonds, or potions), with how many more the player needs.</summary>
    public static void NeedCurrency(this MessagePanel panel, Currency currency, long price, Action? ok = null)
    {
        long missing = Math.Max(0, price - Wallet.Balance(currency));
        var (heading, more) = currency switch
        {
            Currency.Coin => ("common.notEnoughCoins", "messages.needMoreCoins"),
            Currency.Diamond => ("common.notEnoughDiamonds", "messages.needMoreDiamonds"),
            _ => ("messages.notEnoughPotions", "messages.needMorePotions"),
        };
        panel.Show(Say(more, missing), Say(heading), ok);
    }

    public static void NeedCoins(this MessagePanel panel, long price, Action? ok = null) => panel.NeedCurrency(Currency.Coin, price, ok);

    public static void NeedDiamonds(this MessagePanel panel, long price, Action? ok = null) => panel.NeedCurrency(Currency.Diamond, price, ok);

    /// <summary>"Locked until wave N": something that opens at a wave the player has not reached.</summary>
    public static void NeedLevel(this MessagePanel panel, int wave, Action? ok = null) =>
        panel.Show(Say("common.lockedUntilWave", wave), Say("common.locked"), ok);

    /// <summary>
    /// Asks before a purchase: when the wallet can pay, "are you sure" and then <paramref name="buy"/>;
    /// when it cannot, the need-coins (or diamonds) message instead, so a refusal never needs a second click.
    /// </summary>
    public static void ConfirmPurchase(this MessagePanel panel, Currency currency, long price, Action buy, Caption? question = null)
    {
        if (!Wallet.CanAfford(currency, price)) panel.NeedCurrency(currency, price);
        else panel.Confirm(question ?? Say("common.buyConfirm"), buy);
    }
}
