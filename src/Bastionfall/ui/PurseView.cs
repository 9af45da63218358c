using Bastionfall.App;
using Bastionfall.Profile;

namespace Bastionfall.Ui;

/// <summary>
/// Shows "Coin", "Diamond" and "WaveIndex" from the profile and follows their changes. The wave's
/// number follows <see cref="waveFormat"/>, the word that names it ("Wave 3"), when one is given.
/// </summary>
public sealed class PurseView : Component
{
    public Text? coinText, diamondText, waveText;
    public string waveFormat = "";

    private KeyWatch? coins, diamonds, wave;

    public override void OnEnable()
    {
        // the purse as the menu shows it: a stored balance below 0 (an older build's wrap) reads as 0
        coins ??= new KeyWatch(() => Show(coinText, Wallet.Coins), ProfileKeys.Coins, LanguageSlots.Key);
        diamonds ??= new KeyWatch(() => Show(diamondText, Wallet.Diamonds), ProfileKeys.Diamonds, LanguageSlots.Key);
        wave ??= new KeyWatch(() => Show(waveText, ProfileKeys.WaveIndex.Value, waveFormat), ProfileKeys.WaveIndex, LanguageSlots.Key);
        coins.Start();
        diamonds.Start();
        wave.Start();
    }

    // the screen fills the texts after adding the view: show them once more before the first frame
    public override void Start() => OnEnable();

    public override void OnDisable()
    {
        coins?.Stop();
        diamonds?.Stop();
        wave?.Stop();
    }

    private static void Show(Text? t, int value, string prefix = "")
    {
        if (t is null) return;
        // a text made from a text id ("Wave {0}") keeps its language and takes the number as its value
        if (t.GetComponent<LocalizedText>() is { } words)
        {
            words.SetValues(value);
            return;
        }
        // a number alone takes its short form where the box is narrow
        if (prefix.Length == 0) Texts.ShowNumber(t, value);
        else t.text = prefix + " " + Numbers.Count(value);
    }
}
