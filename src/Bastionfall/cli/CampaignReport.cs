using System.Globalization;
using System.Text.Json.Nodes;

namespace Bastionfall.Cli;

/// <summary>The campaign's summary and its plots, from the workers' lines.</summary>
public static class CampaignReport
{
    private static int I(JsonObject j, string k) => (int?)j[k] ?? 0;

    /// <summary>
    /// The figures the design targets speak of: the waves reached, the most tries any wave took, the
    /// longest run of waves in which coins were kept unspent, the battles and the wall time.
    /// </summary>
    public static JsonObject Summarise(CampaignOptions o, IReadOnlyList<JsonObject> lines, double wallSeconds)
    {
        var seeds = new JsonArray();
        int worstTries = 0, worstWave = 0, longestHoard = 0;
        foreach (var road in lines.GroupBy(l => I(l, "seed")).OrderBy(g => g.Key))
        {
            var waves = road.OrderBy(l => I(l, "wave")).ToList();
            var last = waves[^1];
            bool lastWon = (bool?)last["won"] ?? false;
            int reached = lastWon ? I(last, "wave") + 1 : I(last, "wave");
            var most = waves.MaxBy(l => I(l, "tries"))!;
            int hoard = LongestHoard(waves);
            if (I(most, "tries") > worstTries) { worstTries = I(most, "tries"); worstWave = I(most, "wave"); }
            longestHoard = Math.Max(longestHoard, hoard);
            seeds.Add(new JsonObject
            {
                ["seed"] = road.Key,
                ["reached"] = reached,
                ["stalledAt"] = lastWon ? null : I(last, "wave"),
                ["battles"] = I(last, "battles"),
                ["mostTries"] = I(most, "tries"),
                ["mostTriesWave"] = I(most, "wave"),
                ["longestHoardWaves"] = hoard,
            });
        }
        return new JsonObject
        {
            ["summary"] = true,
            ["to"] = o.to,
            ["aim"] = o.aim == Battle.BotAim.Human ? "human" : "best",
            ["shopping"] = o.shop,
            ["seeds"] = seeds,
            ["mostTries"] = worstTries,
            ["mostTriesWave"] = worstWave,
            ["longestHoardWaves"] = longestHoard,
            ["wallSeconds"] = Math.Round(wallSeconds, 1),
        };
    }

    /// <summary>
    /// The longest run of waves over which the purse never went below what it held at the run's start:
    /// coins kept rather than spent. Only a purse holding at least what its wave pays starts a run; the
    /// change left under the price of anything worth buying is not a hoard.
    /// </summary>
    public static int LongestHoard(IReadOnlyList<JsonObject> waves)
    {
        int best = 0;
        for (int i = 0; i < waves.Count; i++)
        {
            int floor = I(waves[i], "coinsAfter");
            if (floor <= 0 || floor < Content.Balance.WaveCoins(I(waves[i], "wave"))) continue;
            int j = i + 1;
            while (j < waves.Count && I(waves[j], "coinsAfter") >= floor) j++;
            best = Math.Max(best, j - i - 1);
        }
        return best;
    }

    /// <summary>Five PNG plots: battles against wave, tries per wave, coins held, hit points left after a win, and the hero against the waves.</summary>
    public static void Plot(CampaignOptions o, IReadOnlyList<JsonObject> lines, string dir)
    {
        var roads = lines.GroupBy(l => I(l, "seed")).OrderBy(g => g.Key).Select(g => (seed: g.Key, waves: g.OrderBy(l => I(l, "wave")).ToList())).ToList();
        string aim = o.aim == Battle.BotAim.Human ? "human aim" : "best aim";

        void Chart(string file, string title, string x, string y, Func<List<JsonObject>, (double[] xs, double[] ys)> series)
        {
            var plot = new ScottPlot.Plot();
            foreach (var (seed, waves) in roads)
            {
                var (xs, ys) = series(waves);
                if (xs.Length == 0) continue;
                var line = plot.Add.Scatter(xs, ys);
                line.LegendText = "seed " + seed.ToString(CultureInfo.InvariantCulture);
                line.MarkerSize = 2;
            }
            plot.Title($"{title} ({aim})");
            plot.XLabel(x);
            plot.YLabel(y);
            plot.ShowLegend();
            plot.SavePng(Path.Combine(dir, file), 1200, 700);
        }

        Chart("battles.png", "Battles played", "wave reached", "battles", w => (w.Select(l => (double)I(l, "wave")).ToArray(), w.Select(l => (double)I(l, "battles")).ToArray()));
        Chart("tries.png", "Tries per wave", "wave", "tries", w => (w.Select(l => (double)I(l, "wave")).ToArray(), w.Select(l => (double)I(l, "tries")).ToArray()));
        Chart("coins.png", "Coins held after shopping", "wave", "coins", w => (w.Select(l => (double)I(l, "wave")).ToArray(), w.Select(l => (double)I(l, "coinsAfter")).ToArray()));
        // a won wave's effort beyond its tries: how much of the castle was left standing
        Chart("hitpoints.png", "Share of the castle's hit points left after the won battle", "wave", "share left", w =>
        {
            var won = w.Where(l => (bool?)l["won"] == true && I(l, "castleHp") > 0).ToList();
            return (won.Select(l => (double)I(l, "wave")).ToArray(), won.Select(l => (double)I(l, "hpLeft") / I(l, "castleHp")).ToArray());
        });

        // the hero against the waves, on a log scale: attack against enemy health, hit points against enemy attack
        var plot = new ScottPlot.Plot();
        var first = roads.FirstOrDefault().waves ?? new List<JsonObject>();
        double[] wx = first.Select(l => (double)I(l, "wave")).ToArray();
        void Series(string label, Func<JsonObject, int> value)
        {
            if (wx.Length == 0) return;
            var s = plot.Add.Scatter(wx, first.Select(l => Math.Log10(Math.Max(1, value(l)))).ToArray());
            s.LegendText = label;
            s.MarkerSize = 2;
        }
        Series("hero attack", l => I(l, "atack"));
        Series("castle hit points", l => I(l, "castleHp"));
        Series("enemy health", l => I(l, "enemyHealt"));
        Series("enemy attack", l => I(l, "enemyAtack"));
        plot.Title($"The hero against the waves, seed {(roads.Count > 0 ? roads[0].seed : 0)} ({aim})");
        plot.XLabel("wave");
        plot.YLabel("log10 of the number");
        plot.ShowLegend();
        plot.SavePng(Path.Combine(dir, "hero.png"), 1200, 700);
    }
}
