using Bastionfall.Profile;

namespace Bastionfall.Ui;

/// <summary>
/// Shows "Coin", "Diamond" and "WaveIndex" from the profile, rebuilding a text only when its number changes.
/// The wave's number follows <see cref="waveFormat"/>, the word that names it ("Wave 3"), when one is given.
/// </summary>
public sealed class PurseView : Component
{
    public Text? coinText, diamondText, waveText;
    public string waveFormat = "";
    private int coin = int.MinValue, diamond = int.MinValue, wave = int.MinValue;

    public override void Update()
    {
        // the purse as the menu shows it: a stored balance below 0 (an older build's wrap) reads as 0
        Show(coinText, Wallet.Coins, ref coin);
        Show(diamondText, Wallet.Diamonds, ref diamond);
        Show(waveText, PreferenceStore.GetInt(ProfileKeys.WaveIndex), ref wave, waveFormat);
    }

    private static void Show(Text? t, int value, ref int shown, string prefix = "")
    {
        if (t is null || value == shown) return;
        shown = value;
        // a text made from a text id ("Wave {0}") keeps its language and takes the number as its value
        if (t.GetComponent<LocalizedText>() is { } words)
        {
            words.SetValues(NumberText.Whole(value));
            return;
        }
        // every digit where the box has room, "2.1B" where it has not
        NumberText.Fit(t, value, before: prefix.Length == 0 ? "" : prefix + " ");
    }
}
