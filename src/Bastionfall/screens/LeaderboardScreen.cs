using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Shop;
using Bastionfall.Ui;
using static Bastionfall.Screens.ShopDialogs;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "Leaderboard": the game's own board of monsters slain (<see cref="LeaderboardServer"/>): the first
/// three places on the podium rows, every further place in the list, the player's own row along the
/// bottom with their rank, each with the player's icon. The icon button opens the icon panel.
/// </summary>
public sealed class LeaderboardScreen : ScreenBuilder
{
    public override string Name => "Leaderboard";
    public override bool IsPanel => true;

    private static readonly Color[] Podium = [new(1f, 0.80f, 0.25f, 1f), new(0.80f, 0.84f, 0.90f, 1f), new(0.86f, 0.56f, 0.32f, 1f)];

    public override void Build(Stage stage, RectTransform root)
    {
        Veil(root, "Veil");
        var card = Card(root, "Card", 1600, 980);
        var server = root.gameObject.AddComponent<LeaderboardServer>();
        server.UserPrefWords = DynamicLanguage.AddTo(root.gameObject, "leaderboardRow");
        server.UserSprites = GameContent.Current.Icons.OrderBy(i => i.iconID).Select(i => i.Sprite).ToList();

        Icon(card, "Trophy", Pic("ui/icon/trophy"), 72).At(Pin.TopLeft, 72, 72, x: 40, y: 26);
        Label(card, "Title", Say("leaderboard.title"), 60, Gold, TextAnchor.MiddleLeft).At(Pin.TopLeft, 760, 84, x: 128, y: 20);
        ScreenCloseButton(stage, card, Name);
        if (ScreenRegistry.Exists("Icons"))
        {
            Button(card, "IconButton", Say("leaderboard.changeIcon"), Blue, () => OpenIcons(stage, root, server), 34, clickSound: false)
                .Placed(Pin.TopRight, 320, 80, x: -130, y: 22);
        }

        var content = Node(card, "Content").Fill(30, 120, 30, 30);
        server.contentGroup = content.gameObject;

        // places 1 to 3
        var podium = Node(content, "Podium").At(Pin.TopLeft, 750, 636);
        Text? name, score, level, rank; Image? icon; Text scoreLabel, levelLabel;
        (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(podium, "First", 0, 204, Podium[0], big: true);
        (server.FirstUserName, server.FirstUserMonsterKilledText, server.FirstUserLevelText, server.FirstUserRankText, server.FirstUserIconImage, server.FirstScore, server.FirstLevel) = (name, score, level, rank, icon, scoreLabel, levelLabel);
        (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(podium, "Second", 216, 204, Podium[1], big: true);
        (server.SecondtUserName, server.SecondUserMonsterKilledText, server.SecondUserLevelText, server.SecondUserRankText, server.SecondUserIconImage, server.SecondScore, server.SecondLevel) = (name, score, level, rank, icon, scoreLabel, levelLabel);
        (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(podium, "Third", 432, 204, Podium[2], big: true);
        (server.ThirdtUserName, server.ThirdUserMonsterKilledText, server.ThirdUserLevelText, server.ThirdUserRankText, server.ThirdUserIconImage, server.ThirdScore, server.ThirdLevel) = (name, score, level, rank, icon, scoreLabel, levelLabel);

        // places 4 and on, in a list that scrolls
        var list = UIFactory.ScrollView(content, "Rows");
        list.rectTransform.At(Pin.TopRight, 760, 636);
        var rows = list.content!;
        var group = rows.gameObject.GetComponent<VerticalLayoutGroup>()!;
        group.spacing = 10f;
        server.rowsContainer = rows;
        var words = server.UserPrefWords;
        server.UserPref = new Prefab("LeaderboardRow", () => TemplateRow(words));

        // the player's own row
        var own = Node(content, "You").At(Pin.Bottom, 1540, 150);
        (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(own, "Row", 0, 150, Blue, big: true);
        (server.CurrentUserNameText, server.CurrentUserMonsterKilledText, server.CurrentUserLevelText, server.CurrentUserRankText, server.CurrentUserIconImage, server.currentScore, server.currentLevel) = (name, score, level, rank, icon, scoreLabel, levelLabel);
        Label(own, "YouTag", Say("leaderboard.you"), 30, Parchment).At(Pin.TopRight, 200, 40, x: -20, y: 8);

        var loading = Label(card, "Loading", Say("leaderboard.loading"), 48, Parchment).At(Pin.Center, 900, 80);
        server.LoadingAnim = loading.gameObject;
        loading.gameObject.AddComponent<Pulse>();
        var signIn = Label(card, "SignIn", Say("leaderboard.signInNeeded"), 44, Parchment).At(Pin.Center, 1200, 120);
        signIn.horizontalOverflow = HorizontalWrapMode.Wrap;
        server.signInNotice = signIn.gameObject;
        loading.gameObject.SetActive(false);
        signIn.gameObject.SetActive(false);

        // every opening refreshes: a report, then the board
        root.gameObject.AddComponent<WhenShown>().shown = () => server.openLeaderBoard(null);
    }

    /// <summary>
    /// Alone (the screen tool, the screens sheet) the board shows real players: the services host is
    /// started in this process, a handful of players report to it, and the board is fetched before the
    /// panel opens.
    /// </summary>
    public override void PrepareAlone(Stage stage)
    {
        var (address, you) = LeaderboardPreview.Ready();
        if (address is null || you is null) return;
        ServicesAddress.Set(address);
        GameServices.UseSignedIn(new GameServicesClient(address), you);
        var root = stage.Add(Name);
        if (LeaderboardPreview.Board(address, you) is { } board) root.gameObject.GetComponent<LeaderboardServer>()!.ListUsers(board);
    }

    private static void OpenIcons(Stage stage, RectTransform root, LeaderboardServer server)
    {
        var icons = stage.Require<IconManager>("Icons");
        icons.leaderBoardPanel = root.gameObject;
        icons.openLeaderBoard = () =>
        {
            icons.leaderBoardPanel = null;
            icons.openLeaderBoard = null;
            server.openLeaderBoard(null);
        };
        AudioManager.PlayClick();
        icons.openChangeIcon();
    }

    /// <summary>One row: icon, rank, name, and the score and wave each under its label.</summary>
    private static (Text name, Text score, Text level, Text rank, Image icon, Text scoreLabel, Text levelLabel) Row(
        RectTransform parent, string rowName, float top, float height, Color accent, bool big)
    {
        var back = Panel(parent, rowName, new Color(0f, 0f, 0f, 0.34f));
        new Rows(Top: top, Height: height).Place(back.rectTransform, 0);
        back.raycastTarget = false;
        var stripe = Panel(back.transform, "Stripe", accent);
        stripe.rectTransform.At(Pin.Left, 10, height - 16, x: 8);
        float iconSize = Math.Min(height - 36, 130);
        var rank = Label(back.transform, "Rank", "", big ? 52 : 40, big ? accent : Parchment).At(Pin.Left, 120, 70, x: 24);
        var icon = Icon(back.transform, "Icon", null, iconSize).At(Pin.Left, iconSize, iconSize, x: 150);
        float x0 = 166 + iconSize;
        var name = Label(back.transform, "Name", "", big ? 42 : 34, White, TextAnchor.MiddleLeft).At(Pin.Left, 560, 56, x: x0, y: big ? -30 : -20);
        name.supportRichText = false;
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 20f;
        name.resizeTextMaxSize = big ? 42 : 34;
        float y = big ? 30 : 22;
        var scoreLabel = Label(back.transform, "ScoreLabel", "", 26, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 100, 40, x: x0, y: y);
        var score = Label(back.transform, "Score", "", 32, Gold, TextAnchor.MiddleLeft).At(Pin.Left, 130, 44, x: x0 + 105, y: y);
        var levelLabel = Label(back.transform, "LevelLabel", "", 26, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 90, 40, x: x0 + 245, y: y);
        var level = Label(back.transform, "Level", "", 32, Gold, TextAnchor.MiddleLeft).At(Pin.Left, 100, 44, x: x0 + 340, y: y);
        foreach (var t in new[] { scoreLabel, levelLabel })
        {
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 16f;
            t.resizeTextMaxSize = 26f;
        }
        return (name, score, level, rank, icon, scoreLabel, levelLabel);
    }

    /// <summary>A row of the list (place 4 and on).</summary>
    private static GameObject TemplateRow(DynamicLanguage? words)
    {
        var holder = GameObject.CreateUI("LeaderboardRow").rectTransform;
        holder.sizeDelta = new Vector2(760, 110);
        var (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(holder, "Row", 0, 110, PanelMid, big: false);
        var item = holder.gameObject.AddComponent<LeaderBoardItem>();
        item.words = words;
        (item.userNameText, item.userScoreText, item.userLevelText, item.userRankText, item.userImage) = (name, score, level, rank, icon);
        (item.userScoreLanguageText, item.userLevelLanguageText) = (scoreLabel, levelLabel);
        return holder.gameObject;
    }
}

/// <summary>Runs an action each time its object is shown.</summary>
public sealed class WhenShown : Component
{
    public Action? shown;
    public override void OnEnable() => shown?.Invoke();
}

/// <summary>A gentle breathing of a label's alpha (the loading line).</summary>
public sealed class Pulse : Component
{
    private Graphic? graphic;
    public override void Awake() => graphic = GetComponent<Graphic>();
    public override void Update()
    {
        if (graphic is null) return;
        var c = graphic.color;
        graphic.color = new Color(c.r, c.g, c.b, 0.55f + 0.45f * MathF.Abs(MathF.Sin(Time.unscaledTime * 2.2f)));
    }
}
