using System.Collections;
using System.Globalization;
using Bastionfall.Platform;
using Bastionfall.Profile;
using Bastionfall.Ui;

namespace Bastionfall.Online;

/// <summary>
/// The game-services leaderboard "Bastionfall Leaderboard": the player's checkpoint with their icon
/// folded into one score (checkpoint × 1000 + icon), and a panel of the top 24 with the player's own
/// score and rank. Every post to the board is encoded, so every score on it reads back the same way.
/// </summary>
public sealed class LeaderboardManager : Component
{
    public const string BoardName = "Bastionfall Leaderboard";

    /// <summary>The player icons by icon number.</summary>
    public List<Sprite?> UserSprites = new();
    /// <summary>Where the rows of places 4 and on go.</summary>
    public Transform? rowsContainer;
    /// <summary>The row template (a <see cref="LeaderBoardItem"/>).</summary>
    public Prefab? userrrr;
    public GameObject? leaderboardPanel;
    public Text? userScoreText, userRankText;
    public Text? firstRankName, firstScore;
    public Image? firstImage;
    public Text? secondRankName, secondScore;
    public Image? secondImage;
    public Text? thirdRankName, thirdScore;
    public Image? thirdImage;
    /// <summary>The rows of places 1 to 3; a place the board has nobody for is hidden.</summary>
    public GameObject?[] podiumRows = [];
    public string leaderboardID = BoardName;
    public int leaderboardStart = 1;
    public int scoresToDisplay = 24;
    /// <summary>How many icon numbers one checkpoint step holds.</summary>
    public float imageIndexMax = 1000f;

    /// <summary>The last rows shown (tests, the screens sheet).</summary>
    public IReadOnlyList<BoardEntry>? shown { get; private set; }

    private readonly List<GameObject> clones = new();

    private long Step => Math.Max(1L, (long)imageIndexMax);

    /// <summary>The posted value of a checkpoint and an icon, in 64-bit integers.</summary>
    public long Encode(long checkpoint, int icon) => Math.Max(0L, checkpoint) * Step + Math.Clamp(icon, 0, (int)Math.Min(int.MaxValue, Step - 1));

    /// <summary>A posted value read back: the checkpoint shown and the icon number.</summary>
    public (long score, int icon) Decode(long value)
    {
        long v = Math.Max(0L, value);
        int icon = (int)(v % Step);
        return ((v - icon) / Step, icon);
    }

    /// <summary>The icon of <paramref name="icon"/>; a number outside the icons shows icon 0.</summary>
    public Sprite? IconOf(int icon) =>
        UserSprites.Count == 0 ? null : UserSprites[icon >= 0 && icon < UserSprites.Count ? icon : 0];

    private static IGameServices? Services => GameServices.IsSignedIn ? GameServices.client : null;

    // ----- posting -----

    /// <summary>Posts the checkpoint with icon 0.</summary>
    public void reportScore() => StartCoroutine(Post(BoardName, Encode(ProfileKeys.CheckPoint.Value, 0), logSuccess: false));

    /// <summary>Posts <paramref name="score"/> with the icon <paramref name="imageIndex"/>.</summary>
    public void ReportScoreToLeaderboard(int score, int imageIndex) =>
        StartCoroutine(Post(leaderboardID, Encode(score, imageIndex), logSuccess: true));

    /// <summary>Posts the checkpoint, encoded like every other post to the board.</summary>
    public void SubmitScoreToLeaderboard() => reportScore();

    public IEnumerator Post(string board, long value, bool logSuccess)
    {
        if (Services is not { } services) yield break;
        var call = services.PostScore(board, value);
        yield return call;
        if (call.ok) { if (logSuccess) Debug.Log("Success!"); }
        else Debug.LogWarning($"Couldn't post the score {value.ToString(CultureInfo.InvariantCulture)} to {board}: {call.status} {call.error}".TrimEnd());
    }

    // ----- the panel -----

    /// <summary>
    /// Shows the panel with the top of the board and the player's own score. There is no separate
    /// platform screen on the desktop: 0 opens the same panel.
    /// </summary>
    public void openLeaderboardPanel(int a)
    {
        ClearRows();
        leaderboardPanel?.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(Load(postFirst: false));
    }

    /// <summary>Posts the player's checkpoint and icon, then shows the board with it.</summary>
    public void ShowWithOwnScore()
    {
        ClearRows();
        leaderboardPanel?.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(Load(postFirst: true));
    }

    private IEnumerator Load(bool postFirst)
    {
        if (Services is not { } services) yield break;
        if (postFirst)
            yield return Post(leaderboardID, Encode(ProfileKeys.CheckPoint.Value, ProfileKeys.CurrentIcon.Value), logSuccess: true);
        var top = services.LoadTopScores(leaderboardID, scoresToDisplay);
        var mine = services.LoadMyScore(leaderboardID);
        yield return mine;
        if (mine.ok) OnLocalUserScoreLoaded(GameServices.localUser?.name ?? "", mine.value);
        else Debug.LogWarning($"Couldn't load your score from {leaderboardID}: {mine.status}");
        yield return top;
        if (!top.ok)
        {
            Debug.LogWarning($"Couldn't load {leaderboardID}: {top.status} {top.error}");
            yield break;
        }
        yield return OnScoresLoaded(leaderboardID, top.value ?? []);
    }

    public void OnLocalUserScoreLoaded(string name, BoardScore? score)
    {
        if (score is null)
        {
            Debug.Log("You don't have any score reported to leaderboard " + name);
            if (userScoreText is not null) userScoreText.text = "-";
            if (userRankText is not null) userRankText.text = "-";
            return;
        }
        Debug.Log("Your score is: " + score.score.ToString(CultureInfo.InvariantCulture));
        if (userScoreText is not null) userScoreText.text = Numbers.Count(Decode(score.score).score);
        if (userRankText is not null) userRankText.text = "#" + Numbers.Count(score.rank);
    }

    public IEnumerator OnScoresLoaded(string name, IReadOnlyList<BoardEntry> scores)
    {
        Debug.Log("bura1");
        if (scores.Count == 0)
        {
            Debug.Log("No score loaded.");
            shown = scores;
            yield break;
        }
        Debug.Log($"Loaded {scores.Count} from leadeboard {name}");
        foreach (var s in scores) Debug.Log($"Score: {s.score}; rank: {s.rank}");

        // the names as the players' profiles give them; a profile that did not come keeps the board's own name
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Services is { } services)
        {
            var ids = scores.Select(s => s.playerId).Distinct().ToList();
            var profiles = services.LoadPlayers(ids);
            yield return profiles;
            if (profiles.ok && profiles.value is { } list) foreach (var p in list) names[p.playerId] = p.name;
            else Debug.Log("null3");
        }

        ClearRows();
        for (int i = 0; i < podiumRows.Length; i++) podiumRows[i]?.SetActive(i < scores.Count);
        for (int i = 0; i < scores.Count; i++)
        {
            var s = scores[i];
            var (shownScore, icon) = Decode(s.score);
            string player = names.TryGetValue(s.playerId, out var n) ? n : s.name;
            string rank = Numbers.Count(s.rank);
            string value = Numbers.Count(shownScore);
            switch (i)
            {
                case 0: Fixed(firstRankName, firstScore, firstImage, rank, player, value, icon); break;
                case 1: Fixed(secondRankName, secondScore, secondImage, rank, player, value, icon); break;
                case 2: Fixed(thirdRankName, thirdScore, thirdImage, rank, player, value, icon); break;
                default:
                    if (userrrr is null || rowsContainer is null) break;
                    var row = Instantiate(userrrr, transform.position, 0f, rowsContainer);
                    clones.Add(row);
                    if (row.GetComponent<LeaderBoardItem>() is { } item)
                    {
                        if (item.userImage is not null) item.userImage.sprite = IconOf(icon);
                        if (item.userNameText is not null) { item.userNameText.supportRichText = false; item.userNameText.text = player; }
                        if (item.userRankText is not null) item.userRankText.text = rank;
                        if (item.userScoreText is not null) item.userScoreText.text = value;
                    }
                    row.transform.localScale = Vector2.One;
                    break;
            }
        }
        shown = scores;
    }

    private void Fixed(Text? nameHolder, Text? scoreHolder, Image? image, string rank, string player, string value, int icon)
    {
        if (nameHolder is not null)
        {
            // other players choose their names: never read them as markup
            nameHolder.supportRichText = false;
            nameHolder.text = "#" + rank + "\n" + player;
        }
        if (scoreHolder is not null) scoreHolder.text = value;
        if (image is not null) image.sprite = IconOf(icon);
    }

    private void ClearRows()
    {
        foreach (var c in clones) if (c) DestroyImmediate(c);
        clones.Clear();
        if (rowsContainer is null) return;
        foreach (var child in rowsContainer.Children.ToList()) DestroyImmediate(child.gameObject);
    }
}
