namespace Bastionfall.Rewards;

/// <summary>What one collection paid, as the shared reward popup shows it (a line per non-zero amount; a zero reward shows its line with 0).</summary>
public readonly record struct Reward(int coins, int diamonds, int potions, bool showCoins = false, bool showDiamonds = false, bool showPotions = false)
{
    public static Reward Coins(int n) => new(n, 0, 0, showCoins: true);
    public static Reward Diamonds(int n) => new(0, n, 0, showDiamonds: true);
    public static Reward Potions(int n) => new(0, 0, n, showPotions: true);
}
