using Bastionfall.App;

namespace Bastionfall.Online;

/// <summary>One row of a leaderboard list: the player's icon, name, score, rank and wave, and the two labels.</summary>
public sealed class LeaderBoardItem : Component
{
    public Image? userImage;
    public Text? userNameText;
    public Text? userScoreText;
    public Text? userRankText;
    public Text? userLevelText;
    public Text? userScoreLanguageText;
    public Text? userLevelLanguageText;
    /// <summary>The row's word list: 0 the score label, 1 the level label.</summary>
    public DynamicLanguage? words;

    public override void Awake() => Labels();

    public override void Start() => Labels();

    public void Labels()
    {
        if (words is null) return;
        if (userScoreLanguageText is not null) userScoreLanguageText.text = words.changeWords(0);
        if (userLevelLanguageText is not null) userLevelLanguageText.text = words.changeWords(1);
    }
}
