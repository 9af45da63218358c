/*
 * Checks that balances clamp at int.MaxValue instead of overflowing, and that spending takes the
 * whole price or nothing. The tests seed or read the stored ProfileKeys values directly and act
 * through Wallet, so both must use the same key.
 */
using Bastionfall.Profile;

namespace Bastionfall.Tests;

public sealed class WalletTests : GameTestBase
{
    /// <summary>
    /// A negative stored balance counts as zero: -40 plus 10 gives 10, not -30.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-40, 10, 10)]
    public void AddSaturatesAtTheIntegerLimitAndNeverWraps(int stored, long amount, int expected)
    {
        ProfileKeys.Coins.Value = stored;
        Assert.Equal(expected, Wallet.Add(Currency.Coin, amount));
        Assert.Equal(expected, ProfileKeys.Coins.Value);
    }

    /// <summary>
    /// A price equal to the balance is paid, zero succeeds, and -1 is refused without crediting
    /// anything.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(5, 0, true, 5)]
    [InlineData(5, -1, false, 5)]
    public void SpendTakesThePriceOnlyWhenTheBalanceCoversIt(int balance, long price, bool paid, int left)
    {
        ProfileKeys.Diamonds.Value = balance;
        Assert.Equal(paid, Wallet.TrySpend(Currency.Diamond, price));
        Assert.Equal(left, Wallet.Diamonds);
    }

    [Fact]
    public void EachCurrencyKeepsToItsOwnKey()
    {
        Wallet.Add(Currency.Potion, 2);
        Wallet.Add(Currency.Coin, 7);
        Assert.Equal(2, ProfileKeys.Potions.Value);
        Assert.Equal(7, ProfileKeys.Coins.Value);
        Assert.Equal(0, Wallet.Diamonds);
        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.Add(Currency.Coin, -1));
    }
}
