using Bastionfall.App;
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
    private int coin = int.MinValue, diamond = int.MinValue, wave = int.MinValue, slot = int.MinValue;

    public override void Update()
    {
        // a change of language writes the numbers again in the new language's form
        int language = LanguageSlots.Current;
        if (language != slot) (slot, coin, diamond, wave) = (language, int.MinValue, int.MinValue, int.MinValue);
        Show(coinText, PreferenceStore.GetInt(ProfileKeys.Coin), ref coin);
        Show(diamondText, PreferenceStore.GetInt(ProfileKeys.Diamond), ref diamond);
        Show(waveText, PreferenceStore.GetInt(ProfileKeys.WaveIndex), ref wave, waveFormat);
    }

    private static void Show(Text? t, int value, ref int shown, string prefix = "")
    {
        if (t is null || value == shown) return;
        shown = value;
        // a text made from a text id ("Wave {0}") keeps its language and takes the number as its value
        if (t.GetComponent<LocalizedText>() is { } words)
        {
            words.SetValues(value);
            return;
        }
        string number = Numbers.Count(value);
        t.text = prefix.Length == 0 ? number : prefix + " " + number;
    }
}
