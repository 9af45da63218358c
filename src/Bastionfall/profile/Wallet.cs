namespace Bastionfall.Profile;

/// <summary>The three things a player pays with or is paid in.</summary>
public enum Currency
{
    Coin,
    Diamond,
    Potion,
}

/// <summary>
/// The player's purse: coins, diamonds and potions as the profile holds them. Every purchase and
/// every reward goes through here, so a balance saturates at the integer limit instead of wrapping
/// to a negative number, and a price is never taken from a balance that cannot pay it.
/// </summary>
public static class Wallet
{
    public static IntKey KeyOf(Currency currency) => currency switch
    {
        Currency.Coin => ProfileKeys.Coins,
        Currency.Diamond => ProfileKeys.Diamonds,
        Currency.Potion => ProfileKeys.Potions,
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, null),
    };

    public static int Coins => Balance(Currency.Coin);
    public static int Diamonds => Balance(Currency.Diamond);
    public static int Potions => Balance(Currency.Potion);

    /// <summary>The balance as stored; a negative stored value (an older build's wrap) reads as 0.</summary>
    public static int Balance(Currency currency) => Math.Max(0, KeyOf(currency).Value);

    /// <summary>Adds <paramref name="amount"/> (0 or more), holding the balance at int.MaxValue; returns the new balance.</summary>
    public static int Add(Currency currency, long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        long sum = Balance(currency) + amount;
        int result = (int)Math.Min(int.MaxValue, sum);
        KeyOf(currency).Value = result;
        return result;
    }

    public static bool CanAfford(Currency currency, long price) => price >= 0 && Balance(currency) >= price;

    /// <summary>Takes <paramref name="price"/> when the balance covers it; false (and nothing taken) otherwise.</summary>
    public static bool TrySpend(Currency currency, long price)
    {
        if (!CanAfford(currency, price)) return false;
        KeyOf(currency).Value = (int)(Balance(currency) - price);
        return true;
    }
}
