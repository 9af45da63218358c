using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Frontend;

/// <summary>What the quest manager offers the menu: a refresh that raises the quest highlight.</summary>
public interface IQuestProperties
{
    void getQuestProperties();
}

/// <summary>
/// The menu's highlights on the buttons behind which something new waits (a quest to collect, a
/// new shop item, skill or castle), and the request to rate the game at waves 5, 15 and 30 until
/// the player has rated once.
/// </summary>
[ProcessWide]
public sealed class WhatIsNew : Component, ILanguageFollower
{
    // process-wide highlight flags; raised by the quests and the unlocks, cleared when the player looks
    public static bool questPart, storePart, skillPart, castlePart, inventoryPart;
    /// <summary>A flag was cleared: the highlights are redrawn on the next frame.</summary>
    public static bool checkUpdatess;

    /// <summary>The waves at which the first, second and third request is made.</summary>
    public static readonly IReadOnlyList<int> RateUsWaves = new[] { 5, 15, 30 };

    // ----- scene settings -----
    public GameObject? RateUsPanel;
    public Text? RateUsText;
    public Text? RateUsCloseButtonText;
    /// <summary>The five star buttons, first to fifth.</summary>
    public List<Button> RateUsbuttons = new();
    public Sprite? YellowStar;
    public GameObject? RateUsPointer;
    public GameObject? QuestParticle, StoreParticle, SkillParticle, CastleParticle, InventoryParticle;
    /// <summary>The quest manager; refreshed at start so a collectable quest lights its button at once.</summary>
    public Component? QuestMan;

    /// <summary>The store page link; the settings file's value unless a scene sets another.</summary>
    public string? storeLink;
    /// <summary>How the rate-us panel is shown (the scene's panel stack, so Esc closes it); by default it is simply shown.</summary>
    public Action<GameObject>? openPanel;

    // the rate-us word on show (0 the request, 2 the thanks), rewritten when the language changes
    private int rateWord = -1;

    public override void Awake() => LanguageController.Follow(this);

    public override void OnDestroy() => LanguageController.Unfollow(this);

    public void LanguageChanged()
    {
        if (rateWord >= 0) ShowRateTexts(rateWord);
    }

    /// <summary>The panel's text (word 0 the request, 2 the thanks) and its close button's label, in the player's language.</summary>
    public void ShowRateTexts(int word)
    {
        rateWord = word;
        var words = GetComponent<DynamicLanguage>();
        if (words is null) return;
        if (RateUsText is not null) RateUsText.text = words.changeWords(word);
        // once rated, "Not now" would read wrong: the button just closes
        if (RateUsCloseButtonText is not null) RateUsCloseButtonText.text = word == 2 ? WordLists.Text("common.close") : words.changeWords(1);
    }

    public override void Start()
    {
        (QuestMan as IQuestProperties)?.getQuestProperties();
        checkParticles();
        AskForRating();
    }

    public override void Update()
    {
        if (!checkUpdatess) return;
        checkParticles();
        checkUpdatess = false;
    }

    /// <summary>Each highlight shows exactly while its flag is up.</summary>
    public void checkParticles()
    {
        QuestParticle?.SetActive(questPart);
        StoreParticle?.SetActive(storePart);
        SkillParticle?.SetActive(skillPart);
        CastleParticle?.SetActive(castlePart);
        InventoryParticle?.SetActive(inventoryPart);
    }

    /// <summary>The request number due at this wave (1 to 3), or 0 when none is due.</summary>
    public static int DueRateRequest(int wave, int shown, int clicked)
    {
        if (clicked != 0) return 0;
        for (int i = 0; i < RateUsWaves.Count; i++)
            if (wave >= RateUsWaves[i] && shown == i) return i + 1;
        return 0;
    }

    private void AskForRating()
    {
        int due = DueRateRequest(ProfileKeys.WaveIndex.Value,
            ProfileKeys.ShowedRateUs.Value, ProfileKeys.ClickedRateUs.Value);
        if (due == 0) return;
        ShowRateTexts(0);
        ProfileKeys.ShowedRateUs.Value = due;
        if (RateUsPanel is null) return;
        if (openPanel is not null) openPanel(RateUsPanel);
        else RateUsPanel.SetActive(true);
    }

    /// <summary>A star pressed: the first <paramref name="index"/> stars light, the player is thanked, and 4 or 5 stars open the store page.</summary>
    public void clickRateUsStar(int index)
    {
        if (index >= 1 && index <= 5)
        {
            for (int i = 0; i < index && i < RateUsbuttons.Count; i++)
                if (RateUsbuttons[i].GetComponent<Image>() is { } star) star.sprite = YellowStar;
            ShowRateTexts(2);
            RateUsPointer?.SetActive(false);
            ProfileKeys.ClickedRateUs.Value = 1;
            if (index >= 4) StoreLink.Open(storeLink ?? StoreLink.FromSettings());
        }
        // one rating only: the stars stop taking clicks whatever was pressed
        foreach (var b in RateUsbuttons) b.interactable = false;
    }

    internal static void ResetStatics()
    {
        questPart = storePart = skillPart = castlePart = inventoryPart = false;
        checkUpdatess = false;
    }
}
