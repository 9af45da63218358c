using System.Globalization;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Shop;

/// <summary>
/// The menu's currency bar: the coins and diamonds on the five screens that show money and the
/// wave on the main menu, always current; the background button that steps through six pictures;
/// and the developer panel (F3) that jumps to a wave and overrides the enemies' spawn gaps.
/// </summary>
[ProcessWide]
public sealed class MenuCoinManager : Component
{
    public const int BackgroundCount = 6;

    /// <summary>The menu picture of the player's progress, 1 to 5: a new season every ten waves (the sixth is the button's extra).</summary>
    public static int SeasonPicture(int wave) => 1 + Math.Max(0, wave - 1) / 10 % 5;

    // ----- scene settings -----
    public Text? coinText, diamondText;
    public Text? inventoryCoinText, inventoryDiamondText;
    public Text? storeCoinText, storeDiamondText;
    public Text? castleCoinText, castleDiamondText;
    public Text? skillCoinText, skillDiamondText;
    public Text? waveText;
    public SpriteRenderer? bg;
    /// <summary>The six background pictures.</summary>
    public List<Sprite?> sprites = new();
    public InputField? ip;
    public InputField? ipInterval;
    public Button? makeLevelBUtton;
    /// <summary>The item panel's hero statistics, computed at start when set.</summary>
    public Item? itemmmm;

    // ----- process-wide -----
    /// <summary>The background picture shown, 0 to 5.</summary>
    public static int value;
    /// <summary>Development override of the spawn gaps in seconds; 0 keeps the spawner's own.</summary>
    public static float interr;

    // the texts follow their keys and the language (a number is written as the language writes it) while the bar is shown
    private KeyWatch? coins, diamonds, wave;

    public override void OnEnable()
    {
        coins ??= new KeyWatch(ShowCoins, ProfileKeys.Coins, LanguageSlots.Key);
        diamonds ??= new KeyWatch(ShowDiamonds, ProfileKeys.Diamonds, LanguageSlots.Key);
        wave ??= new KeyWatch(ShowWave, ProfileKeys.WaveIndex, LanguageSlots.Key);
        coins.Start();
        diamonds.Start();
        wave.Start();
    }

    public override void OnDisable()
    {
        coins?.Stop();
        diamonds?.Stop();
        wave?.Stop();
    }

    public override void Start()
    {
        value = 0;
        ShowBackground();
        // the screens hang their labels on the manager after adding it: show them all before the first frame
        OnEnable();
        itemmmm?.CalculateCharachterProperties();
    }

    private void ShowCoins()
    {
        string c = Numbers.Pocket(Wallet.Coins);
        Set(coinText, c); Set(inventoryCoinText, c); Set(storeCoinText, c); Set(castleCoinText, c); Set(skillCoinText, c);
    }

    private void ShowDiamonds()
    {
        string d = Numbers.Pocket(Wallet.Diamonds);
        Set(diamondText, d); Set(inventoryDiamondText, d); Set(storeDiamondText, d); Set(castleDiamondText, d); Set(skillDiamondText, d);
    }

    private void ShowWave()
    {
        if (waveText is null) return;
        int wave = ProfileKeys.WaveIndex.Value;
        var words = GetComponent<DynamicLanguage>();
        waveText.text = (words?.changeWords(0) ?? "") + "\n" + Numbers.Count(wave);
    }

    private static void Set(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }

    /// <summary>The background button: the next of the six pictures, back to the first after the sixth.</summary>
    public void changeee()
    {
        value = value >= BackgroundCount - 1 ? 0 : value + 1;
        ShowBackground();
    }

    private void ShowBackground()
    {
        if (bg is not null && value < sprites.Count) bg.sprite = sprites[value];
    }

    /// <summary>
    /// The developer panel's button: stores the wave and the spawn interval that were typed and hides
    /// the panel. Both are read with the invariant culture; a wave must be a whole number of at least 1
    /// and an interval a finite number of at least 0. An empty input is left out; an input that does
    /// not hold such a number changes nothing at all and keeps the panel open. Returns whether it jumped.
    /// </summary>
    public bool makeLevel()
    {
        string waveInput = ip?.text.Trim() ?? "", intervalInput = ipInterval?.text.Trim() ?? "";
        if (waveInput.Length == 0 && intervalInput.Length == 0) return false;
        int? wave = null;
        float? interval = null;
        if (waveInput.Length > 0)
        {
            if (!TryParseWave(waveInput, out int w))
            {
                Debug.LogWarning($"Developer panel: '{waveInput}' is not a wave (a whole number of at least 1); nothing was changed.");
                return false;
            }
            wave = w;
        }
        if (intervalInput.Length > 0)
        {
            if (!TryParseInterval(intervalInput, out float s))
            {
                Debug.LogWarning($"Developer panel: '{intervalInput}' is not a spawn interval (a number of seconds, 0 or more); nothing was changed.");
                return false;
            }
            interval = s;
        }
        if (wave is { } jump) ProfileKeys.WaveIndex.Value = jump;
        if (interval is { } gap) interr = gap;
        ip?.gameObject.SetActive(false);
        ipInterval?.gameObject.SetActive(false);
        makeLevelBUtton?.gameObject.SetActive(false);
        return true;
    }

    public static bool TryParseWave(string s, out int wave) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out wave) && wave >= 1;

    public static bool TryParseInterval(string s, out float seconds) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f;

    internal static void ResetStatics()
    {
        value = 0;
        interr = 0f;
    }
}
