/*
 * Builds a Markdown table with one row per wave in ProgressionTable.TableWaves, simulating the
 * typical player afresh for each row and rating his damage with Balance.Pressure.
 */
using Bastionfall.Profile;
using System.Globalization;
using System.Text;

namespace Bastionfall.Content;

/// <summary>The design table of content/README.md, made from the content and the typical player.</summary>
public static class ProgressionReport
{
    public static string Markdown(GameContent content)
    {
        var s = new StringBuilder();
        s.AppendLine("| Wave | Hero level | Atack | Healt | Critical | Castle (level, health) | Hit points | Weapon (level) | Other worn items (level) | Skills | Damage/s | Pressure |");
        s.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (int w in ProgressionTable.TableWaves)
        {
            var p = ProgressionTable.Player(w, content);
            // The weapon has its own column; slots with nothing unlocked yet are absent from Worn.
            string others = string.Join(", ", p.Worn.Where(x => x.Slot != SlotKeys.Weapon).Select(x => $"{x.Item.nickname} ({x.Level})"));
            string skills = string.Join(", ", p.Skills.Select(k => k.nickname));
            // Bosses go by list position: wave 5 takes entry 1, and wave 200 asks for entry 40 but
            // gets the last one if the list is shorter.
            var boss = Balance.IsBossWave(w) ? content.BossTypes[Math.Min(content.BossTypes.Count - 1, w / 5)] : null;
            // Invariant culture keeps the decimal point on every machine; cells must follow the
            // header's column order.
            s.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {w} | {p.CharacterLevel} | {p.Atack} | {p.Healt} | {p.Critical:0.##} | {p.Castle.nickname} ({p.CastleLevel}, {p.CastleHealth}) | {p.HitPoints} | {p.Weapon.Item.nickname} ({p.Weapon.Level}) | {others} | {skills} | {p.Dps:0} | {Balance.Pressure(w, p.Dps, boss):0.00} |"));
        }
        return s.ToString();
    }
}
