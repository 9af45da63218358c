using System.Collections;
using System.Globalization;
using Bastionfall.Platform;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Online;

/// <summary>
/// The menu's client of the game's own leaderboard web service ("/bastionfall/api.php"): it reports
/// the player's progress (monsters killed, wave, icon) and shows the board: the player's own row,
/// the first three places in fixed rows and every further place in a row of the template. A silent
/// report goes out when the menu loads and the wave has passed another multiple of five.
/// </summary>
public sealed class LeaderboardServer : Component, ILanguageFollower
{
    public const string ServicePath = "bastionfall/api.php";

    /// <summary>The player icons by icon number.</summary>
    public List<Sprite?> UserSprites = new();
    /// <summary>Where the template rows go.</summary>
    public Transform? rowsContainer;
    /// <summary>The row template (a <see cref="LeaderBoardItem"/>).</summary>
    public Prefab? UserPref;
    /// <summary>The row template's word list: 0 the score label, 1 the level label (also the headers').</summary>
    public DynamicLanguage? UserPrefWords;
    /// <summary>The board's rows, hidden while loading.</summary>
    public GameObject? contentGroup;
    public GameObject? LoadingAnim;
    /// <summary>Shown instead of the board while the player is not signed in.</summary>
    public GameObject? signInNotice;

    public Text? CurrentUserNameText, CurrentUserMonsterKilledText, CurrentUserLevelText, CurrentUserRankText;
    public Image? CurrentUserIconImage;
    public Text? FirstUserName, FirstUserMonsterKilledText, FirstUserLevelText, FirstUserRankText;
    public Image? FirstUserIconImage;
    public Text? SecondtUserName, SecondUserMonsterKilledText, SecondUserLevelText, SecondUserRankText;
    public Image? SecondUserIconImage;
    public Text? ThirdtUserName, ThirdUserMonsterKilledText, ThirdUserLevelText, ThirdUserRankText;
    public Image? ThirdUserIconImage;
    /// <summary>The rows of places 1 to 3; a place the board has nobody for is hidden.</summary>
    public GameObject?[] podiumRows = [];
    public Text? currentScore, currentLevel, FirstScore, FirstLevel, SecondScore, SecondLevel, ThirdScore, ThirdLevel;

    /// <summary>The service's address; the game's services unless the settings say otherwise.</summary>
    public Uri? endpoint;

    /// <summary>The last board shown (tests, the screens sheet).</summary>
    public LeaderboardAllUsers? shown { get; private set; }

    private readonly List<GameObject> clones = new();

    public override void Start()
    {
        if (!ProfileKeys.ReportCount.Exists) ProfileKeys.ReportCount.Value = 0;
        Headers();
        LanguageController.Follow(this);
        int w = ReportStep(ProfileKeys.WaveIndex.Value);
        if (ProfileKeys.ReportCount.Value < w) StartCoroutine(SilentReportWhenSignedIn(w));
    }

    /// <summary>"WaveIndex" / 5: a silent report goes out each time it has grown.</summary>
    public static int ReportStep(int waveIndex) => Math.Max(0, waveIndex) / 5;

    private void Headers()
    {
        if (UserPrefWords is null) return;
        string score = UserPrefWords.changeWords(0), level = UserPrefWords.changeWords(1);
        foreach (var t in new[] { ThirdScore, SecondScore, FirstScore, currentScore }) if (t is not null) t.text = score;
        foreach (var t in new[] { ThirdLevel, SecondLevel, FirstLevel, currentLevel }) if (t is not null) t.text = level;
    }

    private IEnumerator SilentReportWhenSignedIn(int w)
    {
        // the menu may open while the start's sign-in is still under way
        float until = Time.realtimeSinceStartup + 10f;
        while (GameServices.IsSigningIn && Time.realtimeSinceStartup < until) yield return null;
        if (!GameServices.IsSignedIn) yield break;
        yield return SecretReport(w);
    }

    // ----- opening the board -----

    /// <summary>Opens the board and refreshes it: a report first, then the board itself.</summary>
    public void openLeaderBoard(GameObject? panel)
    {
        if (!GameServices.IsKitInitialized)
        {
            Debug.Log("somethinghappened");
            return;
        }
        panel?.SetActive(true);
        if (!GameServices.IsSignedIn)
        {
            // no board without a sign-in: say so, and try signing in again (the board follows when it succeeds)
            ShowState(loading: false, signedOut: true);
            GameServices.loginSucceeded -= RefreshAfterSignIn;
            GameServices.loginSucceeded += RefreshAfterSignIn;
            GameServices.StartManagedSignIn();
            return;
        }
        // a board already shown stays up while it refreshes: no flicker through the loading line
        if (shown is null)
        {
            clearUserClones();
            ShowState(loading: true, signedOut: false);
        }
        StopAllCoroutines();
        StartCoroutine(Report());
    }

    private void RefreshAfterSignIn()
    {
        GameServices.loginSucceeded -= RefreshAfterSignIn;
        if (this && gameObject.activeInHierarchy) openLeaderBoard(null);
    }

    public override void OnDestroy()
    {
        GameServices.loginSucceeded -= RefreshAfterSignIn;
        LanguageController.Unfollow(this);
    }

    /// <summary>The score and wave labels follow a change of language, the template rows' too.</summary>
    public void LanguageChanged()
    {
        Headers();
        foreach (var c in clones) if (c && c.GetComponent<LeaderBoardItem>() is { } item) item.Labels();
    }

    private void ShowState(bool loading, bool signedOut)
    {
        contentGroup?.SetActive(!loading && !signedOut);
        LoadingAnim?.SetActive(loading);
        signInNotice?.SetActive(signedOut);
    }

    // ----- the requests -----

    /// <summary>The player as the board is told about them.</summary>
    public static CurrentUser GetUserProperties() => new()
    {
        score = QuestKeys.CurrentCount(QuestKeys.MonsterHunter).Value,
        playName = GameServices.localUser?.name,
        imageID = ProfileKeys.CurrentIcon.Value,
        level = ProfileKeys.WaveIndex.Value,
        playID = GameServices.localUser?.playerId,
    };

    /// <summary>The report's form, fields in the service's order.</summary>
    public static List<KeyValuePair<string, string>> ReportForm(CurrentUser u) =>
    [
        new("process", "update"),
        new("playID", u.playID ?? ""),
        new("playName", u.playName ?? ""),
        new("imageID", u.imageID.ToString(CultureInfo.InvariantCulture)),
        new("level", u.level.ToString(CultureInfo.InvariantCulture)),
        new("score", u.score.ToString(CultureInfo.InvariantCulture)),
    ];

    public static List<KeyValuePair<string, string>> BoardForm(CurrentUser u) =>
    [
        new("process", "get"),
        new("playID", u.playID ?? ""),
    ];

    private Uri? Endpoint => endpoint ?? (ServicesAddress.Current is { } a ? new Uri(a, ServicePath) : null);

    private HttpCall? Post(List<KeyValuePair<string, string>> form)
    {
        var url = Endpoint;
        return url is null ? null : HttpCall.PostForm(url, form, GameServices.localUser?.token);
    }

    private static void LogUser(CurrentUser u, string prefix, string missing)
    {
        if (!string.IsNullOrEmpty(u.playID) && !string.IsNullOrEmpty(u.playName))
        {
            Debug.Log(prefix + "userid :  " + u.playID);
            Debug.Log(prefix + "username :  " + u.playName);
        }
        else Debug.Log(missing);
    }

    /// <summary>Reports the player's progress, then asks for the board.</summary>
    public IEnumerator Report()
    {
        var u = GetUserProperties();
        LogUser(u, "", "Idler null");
        var call = Post(ReportForm(u));
        if (call is null) { Debug.Log("No leaderboard service."); yield break; }
        yield return call;
        if (!call.succeeded)
        {
            Debug.Log(call.error);
            yield break;
        }
        Debug.Log("Form upload complete!");
        yield return Get();
    }

    /// <summary>
    /// The report the menu sends on its own when the wave has passed another multiple of five.
    /// "ReportCount" follows only once the service has taken it: a failed report goes out again next time.
    /// </summary>
    public IEnumerator SecretReport(int step)
    {
        var u = GetUserProperties();
        LogUser(u, "", "Idler null");
        var call = Post(ReportForm(u));
        if (call is null) yield break;
        yield return call;
        if (!call.succeeded)
        {
            Debug.Log(call.error);
            yield break;
        }
        Debug.Log("Form upload complete!");
        if (ProfileKeys.ReportCount.Value < step) ProfileKeys.ReportCount.Value = step;
    }

    public IEnumerator Get()
    {
        var u = GetUserProperties();
        LogUser(u, "2", "Idler null2");
        var call = Post(BoardForm(u));
        if (call is null) yield break;
        yield return call;
        if (!call.succeeded)
        {
            Debug.Log(call.error);
            yield break;
        }
        Debug.Log(1);
        Debug.Log(call.text.Length > 1024 ? call.text[..1024] + "..." : call.text);
        if (!LeaderboardAllUsers.TryParse(call.text, out var answer))
        {
            Debug.LogWarning("The leaderboard's answer is not a board.");
            yield break;
        }
        ListUsers(answer);
    }

    // ----- showing the board -----

    /// <summary>The icon of <paramref name="imageID"/>; a number outside the icons shows icon 0.</summary>
    public Sprite? IconOf(int imageID) =>
        UserSprites.Count == 0 ? null : UserSprites[imageID >= 0 && imageID < UserSprites.Count ? imageID : 0];

    public void ListUsers(LeaderboardAllUsers allusers)
    {
        clearUserClones();
        var me = allusers.user;
        Fill(CurrentUserNameText, CurrentUserMonsterKilledText, CurrentUserLevelText, CurrentUserRankText, CurrentUserIconImage,
            me.playName, me.score, me.level, "#" + Numbers.Count(me.number), me.imageID);

        for (int i = 0; i < podiumRows.Length; i++) podiumRows[i]?.SetActive(i < allusers.users.Count);
        for (int i = 0; i < allusers.users.Count; i++)
        {
            var u = allusers.users[i];
            int p = i + 1;
            string place = Numbers.Count(p);
            switch (i)
            {
                case 0: Fill(FirstUserName, FirstUserMonsterKilledText, FirstUserLevelText, FirstUserRankText, FirstUserIconImage, u.playName, u.score, u.level, "#" + place, u.imageID); break;
                case 1: Fill(SecondtUserName, SecondUserMonsterKilledText, SecondUserLevelText, SecondUserRankText, SecondUserIconImage, u.playName, u.score, u.level, "#" + place, u.imageID); break;
                case 2: Fill(ThirdtUserName, ThirdUserMonsterKilledText, ThirdUserLevelText, ThirdUserRankText, ThirdUserIconImage, u.playName, u.score, u.level, "#" + place, u.imageID); break;
                default:
                    if (UserPref is null || rowsContainer is null) break;
                    var row = Instantiate(UserPref, transform.position, 0f, rowsContainer);
                    clones.Add(row);
                    if (row.GetComponent<LeaderBoardItem>() is { } item)
                        Fill(item.userNameText, item.userScoreText, item.userLevelText, item.userRankText, item.userImage, u.playName, u.score, u.level, place, u.imageID);
                    row.transform.localScale = Vector2.One;
                    break;
            }
        }
        shown = allusers;
        ShowState(loading: false, signedOut: false);
    }

    private void Fill(Text? name, Text? score, Text? level, Text? rank, Image? icon, string playName, int s, int l, string rankText, int imageID)
    {
        if (name is not null)
        {
            // other players choose their names: never read them as markup
            name.supportRichText = false;
            name.text = playName;
        }
        if (score is not null) score.text = Numbers.Count(s);
        if (level is not null) level.text = Numbers.Count(l);
        if (rank is not null) rank.text = rankText;
        if (icon is not null) icon.sprite = IconOf(imageID);
    }

    /// <summary>Removes the template rows.</summary>
    public void clearUserClones()
    {
        foreach (var c in clones) if (c) DestroyImmediate(c);
        clones.Clear();
        if (rowsContainer is null) return;
        foreach (var child in rowsContainer.Children.ToList()) DestroyImmediate(child.gameObject);
    }
}
