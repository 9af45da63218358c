using Bastionfall.Profile;
using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>
/// The menu's word on the castle's hit points: the hero's health plus the castle's own, as the battle
/// counts them ("In battle: 345 (castle +200)"), so the 145 of the hero card and the 345 of the battle
/// bar do not seem to disagree. Rewritten only when one of the two numbers changes.
/// </summary>
public sealed class CastleShareView : Component
{
    public const string TextId = "menu.castleShare";
    public Text? label;

    private int shownHero = int.MinValue, shownCastle = int.MinValue;

    /// <summary>The castle's hit points in battle, as the battle's castle sets them when a wave starts.</summary>
    public static int BattleHitPoints(int heroHealt, int castleHealt) => (int)Math.Clamp((long)heroHealt + castleHealt, int.MinValue, int.MaxValue);

    public override void Update()
    {
        int hero = ProfileKeys.Health.Value, castle = ProfileKeys.CurrentCastleHealth.Value;
        if (label is null || (hero == shownHero && castle == shownCastle)) return;
        shownHero = hero;
        shownCastle = castle;
        LocalizedText.Attach(label, TextId, BattleHitPoints(hero, castle), castle);
    }
}
