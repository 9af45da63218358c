using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Shop;

/// <summary>
/// The player icon panel: twenty icons, each owned or obtainable by wave, coins or diamonds, with its
/// confirmation and the need-level and need-coin messages. The leaderboard shows the icon in use.
/// </summary>
[ProcessWide]
public sealed class IconManager : Component
{
    /// <summary>Shows a message panel on top of the screen (the scene's panel stack, so Esc closes it); SetActive when unset.</summary>
    public Action<GameObject>? showPanel;

    private void Open(GameObject? panel)
    {
        if (panel is null) return;
        if (showPanel is not null) showPanel(panel);
        else panel.SetActive(true);
    }

    public GameObject? IconPanel, leaderBoardPanel, needCoinPanel, needLevelPanel, AreYouSurePanel;
    public Image? AreyousureIcon;
    public Text? AreYouSureText;
    /// <summary>The confirmation's price and its currency: what yes will take (hidden for an icon a wave gives).</summary>
    public GameObject? AreYouSureCost;
    public Text? AreYouSureCostText;
    public Image? AreYouSureCostIcon;
    /// <summary>The twenty icons, index = icon number.</summary>
    public List<IconItem> MenuIcons = new();
    public Sprite? DiamondSprite, coinSprite;
    /// <summary>The icon manager's words: 0 in use, 1 use, 2 claim, 3 "Reach wave", 4 the question.</summary>
    public DynamicLanguage? words;
    /// <summary>Reopens the leaderboard when the panel closes (the leaderboard refreshes its rows).</summary>
    public Action? openLeaderBoard;

    /// <summary>The icon awaiting confirmation.</summary>
    public static int areyousureID;

    internal static void ResetStatics() => areyousureID = 0;

    public string Word(int n) => words?.changeWords(n) ?? "";

    // however the panel is opened, its labels are fresh
    public override void OnEnable() => checkIcons();

    public void openChangeIcon()
    {
        checkIcons();
        leaderBoardPanel?.SetActive(false);
        Open(IconPanel);
    }

    public void closeChangeIcon()
    {
        AreYouSurePanel?.SetActive(false);
        IconPanel?.SetActive(false);
        // opened from the leaderboard it goes back there; opened from the menu the menu is what is left
        if (leaderBoardPanel is not null && !leaderBoardPanel.IsDestroyed)
        {
            Open(leaderBoardPanel);
            openLeaderBoard?.Invoke();
        }
    }

    public void checkIcons()
    {
        for (int i = 0; i < MenuIcons.Count; i++)
        {
            MenuIcons[i].haveIcon = IconItem.IsOwned(i);
            MenuIcons[i].checkIcon();
        }
    }

    public void openAreYouSurePanel(int spriteId)
    {
        if (spriteId < 0 || spriteId >= MenuIcons.Count) return;
        if (AreyousureIcon is not null) AreyousureIcon.sprite = MenuIcons[spriteId].UserSprite?.sprite;
        if (AreYouSureText is not null) AreYouSureText.text = Word(4);
        var icon = MenuIcons[spriteId];
        bool paid = !icon.level && !IconItem.IsOwned(spriteId);
        AreYouSureCost?.SetActive(paid);
        if (AreYouSureCostText is not null) AreYouSureCostText.text = Numbers.Count(icon.price);
        if (AreYouSureCostIcon is not null) AreYouSureCostIcon.sprite = icon.diamond ? DiamondSprite : coinSprite;
        Open(AreYouSurePanel);
    }

    public void openNeedLevelPanel() => Open(needLevelPanel);

    public void openNeedCoinPanel() => Open(needCoinPanel);

    public void clickNo()
    {
        AreYouSurePanel?.SetActive(false);
    }

    /// <summary>
    /// The confirmation's yes: a level icon is taken once its wave is reached; a coin or diamond icon
    /// is paid now, from the balance as it stands now, and only then owned.
    /// </summary>
    public void clickYes()
    {
        int n = areyousureID;
        AreYouSurePanel?.SetActive(false);
        if (n < 0 || n >= MenuIcons.Count)
        {
            Debug.LogWarning($"There is no icon {n} to take.");
            return;
        }
        var icon = MenuIcons[n];
        void Take()
        {
            IconKeys.Owned(n).Value = 1;
            ProfileKeys.CurrentIcon.Value = n;
        }
        if (IconItem.IsOwned(n)) ProfileKeys.CurrentIcon.Value = n;
        else if (icon.level)
        {
            if (ProfileKeys.WaveIndex.Value < icon.price) { openNeedLevelPanel(); return; }
            Take();
            AudioManager.PlayEffect(AudioManager.sharedInstance?.newItemSound);
        }
        else if (!Purchase.TryBuy(icon.diamond ? Currency.Diamond : Currency.Coin, icon.price, Take))
        {
            openNeedCoinPanel();
            checkIcons();
            return;
        }
        else AudioManager.PlayEffect(AudioManager.sharedInstance?.newItemSound);
        checkIcons();
    }
}
