using Bastionfall.Battle;
using Bastionfall.Profile;

namespace Bastionfall.Shop;

/// <summary>
/// The one way the menu sells something: the price is tested and taken from the purse and the goods
/// are handed over in the same call, so the profile's end-of-frame save never holds one without the
/// other. What was paid counts for the RichGuy quest, whichever the currency.
/// </summary>
public static class Purchase
{
    /// <summary>Takes <paramref name="price"/> and runs <paramref name="grant"/>; false (nothing taken, nothing granted) when the balance is short.</summary>
    public static bool TryBuy(Currency currency, int price, Action grant)
    {
        if (price < 0 || !Wallet.TrySpend(currency, price)) return false;
        grant();
        GameManager.richGuy(price);
        return true;
    }
}
