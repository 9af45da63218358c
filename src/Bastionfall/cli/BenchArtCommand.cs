/*
 * Times the drawing of the art and the building of creatures, and gathers the figures in one JSON
 * object printed at the end. Run draws the creatures' textures, then the others, and only then
 * builds a crowd, so that drawing stays out of the build time. With the window option it goes on
 * to a child launch of the game and a window of animated creatures. A failed launch becomes an
 * entry in the JSON; a failed window ends the command with code 1 and no JSON. The static
 * crowdKinds must be set before Run, because Crowd and TimeWindow read it.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Bastionfall.Art.Enemies;
using Bastionfall.Content;
using Bastionfall.Engine.Diagnostics;

using Bastionfall.Art;

namespace Bastionfall.Cli;

/// <summary>
/// `bench-art`: how long the art takes to draw (the enemies and bosses, then everything else) and to
/// build 200 creatures; with `--window`, the frame rate of a window drawing 200 animated enemies and
/// the time a fresh launch of the game takes to show its start scene. Prints one JSON line.
/// </summary>
public sealed class BenchArtCommand : ICliCommand
{
    public Command Build()
    {
        var window = new Option<bool>("--window") { Description = "Also time a window drawing the enemies, and a fresh launch to the start scene (needs a display)." };
        var enemies = new Option<int>("--enemies") { Description = "Animated enemies in the window.", DefaultValueFactory = _ => 200 };
        var kinds = new Option<int>("--kinds") { Description = "How many enemy kinds the crowd mixes (all of them by default).", DefaultValueFactory = _ => 0 };
        var cmd = new Command("bench-art", "Time drawing all the art and animating a crowd of enemies, and print the figures as JSON.");
        cmd.Options.Add(window);
        cmd.Options.Add(enemies);
        // --frames: window frames timed after the warm-up (600 when not given)
        CommonOptions.UsedBy(cmd, CommonOptions.Frames);
        cmd.Options.Add(kinds);
        cmd.SetAction(r =>
        {
            // The shared frames option carries no default of its own here, so a missing value
            // arrives as null and becomes 600.
            int n = r.GetValue(enemies), f = r.ValueOrNull(CommonOptions.Frames) ?? 600, k = r.GetValue(kinds);
            // At least one enemy is needed because Run divides the build time by the number built
            // and averages over the crowd. Bad values end with code 2, before any content is read.
            if (n < 1 || n > 5000 || f < 10 || k < 0)
            {
                Console.Error.WriteLine("bench-art: --enemies must be 1 to 5000, --frames at least 10 and --kinds 0 or more.");
                return 2;
            }
            // Passed through the static field, not as an argument, so this has to come before Run.
            crowdKinds = k;
            return Run(r.GetValue(window), n, f);
        });
        return cmd;
    }

    private static int Run(bool window, int enemies, int frames)
    {
        Debug.consoleEnabled = false;
        GameContent content;
        // The content is read here, ahead of all timing, so that a content error ends with code 1
        // and its loading is not counted as drawing.
        try { content = GameContent.Current; }
        catch (ContentException e)
        {
            Console.Error.WriteLine("bench-art: the content cannot be read: " + e.Message);
            return 1;
        }
        var json = new JsonObject { ["benchmark"] = "art" };

        // every texture of the creatures, then every other one, each drawn once (atlases share theirs)
        var keys = ArtLibrary.AllKeys();
        bool Creature(string k) => k.StartsWith("enemy/", StringComparison.Ordinal) || k.StartsWith("boss/", StringComparison.Ordinal);
        // the page every ordinary kind draws from in the battle, alone first
        var clock = Stopwatch.StartNew();
        // Asking for the pixels puts the drawing of the whole page inside the timing, not just the
        // lookup of the sprite.
        ArtLibrary.Sprite("enemy/shadow")!.texture.GetPixels();
        json["enemyPageMs"] = Round(clock.Elapsed.TotalMilliseconds);
        clock.Restart();
        int creatureTextures = DrawAll(keys.Where(Creature));
        // The clock was restarted after the shared page, so its time is added back. It is the
        // rounded figure that is added: a page of 12.3 ms and 40.04 ms for the rest give 52.34,
        // printed as 52.3.
        double creatureMs = clock.Elapsed.TotalMilliseconds + json["enemyPageMs"]!.GetValue<double>();
        clock.Restart();
        int otherTextures = DrawAll(keys.Where(k => !Creature(k)));
        double otherMs = clock.Elapsed.TotalMilliseconds;
        json["keys"] = keys.Count;
        // Only keys with two slashes or more count: "enemy/a/b" would be in, "enemy/shadow" is
        // out.
        json["enemyBattleTextureMegapixels"] = Megapixels(keys.Where(k => k.StartsWith("enemy/", StringComparison.Ordinal) && k.Count(c => c == '/') >= 2));
        json["bossBattleTextureMegapixels"] = Megapixels(keys.Where(k => k.StartsWith("boss/", StringComparison.Ordinal) && k.Count(c => c == '/') >= 2));
        json["creatureTextures"] = creatureTextures;
        json["creatureArtMs"] = Round(creatureMs);
        json["otherTextures"] = otherTextures;
        json["otherArtMs"] = Round(otherMs);
        // Adds the unrounded times, so it can differ from the sum of the two printed ones: 10.04
        // and 5.04 print as 10 and 5, but together as 15.1.
        json["allArtMs"] = Round(creatureMs + otherMs);

        // building the objects once their textures exist: what a wave pays per spawn
        clock.Restart();
        var built = Crowd(content, enemies);
        json["buildCreatures"] = built.Count;
        json["buildMsEach"] = Math.Round(clock.Elapsed.TotalMilliseconds / built.Count, 4);
        var page = ArtLibrary.Sprite("enemy/shadow")!.texture;
        json["enemyPage"] = $"{page.width}x{page.height}";
        // Counts the different textures among a creature's renderers, inactive ones included, and
        // averages that over the crowd. Creatures drawn from one shared page come out near 1.
        json["texturesPerCreature"] = Math.Round(built.Average(go => go.GetComponentsInChildren<SpriteRenderer>(true).Select(s => s.sprite?.texture).Distinct().Count()), 2);
        // The crowd is removed and the engine state reset before the window part, which builds a
        // crowd of its own.
        foreach (var go in built) EngineObject.DestroyImmediate(go);
        EngineState.ResetAll();

        if (window)
        {
            // The launch is timed before this process opens its own window, so the two do not
            // compete for the machine.
            var (ok, problem) = TimeLaunch(json);
            if (!ok) json["launchProblem"] = problem;
            if (!TimeWindow(content, enemies, frames, json)) return 1;
        }
        Console.WriteLine(json.ToJsonString());
        return 0;
    }

    private static double Round(double ms) => Math.Round(ms, 1);

    /// <summary>Kinds mixed in the crowd; 0 is every kind of the content.</summary>
    private static int crowdKinds;

    /// <summary>The size of the textures behind some keys, each texture counted once.</summary>
    private static double Megapixels(IEnumerable<string> keys)
    {
        // Compares textures by reference, so two keys that share an atlas add its area once. One
        // texture of 2048x2048 gives 4.19.
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var k in keys) if (ArtLibrary.Sprite(k) is { } s) seen.Add(s.texture);
        return Math.Round(seen.Sum(t => (double)t.width * t.height) / 1e6, 2);
    }

    /// <summary>
    /// Reads the pixels of each different texture behind the keys once and returns how many there
    /// were. Keys without a sprite are passed over, and Add returning false skips a texture already
    /// seen.
    /// </summary>
    private static int DrawAll(IEnumerable<string> keys)
    {
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var k in keys)
            if (ArtLibrary.Sprite(k) is { } s && seen.Add(s.texture)) s.texture.GetPixels();
        return seen.Count;
    }

    /// <summary>A mixed crowd: every ordinary kind in turn, and one boss in twenty.</summary>
    private static List<GameObject> Crowd(GameContent content, int count)
    {
        var list = new List<GameObject>(count);
        // Capped at what the content has, so that the modulo below stays inside the list. With 3
        // kinds asked for, the ordinary creatures cycle through the first 3.
        int kinds = crowdKinds > 0 ? Math.Min(crowdKinds, content.EnemyTypes.Count) : content.EnemyTypes.Count;
        int bosses = crowdKinds > 0 ? Math.Min(crowdKinds, content.BossTypes.Count) : content.BossTypes.Count;
        for (int i = 0; i < count; i++)
        {
            // The last of every twenty is a boss: index 19 takes boss 0, 39 takes boss 1, and with
            // two bosses 59 returns to boss 0. A crowd of 200 holds 10 bosses.
            var go = i % 20 == 19
                ? EnemyArt.BuildBoss(content.BossTypes[i / 20 % bosses])
                : EnemyArt.Build(content.EnemyTypes[i % kinds]);
            list.Add(go);
        }
        return list;
    }

    /// <summary>Launches the game afresh and reads how long its first frame took to show.</summary>
    private static (bool ok, string? problem) TimeLaunch(JsonObject json)
    {
        var self = Platform.SelfLaunch.Command();
        if (self.Count == 0) return (false, "the program's path is unknown");
        // a fresh private folder of its own: a predictable name could be someone else's folder we then delete
        string dir;
        try { dir = Directory.CreateTempSubdirectory("bastionfall-bench-").FullName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (false, "no temporary folder: " + e.Message); }
        // Redirecting the streams requires UseShellExecute to be off.
        var start = new ProcessStartInfo(self[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The first element is the program itself; the rest are arguments it needs in front of the
        // game's own.
        foreach (var a in self.Skip(1)) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", dir, "--frames", "5", "--verbose" }) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            // Both streams are read while the child runs. If they were read only after the wait, a
            // full pipe could block the child and the wait would run into its limit.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            // Kills the child's whole process tree, so that nothing of it lives on while the
            // folder is deleted below.
            if (!p.WaitForExit(60_000)) { p.Kill(true); return (false, "the launch did not end within a minute"); }
            var line = output.Result.Split('\n').FirstOrDefault(l => l.Contains("First frame shown", StringComparison.Ordinal));
            if (line is null) return (false, "no first frame: " + errors.Result.Trim());
            // Takes the first run of digits in the line: text holding "850 ms" gives 850, and a
            // decimal part would be dropped.
            var digits = new string(line.SkipWhile(c => !char.IsDigit(c)).TakeWhile(char.IsDigit).ToArray());
            json["startSceneFirstFrameMs"] = int.Parse(digits);
            json["startSceneGoalMs"] = 1000;
            return (true, null);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return (false, e.Message);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up does not replace
            // the launch's result with an exception.
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Returns false when the window cannot be opened, after writing the reason to the error
    /// stream; Run then ends with code 1. Otherwise the figures are added to the JSON.
    /// </summary>
    private static bool TimeWindow(GameContent content, int enemies, int frames, JsonObject json)
    {
        IBackend backend;
        try { backend = OpenWindow(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("bench-art: " + e.Message);
            return false;
        }
        try
        {
            var host = new GameHost(backend);
            // Lifts the frame rate cap, so that the times measure the work of a frame and not the
            // waiting between frames.
            Application.targetFrameRate = 0;
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.backgroundColor = new Color(0.42f, 0.6f, 0.4f, 1f);
            var crowd = Crowd(content, enemies);
            for (int i = 0; i < crowd.Count; i++)
            {
                var go = crowd[i];
                // rows down the road, the lower drawn over the higher, each at its own place in its walk
                int row = i % 10;
                // Ten rows, from -1.5 at the top down to -6.9.
                float y = -1.5f - row * 0.6f;
                // Ten creatures share a column, and columns stand 1.45 apart. The modulo wraps
                // them after 27 units: column 18 lies at 13.1, while column 19 comes to 27.55,
                // wraps to 0.55 and lies at -12.45.
                go.transform.position = new Vector2(-13f + i / 10 * 1.45f % 27f, y);
                // A lower y gives a higher order: 1150 for the top row, about 1690 for the bottom
                // one.
                foreach (var r in go.GetComponentsInChildren<SpriteRenderer>(true)) r.sortingOrder = 1000 - (int)(y * 100f);
                go.AddComponent<ParadeWalker>().phase = i * 0.37f;
                // as in a wave: bars hidden until a hit, an aura marker on some
                go.transform.Find("Bar")!.gameObject.SetActive(i % 10 == 0);
                if (i % 5 == 0) go.transform.Find("AS")!.gameObject.SetActive(true);
            }
            // These frames warm up the engine and are not timed; the profiler is cleared after
            // them so that they stay out of its means too.
            for (int i = 0; i < 120; i++) host.RunFrame();
            FrameProfiler.Clear();
            FrameProfiler.enabled = true;
            // Allocated before the collections are counted, so that storing the times adds no
            // garbage to the measurement.
            var times = new double[frames];
            var clock = new Stopwatch();
            long gcBefore = GC.CollectionCount(0);
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                host.RunFrame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            long collections = GC.CollectionCount(0) - gcBefore;
            FrameProfiler.enabled = false;
            Array.Sort(times);
            // Indexes into the sorted times: 600 frames take entry 300 for the median and 594 for
            // the 99th percentile. Ten frames take entry 9, the slowest.
            double median = times[frames / 2], p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
            json["windowEnemies"] = enemies;
            json["windowKinds"] = crowdKinds > 0 ? crowdKinds : content.EnemyTypes.Count;
            json["windowFrames"] = frames;
            json["windowSprites"] = RenderSystem.drawnLastFrame;
            json["frameMedianMs"] = Math.Round(median, 2);
            json["frameP99Ms"] = Math.Round(p99, 2);
            json["fpsMedian"] = Math.Round(1000 / median, 1);
            json["fpsP99"] = Math.Round(1000 / p99, 1);
            // Judged by the 99th percentile, not the median, and on the unrounded time: it must be
            // no more than about 16.67 ms.
            json["meets60"] = p99 <= 1000.0 / 60;
            var bytes = FrameProfiler.MeanBytes();
            json["animationBytesPerFrame"] = Math.Round(bytes[FramePhase.Animation], 1);
            json["updateBytesPerFrame"] = Math.Round(bytes[FramePhase.Update], 1);
            json["renderBytesPerFrame"] = Math.Round(bytes[FramePhase.Render], 1);
            json["allBytesPerFrame"] = Math.Round(bytes.Values.Sum(), 1);
            json["gen0Collections"] = collections;
            var ms = FrameProfiler.MeanMs();
            json["animationMs"] = Math.Round(ms[FramePhase.Animation], 3);
            json["renderMs"] = Math.Round(ms[FramePhase.Render], 3);
            json["presentMs"] = Math.Round(ms[FramePhase.EndOfFrame], 3);
            return true;
        }
        finally
        {
            // Runs on failure as well, and resets the engine's objects while the backend they were
            // drawn with still exists.
            EngineState.ResetAll();
            backend.Dispose();
        }
    }

    /// <summary>
    /// Kept from being inlined so that the window backend's type is needed only once this method is
    /// called, not when its caller is compiled.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IBackend OpenWindow() => new RaylibBackend("Bastionfall - art bench");
}
