/*
 * Builds three hidden cards once in Awake, then lets Update mirror the state of the
 * LocalAdsService held in `service` onto them every frame. Control runs one way in each direction:
 * Update ticks the service and reads its flags, while the buttons only call Close or Skip on it,
 * and a card disappears when Update next sees that `showing` has changed. Two remembered values,
 * the last whole second and the last language slot, keep the countdown texts from being rewritten
 * each frame. With no service set, Update returns at once and the cards stay as they are.
 */
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Online;

/// <summary>
/// Draws the local cards over every scene: the simulated network's banner strip and interstitial card,
/// and the bonus break a player chose for a reward, with its countdown; ticks the service on the real clock.
/// </summary>
[ProcessWide]
public sealed class AdsOverlay : Component
{
    /// <summary>
    /// This class only clears the reference, in ResetStatics and OnDestroy; it does not set it in
    /// Awake.
    /// </summary>
    public static AdsOverlay? instance;

    internal static void ResetStatics() => instance = null;

    /// <summary>
    /// May be set after Awake: Update and the button handlers read the field each time they run and
    /// do nothing while it is null.
    /// </summary>
    public LocalAdsService? service;

    private GameObject? banner, interstitial, rewarded;
    private Text? bannerText, interstitialCountdown, rewardedCountdown, rewardedTitle;
    private Image? rewardedProgress;
    private Button? closeButton, skipButton;
    private GameObject? skipWarning;
    /// <summary>
    /// The whole second last handled by Update; -1 means none, which forces the next countdown text
    /// to be written.
    /// </summary>
    private int shownSeconds = -1;
    private float bannerClock;
    /// <summary>
    /// 0 until the first tip is written, then 1 to 4.
    /// </summary>
    private int bannerTip;
    /// <summary>The language the countdowns and the banner's tip were written in.</summary>
    private int captionSlot = -1;

    private static readonly Color Face = new(0.17f, 0.12f, 0.10f, 0.97f);
    private static readonly Color Rim = new(0.86f, 0.55f, 0.10f, 1f);
    private static readonly Color Parchment = new(0.98f, 0.92f, 0.78f, 1f);

    public override void Awake()
    {
        // The cards are children of this object, so they survive scene loads with it.
        DontDestroyOnLoad(gameObject);
        BuildBanner();
        BuildInterstitial();
        BuildRewarded();
    }

    public override void OnDestroy()
    {
        // Only the registered overlay clears the reference; destroying another one must not
        // unregister it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Update()
    {
        var s = service;
        if (s is null) return;
        // Unscaled time keeps the cards running while the game clock is stopped at timeScale 0.
        // Ticking comes first, so everything below shows this frame's state.
        s.Tick(Time.unscaledDeltaTime);
        // Must run before the countdown code: it resets shownSeconds, so a language change is
        // written out in the same frame.
        FollowLanguage();

        // The strip gives way to a full-screen card and returns after it. The two full-screen
        // cards test the same field, so at most one of them is active.
        SetActive(banner, s.IsBannerShown && !s.IsShowingFullScreen);
        SetActive(interstitial, s.showing == LocalAdsService.Card.Interstitial);
        SetActive(rewarded, s.showing == LocalAdsService.Card.Rewarded);

        // Tests IsBannerShown alone, so the tip clock also runs while a full-screen card hides the
        // strip.
        if (s.IsBannerShown)
        {
            bannerClock += Time.unscaledDeltaTime;
            // The empty-text test brings the first tip at once instead of after 12 seconds.
            if (bannerClock > 12f || bannerText is { text.Length: 0 })
            {
                bannerClock = 0f;
                // Cycles 1 to 4: 0 gives 1, 3 gives 4, and 4 % 4 + 1 gives 1 again.
                bannerTip = bannerTip % 4 + 1;
                if (bannerText is not null) bannerText.text = Tr("loading.tip" + bannerTip);
            }
        }

        // Rounded up, so 4.2 seconds left shows as 5 and 0.3 as 1; 0 appears only when no time is
        // left.
        int seconds = (int)MathF.Ceiling(s.SecondsLeft);
        if (s.showing == LocalAdsService.Card.Interstitial)
        {
            if (closeButton is not null) closeButton.interactable = s.CanClose;
            if (seconds != shownSeconds && interstitialCountdown is not null)
                interstitialCountdown.text = s.CanClose ? Tr("ads.close") : Tr("ads.closeIn", seconds);
        }
        else if (s.showing == LocalAdsService.Card.Rewarded)
        {
            // With cardSeconds at 7.5 and rewardedSeconds at 30 the bar is a quarter full; the
            // clamp holds it at full if the card runs longer.
            if (rewardedProgress is not null) rewardedProgress.fillAmount = Math.Clamp(s.cardSeconds / s.rewardedSeconds, 0f, 1f);
            // Once the reward is earned the card has no button left, so it stays until the service
            // itself changes `showing`.
            if (skipButton is not null) skipButton.gameObject.SetActive(!s.rewardEarned);
            SetActive(skipWarning, !s.rewardEarned);
            if (seconds != shownSeconds && rewardedCountdown is not null)
                rewardedCountdown.text = s.rewardEarned ? Tr("ads.rewardEarned") : Tr("ads.rewardIn", seconds);
        }
        // Forgetting the count between cards matters: a card opening on the number the last one
        // ended with would otherwise keep its old text.
        shownSeconds = s.IsShowingFullScreen ? seconds : -1;
    }

    // the fixed captions follow the language by themselves; the countdowns and the banner's tip,
    // written as the card runs, are written again
    private void FollowLanguage()
    {
        int slot = LanguageSlots.Key.Value;
        if (slot == captionSlot) return;
        captionSlot = slot;
        // Rewrites the current tip without advancing it or restarting its 12 seconds; before the
        // first tip there is nothing to translate.
        if (bannerText is not null && bannerTip > 0) bannerText.text = Tr("loading.tip" + bannerTip);
        shownSeconds = -1;
    }

    /// <summary>
    /// For texts that change only with the language: the label starts empty and the attached
    /// LocalizedText supplies the words for the id. Texts that Update writes use Label directly.
    /// </summary>
    private static Text Caption(Transform parent, string name, string id, float size, Color color)
    {
        var t = Label(parent, name, "", size, color);
        Ui.LocalizedText.Attach(t, id);
        return t;
    }

    /// <summary>
    /// Called every frame, so it touches the object only when its own active flag differs.
    /// </summary>
    private static void SetActive(GameObject? go, bool on)
    {
        if (go is not null && go.activeSelf != on) go.SetActive(on);
    }

    /// <summary>
    /// Looks the text up at the moment of the call; the returned string does not follow a later
    /// language change, hence FollowLanguage.
    /// </summary>
    private static string Tr(string id, params object?[] args) => Ui.Texts.Get(id, args);

    // ----- the three cards -----

    private void BuildBanner()
    {
        var rt = Node(transform, "Banner");
        // Vertical anchors count from the top: 0 is the top edge, 1 the bottom, and positive
        // offsets go down. This strip therefore sits centred, 6 units above the bottom edge.
        rt.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(980, 96), new Vector2(0.5f, 1f));
        Framed(rt);
        var tag = Caption(rt, "Tag", "ads.advertisement", 20, new Color(0.1f, 0.06f, 0.04f, 1f));
        var tagBack = Node(rt, "TagBack");
        tagBack.Place(new Vector2(0, 0), new Vector2(10, 8), new Vector2(170, 28), new Vector2(0, 0));
        var tagImage = tagBack.gameObject.AddComponent<Image>();
        tagImage.sprite = UISprites.roundedRectSmall; tagImage.type = ImageType.Sliced; tagImage.color = new Color(1f, 0.78f, 0.22f, 1f);
        // The label was created before its plate; moving it inside makes it draw over the plate
        // and lets Stretch fit it to the plate, not the strip.
        tag.transform.SetParent(tagBack, false);
        tag.rectTransform.Stretch();
        var icon = Node(rt, "Icon");
        icon.Place(new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
        var iconImage = icon.gameObject.AddComponent<Image>();
        iconImage.sprite = GameContent.ResolveSprite("castle/0") ?? UISprites.knob;
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;
        bannerText = Label(rt, "Text", "", 30, Parchment);
        bannerText.alignment = TextAnchor.MiddleLeft;
        bannerText.resizeTextForBestFit = true;
        bannerText.resizeTextMaxSize = 30;
        bannerText.resizeTextMinSize = 14;
        // The left inset of 284 clears the icon, which ends at 190 + 76 = 266.
        bannerText.rectTransform.Stretch(284, 8, 20, 8);
        banner = rt.gameObject;
        banner.SetActive(false);
    }

    private void BuildInterstitial()
    {
        var root = Node(transform, "Interstitial");
        root.Stretch();
        Veil(root);
        var card = Node(root, "Card");
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1180, 760));
        Framed(card);
        Tag(card, "ads.advertisement");
        Picture(card, new Vector2(1100, 480), "bg/menu/1", new Color(0.3f, 0.4f, 0.6f, 1f));
        var line = Caption(card, "Line", "start.tagline", 48, Parchment);
        // Spans 420 to 540 and so lies over the picture (74 to 554); it has to be created after
        // the picture to be drawn on top.
        line.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(1000, 120), new Vector2(0.5f, 0));
        var close = Node(card, "Close");
        close.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(420, 100), new Vector2(0.5f, 1));
        var closeImage = close.gameObject.AddComponent<Image>();
        closeImage.sprite = UISprites.roundedRect; closeImage.type = ImageType.Sliced; closeImage.color = new Color(0.22f, 0.55f, 0.88f, 1f);
        closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        closeButton.onClick.AddListener(AudioManager.PlayClick);
        closeButton.onClick.AddListener(() => service?.Close());
        // A plain label, since Update switches it between the countdown and the close caption.
        interstitialCountdown = Label(close, "Caption", "", 38, Color.white);
        interstitialCountdown.rectTransform.Stretch();
        interstitial = root.gameObject;
        interstitial.SetActive(false);
    }

    // the card's gold title along its top edge
    private static Text Tag(RectTransform card, string key)
    {
        var tag = Caption(card, "Tag", key, 28, new Color(1f, 0.78f, 0.22f, 1f));
        tag.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(600, 40), new Vector2(0.5f, 0));
        return tag;
    }

    // a picture of the game under the title, a plain colour where the art is missing
    private static void Picture(RectTransform card, Vector2 size, string sprite, Color fallback)
    {
        var picture = Node(card, "Picture");
        picture.Place(new Vector2(0.5f, 0), new Vector2(0, 74), size, new Vector2(0.5f, 0));
        var image = picture.gameObject.AddComponent<Image>();
        image.sprite = GameContent.ResolveSprite(sprite) ?? GameContent.ResolveSprite("bg/loading");
        // The fallback colour applies only when both the named picture and "bg/loading" are
        // missing; white leaves a found picture untinted.
        image.color = image.sprite is null ? fallback : Color.white;
        image.raycastTarget = false;
    }

    private void BuildRewarded()
    {
        var root = Node(transform, "Rewarded");
        root.Stretch();
        Veil(root, new Color(0f, 0f, 0f, 0.86f));
        var card = Node(root, "Card");
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300, 820));
        Framed(card);
        // the player asked for this break himself; it is the game's own card, not an advertisement
        rewardedTitle = Tag(card, "ads.bonusBreak");
        Picture(card, new Vector2(1220, 520), "bg/menu/3", new Color(0.25f, 0.3f, 0.45f, 1f));
        var barBack = Node(card, "Progress");
        barBack.Place(new Vector2(0.5f, 0), new Vector2(0, 604), new Vector2(1220, 18), new Vector2(0.5f, 0));
        var barBackImage = barBack.gameObject.AddComponent<Image>();
        barBackImage.color = new Color(0f, 0f, 0f, 0.6f);
        var bar = Node(barBack, "Fill");
        bar.Stretch();
        rewardedProgress = bar.gameObject.AddComponent<Image>();
        rewardedProgress.color = new Color(1f, 0.78f, 0.22f, 1f);
        rewardedProgress.type = ImageType.Filled;
        rewardedProgress.fillMethod = FillMethod.Horizontal;
        rewardedProgress.fillOrigin = FillOrigin.Left;
        rewardedProgress.fillAmount = 0f;
        var about = Caption(card, "About", "ads.bonusBreakLine", 26, Parchment);
        about.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 628), new Vector2(1220, 52), new Vector2(0.5f, 0));
        about.resizeTextForBestFit = true;
        about.resizeTextMaxSize = 26;
        about.resizeTextMinSize = 18;
        rewardedCountdown = Label(card, "Countdown", "", 44, Parchment);
        rewardedCountdown.rectTransform.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(700, 90), new Vector2(0, 1));
        rewardedCountdown.alignment = TextAnchor.MiddleLeft;
        var warning = Caption(card, "SkipWarning", "ads.skipWarning", 24, new Color(0.85f, 0.8f, 0.7f, 1f));
        // Occupies the 34 units just beneath the skip button, which starts 48 units above the
        // card's bottom edge.
        warning.rectTransform.Place(new Vector2(1, 1), new Vector2(-40, -10), new Vector2(520, 34), new Vector2(1, 1));
        skipWarning = warning.gameObject;
        var skip = Node(card, "Skip");
        skip.Place(new Vector2(1, 1), new Vector2(-40, -48), new Vector2(300, 84), new Vector2(1, 1));
        var skipImage = skip.gameObject.AddComponent<Image>();
        skipImage.sprite = UISprites.roundedRect; skipImage.type = ImageType.Sliced; skipImage.color = new Color(0.45f, 0.40f, 0.36f, 1f);
        skipButton = skip.gameObject.AddComponent<Button>();
        skipButton.targetGraphic = skipImage;
        skipButton.onClick.AddListener(AudioManager.PlayClick);
        skipButton.onClick.AddListener(() => service?.Skip());
        var skipCaption = Caption(skip, "Caption", "ads.skip", 36, Color.white);
        skipCaption.rectTransform.Stretch();
        rewarded = root.gameObject;
        rewarded.SetActive(false);
    }

    private static RectTransform Node(Transform parent, string name) => GameObject.CreateUI(name, parent).rectTransform;

    /// <summary>
    /// Call it before adding the card, because later siblings draw on top. A null colour means
    /// black at 0.72 opacity.
    /// </summary>
    private static void Veil(RectTransform root, Color? color = null)
    {
        var veil = Node(root, "Veil");
        veil.Stretch();
        veil.gameObject.AddComponent<Image>().color = color ?? new Color(0f, 0f, 0f, 0.72f);
    }

    /// <summary>
    /// Call it before adding any content, or the face would cover it. The face is inset by 5 units
    /// on each side, and what stays visible of the rim is the border.
    /// </summary>
    private static void Framed(RectTransform rt)
    {
        var rim = Node(rt, "Rim");
        rim.Stretch();
        var r = rim.gameObject.AddComponent<Image>();
        r.sprite = UISprites.roundedRect; r.type = ImageType.Sliced; r.color = Rim;
        var face = Node(rt, "Face");
        face.Stretch(5, 5, 5, 5);
        var f = face.gameObject.AddComponent<Image>();
        f.sprite = UISprites.roundedRect; f.type = ImageType.Sliced; f.color = Face;
    }

    private static Text Label(Transform parent, string name, string text, float size, Color color)
    {
        var rt = Node(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        // Labels ignore the pointer, so a caption lying on a button does not take its clicks.
        t.raycastTarget = false;
        return t;
    }
}
