using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests.Shop;

/// <summary>A seeded profile, a sound manager whose plays the test can read, and small UI helpers.</summary>
public abstract class ShopTestBase : GameTestBase
{
    protected ShopTestBase() { }

    protected InventoryAndShopCollection Seed(Action<InventoryAndShopCollection>? edit = null)
    {
        var catalogue = new GameObject("InventoryAndShopCollection").AddComponent<InventoryAndShopCollection>();
        // the component seeds when it wakes; a test that changes the catalogue first seeds again by hand
        if (edit is not null)
        {
            PreferenceStore.DeleteAll();
            edit(catalogue);
            catalogue.Awake();
        }
        return catalogue;
    }

    protected void Sounds()
    {
        var m = new GameObject("AudioManager").AddComponent<AudioManager>();
        m.clickSound = new AudioClip("click", new float[441]);
        m.newItemSound = new AudioClip("newItem", new float[441]);
        m.upgradeSound = new AudioClip("upgrade", new float[441]);
    }

    /// <summary>The effects played so far, by clip name (the music aside).</summary>
    protected List<string> Played() => backend.audio.played.Select(p => p.clip).Where(c => !c.StartsWith("music/", StringComparison.Ordinal)).ToList();

    protected static GameObject Panel(string name, bool active = false)
    {
        var g = GameObject.CreateUI(name);
        g.SetActive(active);
        return g;
    }

    protected static Text Label(string name) => GameObject.CreateUI(name).AddComponent<Text>();

    protected static Image Img(string name) => GameObject.CreateUI(name).AddComponent<Image>();

    protected static int Coins { get => Wallet.Coins; set => ProfileKeys.Coins.Value = value; }
    protected static int Diamonds { get => Wallet.Diamonds; set => ProfileKeys.Diamonds.Value = value; }
    protected static int Wave { set => ProfileKeys.WaveIndex.Value = value; }
    protected static int RichGuy => QuestKeys.CurrentCount(QuestKeys.RichGuy).Value;
}
