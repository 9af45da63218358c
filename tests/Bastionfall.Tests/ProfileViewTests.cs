using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The views that show profile numbers follow their keys' changes instead of reading the store every frame.</summary>
public sealed class ProfileViewTests : ScreenTestBase
{
    [Fact]
    public void The_purse_and_the_heros_numbers_follow_a_change_at_once_and_a_hidden_view_catches_up_when_shown()
    {
        OpenAlone("Inventory");
        Assert.True(Shown("Inventory/Card"));
        var coins = At("Inventory/Card/Coins/Text").GetComponent<Text>()!;
        var diamonds = At("Inventory/Card/Diamonds/Text").GetComponent<Text>()!;
        var attack = At("Inventory/Card/Hero/Attack/Value").GetComponent<Text>()!;

        Wallet.Add(Currency.Diamond, 7);
        ProfileKeys.Attack.Value = 321;
        // no frame has run: the texts followed the writes themselves
        Assert.Equal(Bastionfall.Ui.Numbers.Count(Wallet.Diamonds), diamonds.text);
        Assert.Equal("321", attack.text);

        Key(KeyCode.Escape);
        Frames(2);
        Assert.False(Shown("Inventory/Card"));
        string before = diamonds.text;
        Wallet.Add(Currency.Diamond, 5);
        Assert.Equal(before, diamonds.text);          // a hidden view is left alone

        Click("Menu/InventoryButton");
        Frames(2);
        Assert.Equal(Bastionfall.Ui.Numbers.Count(Wallet.Diamonds), diamonds.text);
        Assert.Equal(Bastionfall.Ui.Numbers.Count(Wallet.Coins), coins.text);
    }
}
