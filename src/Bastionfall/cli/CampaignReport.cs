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
            ["coinSources"] = CoinSources(lines),
            ["wallSeconds"] = Math.Round(wallSeconds, 1),
        };
    }

    /// <summary>
    /// Where the road's coins came from: the share of each wave's coins the quests paid (the median wave,
    /// the 90th percentile, the most), and the battles', quests' and timed rewards' share of all coins,
    /// over the first 10, the first 50 and all waves.
    /// </summary>
    public static JsonObject CoinSources(IReadOnlyList<JsonObject> lines)
    {
        static double Share(JsonObject l)
        {
            double all = I(l, "battleCoins") + I(l, "questCoins") + I(l, "timedCoins");
            return all > 0 ? I(l, "questCoins") / all : 0;
        }
        var shares = lines.Select(Share).OrderBy(x => x).ToList();
        double At(double q) => shares.Count == 0 ? 0 : shares[(int)Math.Min(shares.Count - 1, Math.Floor(q * shares.Count))];
        var result = new JsonObject
        {
            ["questShareMedianWave"] = Math.Round(At(0.5), 3),
            ["questShareP90Wave"] = Math.Round(At(0.9), 3),
            ["questShareMostWave"] = Math.Round(shares.Count == 0 ? 0 : shares[^1], 3),
        };
        foreach (var (name, to) in new[] { ("firstTen", 10), ("firstFifty", 50), ("all", int.MaxValue) })
        {
            var part = lines.Where(l => I(l, "wave") <= to).ToList();
            double battle = part.Sum(l => (double)I(l, "battleCoins")), quest = part.Sum(l => (double)I(l, "questCoins")), timed = part.Sum(l => (double)I(l, "timedCoins"));
            double all = Math.Max(1, battle + quest + timed);
            result[name] = new JsonObject
            {
                ["battles"] = Math.Round(battle / all, 3),
                ["quests"] = Math.Round(quest / all, 3),
                ["timed"] = Math.Round(timed / all, 3),
            };
        }
        return result;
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

    /// <summary>
    /// Five PNG plots: battles against wave, tries per wave, coins held, hit points left after a win, and
    /// the hero against the waves. Each shows the median over the seeds and the band the middle 80 % of
    /// them fall in (all of them below five seeds), with the legend beside the data and the axes held
    /// to the values the figure can take.
    /// </summary>
    public static void Plot(CampaignOptions o, IReadOnlyList<JsonObject> lines, string dir)
    {
        var roads = lines.GroupBy(l => I(l, "seed")).OrderBy(g => g.Key).Select(g => g.OrderBy(l => I(l, "wave")).ToList()).ToList();
        string aim = o.aim == Battle.BotAim.Human ? "human aim" : "best aim";
        int seeds = roads.Count;
        string band = seeds >= 5 ? $"middle 80 % of {seeds} seeds" : $"all {seeds} seed{(seeds == 1 ? "" : "s")}";

        Chart(dir, "battles.png", $"Battles played ({aim})", "wave reached", "battles", band, lines, l => I(l, "battles"), yMin: 0);
        Chart(dir, "tries.png", $"Tries per wave ({aim})", "wave", "tries", band, lines, l => I(l, "tries"), yMin: 0);
        Chart(dir, "coins.png", $"Coins held after shopping ({aim})", "wave", "coins", band, lines, l => I(l, "coinsAfter"), yMin: 0);
        // a won wave's effort beyond its tries: how much of the castle was left standing
        Chart(dir, "hitpoints.png", $"Share of the castle's hit points left after the won battle ({aim})", "wave", "share left", band,
            lines.Where(l => (bool?)l["won"] == true && I(l, "castleHp") > 0).ToList(), l => (double)I(l, "hpLeft") / I(l, "castleHp"), yMin: 0, yMax: 1);

        // the hero against the waves, on a log scale: attack against enemy health, hit points against enemy attack
        var plot = NewPlot($"The hero against the waves ({aim})", "wave", "value (log scale)");
        var palette = new ScottPlot.Palettes.Category10();
        int n = 0;
        foreach (var (label, value) in new (string, Func<JsonObject, int>)[]
        {
            ("hero attack", l => I(l, "atack")), ("castle hit points", l => I(l, "castleHp")),
            ("enemy health", l => I(l, "enemyHealt")), ("enemy attack", l => I(l, "enemyAtack")),
        })
        {
            var (xs, median, lo, hi) = Spread(lines, l => Math.Log10(Math.Max(1, value(l))));
            if (xs.Length == 0) continue;
            AddSeries(plot, palette.GetColor(n++), label, xs, median, lo, hi, seeds > 1 ? band : null);
        }
        // ticks at whole powers of ten, labelled with the number itself
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            LabelFormatter = y => Math.Pow(10, y).ToString(y >= 6 ? "0.#E+0" : "N0", CultureInfo.InvariantCulture),
        };
        Save(plot, dir, "hero.png", lines, yMin: 0, yMax: null);
    }

    private static void Chart(string dir, string file, string title, string x, string y, string band,
        IReadOnlyList<JsonObject> lines, Func<JsonObject, double> value, double yMin, double? yMax = null)
    {
        var plot = NewPlot(title, x, y);
        var (xs, median, lo, hi) = Spread(lines, value);
        if (xs.Length > 0) AddSeries(plot, new ScottPlot.Palettes.Category10().GetColor(0), y, xs, median, lo, hi, band);
        Save(plot, dir, file, lines, yMin, yMax);
    }

    private static ScottPlot.Plot NewPlot(string title, string x, string y)
    {
        var plot = new ScottPlot.Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    private static void AddSeries(ScottPlot.Plot plot, ScottPlot.Color color, string label, double[] xs, double[] median, double[] lo, double[] hi, string? band)
    {
        if (band is not null)
        {
            var fill = plot.Add.FillY(xs, lo, hi);
            fill.FillColor = color.WithAlpha(0.25);
            fill.LineColor = ScottPlot.Colors.Transparent;
            fill.LegendText = $"{label}: {band}";
        }
        var line = plot.Add.ScatterLine(xs, median, color);
        line.LineWidth = 2;
        line.LegendText = band is null ? label : $"{label}: median";
    }

    private static void Save(ScottPlot.Plot plot, string dir, string file, IReadOnlyList<JsonObject> lines, double yMin, double? yMax)
    {
        // the legend goes beside the data, never over it; the axes keep to what the figure can be
        plot.ShowLegend(ScottPlot.Edge.Right);
        plot.Axes.AutoScale();
        var limits = plot.Axes.GetLimits();
        double top = yMax ?? Math.Max(limits.Top, yMin + 1);
        plot.Axes.SetLimitsY(yMin, top + (top - yMin) * 0.03);
        if (lines.Count > 0)
        {
            int first = lines.Min(l => I(l, "wave")), last = lines.Max(l => I(l, "wave"));
            plot.Axes.SetLimitsX(first, Math.Max(first + 1, last));
        }
        plot.SavePng(Path.Combine(dir, file), 1400, 700);
    }

    /// <summary>Per wave: the median of the seeds' values and the band of the middle 80 % (every seed's value with fewer than five).</summary>
    public static (double[] xs, double[] median, double[] lo, double[] hi) Spread(IEnumerable<JsonObject> lines, Func<JsonObject, double> value)
    {
        var byWave = lines.GroupBy(l => I(l, "wave")).OrderBy(g => g.Key).ToList();
        var xs = new double[byWave.Count];
        var median = new double[byWave.Count];
        var lo = new double[byWave.Count];
        var hi = new double[byWave.Count];
        for (int i = 0; i < byWave.Count; i++)
        {
            var v = byWave[i].Select(value).Order().ToList();
            xs[i] = byWave[i].Key;
            median[i] = Quantile(v, 0.5);
            bool wide = v.Count >= 5;
            lo[i] = wide ? Quantile(v, 0.1) : v[0];
            hi[i] = wide ? Quantile(v, 0.9) : v[^1];
        }
        return (xs, median, lo, hi);
    }

    private static double Quantile(List<double> sorted, double q)
    {
        double at = q * (sorted.Count - 1);
        int i = (int)Math.Floor(at);
        if (i >= sorted.Count - 1) return sorted[^1];
        return sorted[i] + (sorted[i + 1] - sorted[i]) * (at - i);
    }
}
