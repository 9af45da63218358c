using System.Text.Json.Nodes;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Ui;
using Bastionfall.App;

namespace Bastionfall.Shop;

/// <summary>
/// The menu's "Next best: ..." hint: the shopping advisor's first affordable choice, written on a
/// ribbon beside the menu button that leads to it, so a player knows what to buy next without
/// working it out. It follows the purse (checked twice a second), hides while a panel covers the
/// menu, and can be switched off in the settings ("shoppingHint" in settings.json).
/// </summary>
public sealed class ShoppingHint : Component, ILanguageFollower
{
    public const string SettingName = "shoppingHint";

    /// <summary>The ribbon and its text, and the arrow that marks the button it means.</summary>
    public RectTransform? ribbon, marker;
    public Text? text;
    /// <summary>The menu buttons the hint can point at, by what they sell.</summary>
    public Func<SuggestionKind, RectTransform?>? buttonFor;
    /// <summary>True while a panel lies over the menu.</summary>
    public Func<bool>? covered;

    /// <summary>What the hint shows now, or null while it shows nothing.</summary>
    public Suggestion? shown { get; private set; }

    private float nextCheck;
    private bool enabledBySetting = true;

    public static bool ReadSetting()
    {
        if (SettingsFile.Read(out _) is { } o && o[SettingName] is JsonValue v && v.TryGetValue(out bool on)) return on;
        return true;
    }

    public static void WriteSetting(bool on) => SettingsFile.Update(o => o[SettingName] = on);

    public override void Awake() => LanguageController.Follow(this);

    public override void OnDestroy() => LanguageController.Unfollow(this);

    public override void Start()
    {
        enabledBySetting = ReadSetting();
        Refresh();
    }

    /// <summary>Switches the hint on or off for good (the settings' switch).</summary>
    public void SetEnabled(bool on)
    {
        enabledBySetting = on;
        WriteSetting(on);
        Refresh();
    }

    public bool isEnabled => enabledBySetting;

    public override void Update()
    {
        if (Time.unscaledTime < nextCheck) return;
        nextCheck = Time.unscaledTime + 0.5f;
        Refresh();
    }

    public void LanguageChanged() => Refresh();

    public void Refresh()
    {
        var next = enabledBySetting && !(covered?.Invoke() ?? false) && !TutorialManager.inTutorial ? ShoppingAdvisor.Next() : null;
        var target = next is null ? null : buttonFor?.Invoke(next.kind);
        if (next is null || target is null || !target.gameObject.activeInHierarchy)
        {
            shown = null;
            ribbon?.gameObject.SetActive(false);
            marker?.gameObject.SetActive(false);
            return;
        }
        shown = next;
        if (text is not null) text.text = Describe(next);
        ribbon?.gameObject.SetActive(true);
        if (marker is null) return;
        marker.gameObject.SetActive(true);
        // the arrow points at the button from its left, level with it; screen rectangles count up from
        // the bottom left, as the canvas's bottom-left anchor does
        var r = target.screenRect;
        float scale = Canvas.scaleFactor;
        marker.anchorMin = marker.anchorMax = Vector2.Zero;
        marker.pivot = new Vector2(1f, 0.5f);
        marker.anchoredPosition = new Vector2((r.x - 6f) / scale - bob, (r.y + r.height / 2f) / scale);
    }

    private float bob;

    public override void LateUpdate()
    {
        if (marker is not { } m || !m.gameObject.activeSelf) return;
        // a gentle nudge towards the button
        float b = 8f * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 5f));
        m.anchoredPosition += new Vector2(bob - b, 0f);
        bob = b;
    }

    /// <summary>"Next best: buy Iron Helm", in the player's language; names are the catalogue's display names.</summary>
    public static string Describe(Suggestion s)
    {
        var c = GameContent.Current;
        string what = s.kind switch
        {
            SuggestionKind.UpgradeHero => Texts.Get("menu.hint.upgradeHero"),
            SuggestionKind.UpgradeItem => Texts.Get("menu.hint.upgradeItem", c.FindItem(s.name)?.nickname ?? s.name),
            SuggestionKind.BuyItem => Texts.Get("menu.hint.buyItem", c.FindItem(s.name)?.nickname ?? s.name),
            SuggestionKind.BuyCastle => Texts.Get("menu.hint.buyCastle", c.Castles.FirstOrDefault(k => k.CastleName == s.name)?.nickname ?? s.name),
            SuggestionKind.UpgradeCastle => Texts.Get("menu.hint.upgradeCastle"),
            _ => Texts.Get("menu.hint.buySkill", c.Skills.FirstOrDefault(k => k.skillName == s.name)?.nickname ?? s.name),
        };
        return Texts.Get("menu.hint", what);
    }
}
