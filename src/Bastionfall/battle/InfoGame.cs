/*
 * Fills a set of text labels with the hero's saved numbers and figures worked out from the current
 * wave index. The labels are written when the component starts and stay as they are until getInfo
 * runs again. The parameterless getters read the wave index afresh and pass it to static formulas
 * that depend on nothing but the wave number.
 */
using Bastionfall.Content;
using System.Globalization;
using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>
/// A development panel (F3 in battle): the hero's numbers and rough estimates of this wave's
/// enemies and boss. The estimates are simpler than the battle's own formulas; nothing reads them.
/// </summary>
public sealed class InfoGame : Component
{
    public Text? dummyatakText, dummycanText, dummyKritikText, seviyeText, yaratikSayisiText;
    public Text? yaratikcaniText, YaratikAtakText, bosscanText, bossAtakText, bossGoldText;

    public override void Start() => getInfo();

    public void getInfo()
    {
        int w = ProfileKeys.WaveIndex.Value;
        Set(dummyatakText, "Atak: " + I(ProfileKeys.Attack.Value));
        Set(dummycanText, "Can: " + I(ProfileKeys.Health.Value + ProfileKeys.CurrentCastleHealth.Value));
        Set(dummyKritikText, "Kritik: " + ProfileKeys.Critical.Value.ToString(CultureInfo.InvariantCulture));
        Set(seviyeText, "Seviye: " + I(w));
        Set(yaratikSayisiText, "Ysayi: " + I(Randomizer.GetEnemyCount(w)));
        Set(yaratikcaniText, "Ycan: " + I(getEnemyHealt()));
        Set(YaratikAtakText, "Yatak: " + I(getEnemyAttack()));
        // Off boss waves the three boss labels show dashes, though the boss getters themselves
        // return a number for any wave.
        bool bossWave = EnemyStatistics.IsBossWave(w);
        Set(bosscanText, bossWave ? "Bcan: " + I(getBossHealt()) : "Bcan: ---");
        Set(bossAtakText, bossWave ? "Batak: " + I(getBossAttack()) : "Batak: ---");
        Set(bossGoldText, bossWave ? "Baltin: " + I(getBossGold()) : "Baltin: ---");
    }

    public int getEnemyHealt() => EnemyHealthEstimate(ProfileKeys.WaveIndex.Value);
    public int getEnemyAttack() => EnemyAttackEstimate(ProfileKeys.WaveIndex.Value);
    public int getBossHealt() => BossHealthEstimate(ProfileKeys.WaveIndex.Value);
    public int getBossAttack() => BossAttackEstimate(ProfileKeys.WaveIndex.Value);
    public int getBossGold() => EnemyStatistics.BossCoins(ProfileKeys.WaveIndex.Value);

    /// <summary>
    /// Past wave 5 the integer division w / 5 makes the value rise only every fifth wave. Wave 10
    /// gives 150 * 1.12^2 = 188, plus 40 percent (75), so 263.
    /// </summary>
    internal static int EnemyHealthEstimate(int w)
    {
        if (w <= 5) return w == 5 ? 160 : 120;
        long b = EnemyStatistics.Trunc(150f * MathF.Pow(1.12f, w / 5));
        return EnemyStatistics.Clamp(b + 40 * b / 100);
    }

    /// <summary>
    /// The division by 4 drops the remainder: wave 10 gives 192 / 4 = 48.
    /// </summary>
    internal static int EnemyAttackEstimate(int w) => EnemyStatistics.Clamp(EnemyStatistics.Trunc(180f * MathF.Pow(1.033f, w / 5)) / 4);

    /// <summary>
    /// Flat up to wave 5; wave 10 gives 814 + 325 = 1139.
    /// </summary>
    internal static int BossHealthEstimate(int w)
    {
        if (w <= 5) return 600;
        long b = EnemyStatistics.Trunc(600f * MathF.Pow(1.165f, w / 5));
        return EnemyStatistics.Clamp(b + 40 * b / 100);
    }

    internal static int BossAttackEstimate(int w) => EnemyStatistics.Clamp(EnemyStatistics.Trunc(300f * MathF.Pow(1.065f, w / 5)) / 4);

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A label left unassigned is skipped, so a panel may carry only some of them.
    /// </summary>
    private static void Set(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }
}
