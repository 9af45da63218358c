/*
 * Builds the leaderboard panel in code and hands its labels, icons and list rows to two components
 * that fill them later: LeaderboardServer, taken from the stage, and LeaderboardManager, added to
 * the second tab. Build lays out both boards first, then the tab buttons, and last hooks WhenShown
 * to the root, so showing the panel runs Show with the remembered tab. Show swaps the two areas
 * and refreshes the visible one, through openLeaderBoard or CheckpointTab.Open. CheckpointTab
 * picks between board and sign-in notice on opening, and its Update then follows the manager's
 * rows. Podium and own rows are built once in place, while list rows come from factories held in
 * Prefab objects.
 */
using Bastionfall.Content;
using Bastionfall.Online;
using Bastionfall.Platform;
using Bastionfall.Shop;
using Bastionfall.Ui;
using static Bastionfall.Screens.ShopDialogs;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "Leaderboard": the game's own board of monsters slain (<see cref="LeaderboardServer"/>): the first
/// three places on the podium rows, every further place in the list, the player's own row along the
/// bottom with their rank, each with the player's icon; and, on its second tab, the game-services
/// board of checkpoints (<see cref="LeaderboardManager"/>). The icon button opens the icon panel.
/// </summary>
public sealed class LeaderboardScreen : ScreenBuilder
{
    public override string Name => "Leaderboard";
    public override bool IsPanel => true;

    /// <summary>
    /// Stripe and rank colours for places 1 to 3, indexed by place minus one and shared by the
    /// podiums of both boards.
    /// </summary>
    private static readonly Color[] Podium = [new(1f, 0.80f, 0.25f, 1f), new(0.80f, 0.84f, 0.90f, 1f), new(0.86f, 0.56f, 0.32f, 1f)];

    public override void Build(Stage stage, RectTransform root)
    {
        Veil(root, "Veil");
        var card = Card(root, "Card", 1600, 980);
        // the client lives on a scene object that is always on: the menu's silent report runs while the panel is closed
        var server = stage.Need<LeaderboardServer>();
        server.UserPrefWords = DynamicLanguage.AddTo(root.gameObject, "leaderboardRow");
        // Sorted by iconID, so a sprite's position in the list follows the ids and not the order
        // of the content. Position equals id only while the ids run from 0 without gaps.
        server.UserSprites = GameContent.Current.Icons.OrderBy(i => i.iconID).Select(i => i.Sprite).ToList();

        Icon(card, "Trophy", Pic("ui/icon/trophy"), 72).At(Pin.TopLeft, 72, 72, x: 40, y: 26);
        Label(card, "Title", Say("leaderboard.title"), 60, Gold, TextAnchor.MiddleLeft).At(Pin.TopLeft, 760, 84, x: 128, y: 20);
        ScreenCloseButton(stage, card, Name);
        // OpenIcons requires the "Icons" screen, so the button is left out when that screen is not
        // registered.
        if (ScreenRegistry.Exists("Icons"))
        {
            Button(card, "IconButton", Say("leaderboard.changeIcon"), Blue, () => OpenIcons(stage, root, server), 34, clickSound: false)
                .Placed(Pin.TopRight, 320, 80, x: -130, y: 22);
        }

        // The area starts 200 below the card's top because the tabs take the strip from 112 to
        // 196. CheckpointBoard uses the same margins, so switching tabs does not shift the layout.
        var web = Node(card, "Monsters").Fill(30, 200, 30, 30);
        var content = Node(web, "Content").Fill();
        // The loading and sign-in labels are added to web beside this node, not inside it, so
        // hiding the content leaves them visible.
        server.contentGroup = content.gameObject;

        // places 1 to 3
        var podium = Node(content, "Podium").At(Pin.TopLeft, 750, 564);
        // These locals are reused for four rows: a Row call overwrites all seven, so its results
        // must be copied to the server before the next call. Four of them are plain Text values,
        // so a swapped order would still compile and put values in the wrong labels.
        Text? name, score, level, rank; Image? icon; Text scoreLabel, levelLabel;
        (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(podium, "First", 0, 180, Podium[0], big: true);
        (server.FirstUserName, server.FirstUserMonsterKilledText, server.FirstUserLevelText, server.FirstUserRankText, server.FirstUserIconImage, server.FirstScore, server.FirstLevel) = (name, score, level, rank, icon, scoreLabel, levelLabel);
        (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(podium, "Second", 192, 180, Podium[1], big: true);
        (server.SecondtUserName, server.SecondUserMonsterKilledText, server.SecondUserLevelText, server.SecondUserRankText, server.SecondUserIconImage, server.SecondScore, server.SecondLevel) = (name, score, level, rank, icon, scoreLabel, levelLabel);
        (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(podium, "Third", 384, 180, Podium[2], big: true);
        (server.ThirdtUserName, server.ThirdUserMonsterKilledText, server.ThirdUserLevelText, server.ThirdUserRankText, server.ThirdUserIconImage, server.ThirdScore, server.ThirdLevel) = (name, score, level, rank, icon, scoreLabel, levelLabel);
        // The lookup goes by the names passed to Row above. Rename a row there without changing it
        // here and its entry becomes null.
        server.podiumRows = [podium.Find("First")?.gameObject, podium.Find("Second")?.gameObject, podium.Find("Third")?.gameObject];

        // places 4 and on, in a list that scrolls
        var list = UIFactory.ScrollView(content, "Rows");
        list.rectTransform.At(Pin.TopRight, 760, 564);
        var rows = list.content!;
        // Relies on UIFactory.ScrollView having put a VerticalLayoutGroup on its content, since
        // the next line sets the spacing without a null check.
        var group = rows.gameObject.GetComponent<VerticalLayoutGroup>()!;
        group.spacing = 10f;
        server.rowsContainer = rows;
        // The factory below captures this local, so rows keep these words even if the server's
        // field is assigned again later.
        var words = server.UserPrefWords;
        server.UserPref = new Prefab("LeaderboardRow", () => TemplateRow(words));

        // the player's own row
        var own = Node(content, "You").At(Pin.Bottom, 1540, 150);
        (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(own, "Row", 0, 150, Blue, big: true);
        (server.CurrentUserNameText, server.CurrentUserMonsterKilledText, server.CurrentUserLevelText, server.CurrentUserRankText, server.CurrentUserIconImage, server.currentScore, server.currentLevel) = (name, score, level, rank, icon, scoreLabel, levelLabel);
        // "You" as a tag at the row's end, a faint wash of the stripe's blue: a label, not a button
        var tag = Panel(own, "YouTag", new Color(Blue.r, Blue.g, Blue.b, 0.22f));
        tag.rectTransform.At(Pin.Right, 170, 50, x: -36);
        tag.raycastTarget = false;
        var tagText = Label(tag.transform, "Text", Say("leaderboard.you"), 30, new Color(0.62f, 0.78f, 1f, 1f), outline: false);
        tagText.rectTransform.Fill(12, 4, 12, 4);
        // The caption is translated, so a longer word shrinks from 30 down to 18 to stay inside
        // the tag.
        tagText.resizeTextForBestFit = true;
        tagText.resizeTextMinSize = 18f;
        tagText.resizeTextMaxSize = 30f;

        var loading = Label(web, "Loading", Say("leaderboard.loading"), 48, Parchment).At(Pin.Center, 900, 80);
        server.LoadingAnim = loading.gameObject;
        Pulse.Alpha(loading.gameObject, 0.45f);
        var signIn = Label(web, "SignIn", Say("leaderboard.signInNeeded"), 44, Parchment).At(Pin.Center, 1200, 120);
        signIn.horizontalOverflow = HorizontalWrapMode.Wrap;
        server.signInNotice = signIn.gameObject;
        // Both notices start hidden, so neither covers the board before the first refresh has
        // decided what to show.
        loading.gameObject.SetActive(false);
        signIn.gameObject.SetActive(false);

        var checkpoints = CheckpointBoard(card, stage);

        // two boards, one tab each; every opening refreshes the one shown
        var tabs = Node(card, "Tabs").At(Pin.Top, 1000, 84, y: 112);
        // Declared before Show because Show colours both buttons while their click actions call
        // Show. The null-forgiving marks inside it hold only because Show first runs after both
        // assignments below.
        Button? monstersTab = null, checkpointTab = null;
        // Lives in the closure, so closing and reopening this panel returns to the tab last used.
        // It starts at 0, the monsters board.
        int current = 0;
        void Show(int tab)
        {
            current = tab;
            // Activation comes before the refresh, so the chosen board's objects are already on
            // when its loading starts.
            web.gameObject.SetActive(tab == 0);
            checkpoints.gameObject.SetActive(tab == 1);
            monstersTab!.targetGraphic!.color = tab == 0 ? GoldDeep : PanelMid;
            checkpointTab!.targetGraphic!.color = tab == 1 ? GoldDeep : PanelMid;
            if (tab == 0) server.openLeaderBoard(null);
            else checkpoints.Open();
        }
        monstersTab = Button(tabs, "MonstersTab", Say("leaderboard.tabMonsters"), GoldDeep, () => Show(0), 36).Placed(Pin.Left, 490, 80);
        checkpointTab = Button(tabs, "CheckpointTab", Say("leaderboard.tabCheckpoint"), PanelMid, () => Show(1), 36).Placed(Pin.Right, 490, 80);
        checkpoints.gameObject.SetActive(false);
        // Hooked up last, when both tab buttons exist. An OnEnable that comes before the
        // assignment finds no action and does nothing.
        root.gameObject.AddComponent<WhenShown>().shown = () => Show(current);
    }

    /// <summary>The game-services board: checkpoints with the player's icon (<see cref="LeaderboardManager"/>).</summary>
    private static CheckpointTab CheckpointBoard(RectTransform card, Stage stage)
    {
        var tab = Node(card, "Checkpoints").Fill(30, 200, 30, 30);
        var view = tab.gameObject.AddComponent<CheckpointTab>();
        // The tab and its manager sit on the same object, so hiding the tab hides both. The
        // chained assignment also gives the view its reference.
        var manager = view.manager = tab.gameObject.AddComponent<LeaderboardManager>();
        manager.UserSprites = GameContent.Current.Icons.OrderBy(i => i.iconID).Select(i => i.Sprite).ToList();
        view.content = Node(tab, "Content").Fill().gameObject;

        // Falls back to the tab itself if the content's transform is not a RectTransform, so the
        // podium still gets a parent.
        var podium = Node(view.content.transform as RectTransform ?? tab, "Podium").At(Pin.TopLeft, 750, 564);
        (manager.firstRankName, manager.firstScore, manager.firstImage) = PodiumRow(podium, "First", 0, Podium[0]);
        (manager.secondRankName, manager.secondScore, manager.secondImage) = PodiumRow(podium, "Second", 192, Podium[1]);
        (manager.thirdRankName, manager.thirdScore, manager.thirdImage) = PodiumRow(podium, "Third", 384, Podium[2]);
        manager.podiumRows = [podium.Find("First")?.gameObject, podium.Find("Second")?.gameObject, podium.Find("Third")?.gameObject];

        var list = UIFactory.ScrollView(view.content.transform, "Rows");
        list.rectTransform.At(Pin.TopRight, 760, 564);
        list.content!.gameObject.GetComponent<VerticalLayoutGroup>()!.spacing = 10f;
        manager.rowsContainer = list.content;
        // Unlike the monsters list, this factory needs no words, because its rows carry no
        // captions.
        manager.userrrr = new Prefab("CheckpointRow", CheckpointRow);

        var own = Panel(view.content.transform, "You", new Color(0f, 0f, 0f, 0.34f));
        own.rectTransform.At(Pin.Bottom, 1540, 150);
        own.raycastTarget = false;
        Panel(own.transform, "Stripe", Blue).rectTransform.At(Pin.Left, 10, 134, x: 8);
        Label(own.transform, "YouTag", Say("leaderboard.you"), 44, White, TextAnchor.MiddleLeft).At(Pin.Left, 300, 70, x: 40);
        manager.userRankText = Label(own.transform, "Rank", "", 52, Blue).At(Pin.Left, 200, 70, x: 360);
        Label(own.transform, "ScoreLabel", Say("leaderboard.checkpoint"), 30, Parchment, TextAnchor.MiddleRight).At(Pin.Right, 360, 50, x: -220);
        manager.userScoreText = Label(own.transform, "Score", "", 52, Gold, TextAnchor.MiddleLeft).At(Pin.Right, 180, 70, x: -30);

        // Sits outside the content node and 80 above the centre, and is switched by CheckpointTab.
        view.empty = Label(tab, "Empty", Say("leaderboard.empty"), 44, Parchment).At(Pin.Center, 1200, 100, y: -80).gameObject;
        var signIn = Label(tab, "SignIn", Say("leaderboard.signInNeeded"), 44, Parchment).At(Pin.Center, 1200, 120);
        signIn.horizontalOverflow = HorizontalWrapMode.Wrap;
        view.signInNotice = signIn.gameObject;
        view.empty.SetActive(false);
        view.signInNotice.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds one podium row and returns the three parts the manager fills. The tops 0, 192 and 384
    /// with height 180 leave gaps of 12 and end at 564, exactly the podium's height.
    /// </summary>
    private static (Text nameHolder, Text score, Image icon) PodiumRow(RectTransform parent, string rowName, float top, Color accent)
    {
        var back = Panel(parent, rowName, new Color(0f, 0f, 0f, 0.34f));
        // Index 0 adds no row offset, so top alone sets the vertical position.
        new Rows(Top: top, Height: 180).Place(back.rectTransform, 0);
        back.raycastTarget = false;
        Panel(back.transform, "Stripe", accent).rectTransform.At(Pin.Left, 10, 164, x: 8);
        var icon = Icon(back.transform, "Icon", null, 130).At(Pin.Left, 130, 130, x: 40);
        var name = Label(back.transform, "RankName", "", 40, White, TextAnchor.MiddleLeft).At(Pin.Left, 330, 150, x: 196);
        // Player names are shown as typed: with rich text off, markup in a name cannot change its
        // colour or size.
        name.supportRichText = false;
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 20f;
        name.resizeTextMaxSize = 40f;
        Label(back.transform, "ScoreLabel", Say("leaderboard.checkpoint"), 26, Parchment).At(Pin.Right, 180, 40, x: -20, y: -30);
        var score = Label(back.transform, "Score", "", 56, accent).At(Pin.Right, 180, 70, x: -20, y: 24);
        return (name, score, icon);
    }

    /// <summary>
    /// Makes a list row for the checkpoint board. The outer holder carries the fixed 760 by 110
    /// size, matching the list's width, and the visible panel fills it. Only rank, image, name and
    /// score are wired up, since this board shows no level.
    /// </summary>
    private static GameObject CheckpointRow()
    {
        var holder = GameObject.CreateUI("CheckpointRow").rectTransform;
        holder.sizeDelta = new Vector2(760, 110);
        var back = Panel(holder, "Row", new Color(0f, 0f, 0f, 0.34f));
        back.rectTransform.Fill();
        back.raycastTarget = false;
        Panel(back.transform, "Stripe", PanelMid).rectTransform.At(Pin.Left, 10, 94, x: 8);
        var item = holder.gameObject.AddComponent<LeaderBoardItem>();
        item.userRankText = Label(back.transform, "Rank", "", 40, Parchment).At(Pin.Left, 120, 70, x: 24);
        item.userImage = Icon(back.transform, "Icon", null, 74).At(Pin.Left, 74, 74, x: 150);
        item.userNameText = Label(back.transform, "Name", "", 34, White, TextAnchor.MiddleLeft).At(Pin.Left, 300, 56, x: 240);
        item.userNameText.supportRichText = false;
        item.userNameText.resizeTextForBestFit = true;
        item.userNameText.resizeTextMinSize = 18f;
        item.userNameText.resizeTextMaxSize = 34f;
        item.userScoreText = Label(back.transform, "Score", "", 40, Gold, TextAnchor.MiddleRight).At(Pin.Right, 180, 60, x: -30);
        return holder.gameObject;
    }

    /// <summary>
    /// Alone (the screen tool, the screens sheet) the board shows real players: the services host is
    /// started in this process, a handful of players report to it, and the board is fetched before the
    /// panel opens.
    /// </summary>
    public override void PrepareAlone(Stage stage)
    {
        var (address, you) = LeaderboardPreview.Ready();
        // Without both an address and a player nothing is added to the stage.
        if (address is null || you is null) return;
        ServicesAddress.Set(address);
        // The sign-in must come before the panel is added, because CheckpointTab.Open reads
        // GameServices.IsSignedIn to choose what it shows.
        GameServices.UseSignedIn(new GameServicesClient(address), you);
        stage.Add(Name);
        // Runs after Add, because building the panel is what puts the server on the stage. If no
        // board comes back, the panel stays without this data.
        if (LeaderboardPreview.Board(address, you) is { } board) stage.Find<LeaderboardServer>()?.ListUsers(board);
    }

    /// <summary>
    /// Passes the icon panel this board's root and an action to run for the return, then opens it.
    /// </summary>
    private static void OpenIcons(Stage stage, RectTransform root, LeaderboardServer server)
    {
        var icons = stage.Require<IconManager>("Icons");
        icons.leaderBoardPanel = root.gameObject;
        // Works once: it clears both hooks before refreshing, so a later use of the icon panel
        // does not lead back here by mistake. The refresh loads the board again, so a changed icon
        // can appear.
        icons.openLeaderBoard = () =>
        {
            icons.leaderBoardPanel = null;
            icons.openLeaderBoard = null;
            server.openLeaderBoard(null);
        };
        // The icon button was made with clickSound off, so the click is played here.
        AudioManager.PlayClick();
        icons.openChangeIcon();
    }

    /// <summary>One row: icon, rank, name, and the score and wave each under its label.</summary>
    private static (Text name, Text score, Text level, Text rank, Image icon, Text scoreLabel, Text levelLabel) Row(
        RectTransform parent, string rowName, float top, float height, Color accent, bool big)
    {
        var back = Panel(parent, rowName, new Color(0f, 0f, 0f, 0.34f));
        // As in PodiumRow, index 0 leaves top as the only vertical offset.
        new Rows(Top: top, Height: height).Place(back.rectTransform, 0);
        back.raycastTarget = false;
        var stripe = Panel(back.transform, "Stripe", accent);
        stripe.rectTransform.At(Pin.Left, 10, height - 16, x: 8);
        // Leaves 18 above and below the icon, capped at 130: height 180 gives 130 (not 144), 150
        // gives 114 and 110 gives 74.
        float iconSize = Math.Min(height - 36, 130);
        var rank = Label(back.transform, "Rank", "", big ? 52 : 40, big ? accent : Parchment).At(Pin.Left, 120, 70, x: 24);
        var icon = Icon(back.transform, "Icon", null, iconSize).At(Pin.Left, iconSize, iconSize, x: 150);
        // The text column starts 16 after the icon, which begins at 150. For an icon of 130 that
        // is 296, for one of 74 it is 240.
        float x0 = 166 + iconSize;
        var name = Label(back.transform, "Name", "", big ? 42 : 34, White, TextAnchor.MiddleLeft).At(Pin.Left, 560, 56, x: x0, y: big ? -30 : -20);
        name.supportRichText = false;
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 20f;
        name.resizeTextMaxSize = big ? 42 : 34;
        float y = big ? 30 : 22;
        // Score and wave share one line, each label left of its value: offsets 0, 105, 245 and 340
        // from x0. The last ends at x0 + 440, so at 736 in a podium row 750 wide. Labels start
        // empty, and whoever receives them sets the words.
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
        // The holder gives the list a fixed row size, while Row draws its panel as a child. The
        // height of 110 is passed again to Row and must match the holder's.
        var holder = GameObject.CreateUI("LeaderboardRow").rectTransform;
        holder.sizeDelta = new Vector2(760, 110);
        var (name, score, level, rank, icon, scoreLabel, levelLabel) = Row(holder, "Row", 0, 110, PanelMid, big: false);
        var item = holder.gameObject.AddComponent<LeaderBoardItem>();
        // One DynamicLanguage, the one on the panel's root, serves the list rows.
        item.words = words;
        (item.userNameText, item.userScoreText, item.userLevelText, item.userRankText, item.userImage) = (name, score, level, rank, icon);
        (item.userScoreLanguageText, item.userLevelLanguageText) = (scoreLabel, levelLabel);
        return holder.gameObject;
    }
}

/// <summary>The checkpoint board's tab: shows the board, the sign-in notice or the empty board's line.</summary>
public sealed class CheckpointTab : Component
{
    public LeaderboardManager? manager;
    public GameObject? content, empty, signInNotice;

    /// <summary>
    /// Called after the tab is activated. Signed out, it shows the notice, starts the sign-in and
    /// returns without asking for the board, so the board is requested only by an Open that finds
    /// the player signed in.
    /// </summary>
    public void Open()
    {
        bool signedIn = GameServices.IsSignedIn;
        signInNotice?.SetActive(!signedIn);
        content?.SetActive(signedIn);
        // Hidden on opening, since it is not yet known whether the board has rows. Update brings
        // it back.
        empty?.SetActive(false);
        if (!signedIn) { GameServices.StartManagedSignIn(); return; }
        manager?.ShowWithOwnScore();
    }

    public override void Update()
    {
        // While the manager has no row list, the line is left alone, so a board still loading is
        // not called empty. With 0 rows and the line hidden, false differs from true and it is
        // shown; with 5 rows it is hidden. The comparison avoids calling SetActive on frames where
        // nothing changed.
        if (manager?.shown is { } rows && empty is not null && empty.activeSelf != (rows.Count == 0)) empty.SetActive(rows.Count == 0);
    }
}

/// <summary>Runs an action each time its object is shown.</summary>
public sealed class WhenShown : Component
{
    public Action? shown;
    public override void OnEnable() => shown?.Invoke();
}

