using Bastionfall.Frontend;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "RateUs": the request to rate the game that the menu's <see cref="WhatIsNew"/> shows at waves 5,
/// 15 and 30: the request, five stars (four or five open the store page), a pointer to the stars and
/// "Not now".
/// </summary>
public sealed class RateUsScreen : ScreenBuilder
{
    public override string Name => "RateUs";
    public override bool IsPanel => true;

    public override void Build(Stage stage, RectTransform root)
    {
        var news = stage.Need<WhatIsNew>();
        if (news.GetComponent<DynamicLanguage>() is null) DynamicLanguage.AddTo(news.gameObject, "rateUs");
        news.RateUsPanel = root.gameObject;

        Veil(root, "Veil");
        var card = Card(root, "Card", 1060, 620);
        // over the veil a drop shadow is barely seen, and it is the biggest thing the window would draw
        card.Find("Shadow")?.gameObject.SetActive(false);
        news.RateUsText = Label(card, "RateUsText", "", 48, Parchment, outline: false).At(Pin.Top, 940, 170, y: 50);
        news.RateUsText.horizontalOverflow = HorizontalWrapMode.Wrap;
        news.RateUsText.resizeTextForBestFit = true;
        news.RateUsText.resizeTextMinSize = 26f;
        news.RateUsText.resizeTextMaxSize = 48f;

        var stars = Node(card, "Stars").At(Pin.Center, 5 * 150 + 4 * 24, 150, y: 20);
        var columns = new Columns(Left: 0, Width: 150, Gap: 24);
        news.YellowStar = Pic("ui/star/filled");
        var empty = Pic("ui/star/empty");
        news.RateUsbuttons.Clear();
        for (int i = 0; i < 5; i++)
        {
            int rating = i + 1;
            var star = Node(stars, "Star" + rating);
            columns.Place(star, i);
            var image = star.gameObject.AddComponent<Image>();
            image.sprite = empty ?? UISprites.knob;
            image.color = empty is null ? new Color(0.5f, 0.5f, 0.5f, 1f) : White;
            image.preserveAspect = true;
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            // the stars lock after a rating: they keep their colours rather than greying out
            button.colors = button.colors with { disabledColor = White };
            button.onClick.AddListener(AudioManager.PlayClick);
            button.onClick.AddListener(() => news.clickRateUsStar(rating));
            news.RateUsbuttons.Add(button);
        }

        // a pointer bobbing over the fifth star until the player has rated
        var pointer = Icon(card, "RateUsPointer", Pic("ui/icon/arrow/down"), 80).At(Pin.Center, 80, 80, x: 2 * (150 + 24), y: -100);
        pointer.gameObject.AddComponent<Bob>();
        news.RateUsPointer = pointer.gameObject;

        var close = Button(card, "CloseButton", "", PanelMid, () => stage.Close(Name), 38, clickSound: false)
            .Placed(Pin.Bottom, 360, 96, y: -36);
        news.RateUsCloseButtonText = close.transform.Find("Caption")!.gameObject.GetComponent<Text>();
        news.ShowRateTexts(0);
    }

    /// <summary>Moves up and down a little on real time.</summary>
    private sealed class Bob : Component
    {
        private Vector2 home;
        private bool placed;

        public override void Update()
        {
            var rt = (RectTransform)transform;
            if (!placed) { home = rt.anchoredPosition; placed = true; }
            rt.anchoredPosition = home + new Vector2(0, 10f * MathF.Sin((float)Time.unscaledTimeAsDouble * 4f));
        }
    }
}
