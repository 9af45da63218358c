using Bastionfall.Art.Enemies;
using Bastionfall.Content;
using SkiaSharp;


namespace Bastionfall.Cli;

/// <summary>The enemy and boss sheets: every kind in its four animations.</summary>
public sealed partial class Gallery
{
    /// <summary>
    /// The state names go to CreatureRig.Pose and into the captions exactly as spelled here. Four
    /// moments on sheets of 8 columns put two kinds on a row.
    /// </summary>
    private static readonly (string state, float t)[] Moments = { ("walk", 0.25f), ("idle", 0.3f), ("atack", 0.5f), ("die", 1f) };

    partial void WriteOtherSheets()
    {
        GameContent? content = null;
        // Failing content costs only the creature sheets: the message goes to the error stream and
        // the world sheets and skin sheets still get their turn.
        try { content = GameContent.Current; }
        catch (ContentException e) { Console.Error.WriteLine("gallery: no enemies without content: " + e.Message); }
        if (content is not null)
        {
            var enemies = content.EnemyTypes;
            // Pages of 16 kinds make 64 cells, or 8 rows. With 20 enemies the second page starts
            // at 16, is named "enemies-2" and is titled "Enemies 17 to 20".
            for (int i = 0; i < enemies.Count; i += 16)
            {
                int from = i;
                Sheet($"enemies-{from / 16 + 1}", () => CreatureSheet($"Enemies {from + 1} to {Math.Min(from + 16, enemies.Count)}: walk, idle, attack, die",
                    enemies.Skip(from).Take(16).Select(e => (e.nickname, e.look.size, (Func<GameObject>)(() => EnemyArt.Build(e)))).ToList(), false));
            }
            var bosses = content.BossTypes;
            for (int i = 0; i < bosses.Count; i += 12)
            {
                int from = i;
                Sheet($"bosses-{from / 12 + 1}", () => CreatureSheet($"Bosses {from + 1} to {Math.Min(from + 12, bosses.Count)}: walk, idle, attack, die",
                    bosses.Skip(from).Take(12).Select(b => (b.nickname, b.look.size, (Func<GameObject>)(() => EnemyArt.BuildBoss(b)))).ToList(), true));
            }
            // The indexes are read inside the lambda, so at least 6 enemies and 4 bosses are
            // needed only when this sheet passes the filter.
            Sheet("enemy-markers", () => MarkerSheet(enemies[5], bosses[3]));
            Sheet("boss-heads", () =>
            {
                var sheet = new GallerySheet("Boss heads for the HUD, and the power markers", 10, 120, 120);
                foreach (var b in bosses) sheet.Add(b.nickname, (c, r) => DrawSprite(c, r, b.HeadKey));
                // Markers may be enlarged up to twice, unlike the heads: a 32-pixel picture fills
                // the 64-pixel box in the middle of the cell.
                foreach (var code in EnemyArtSource.MarkerCodes) sheet.Add("marker " + code, (c, r) => DrawSprite(c, SKRect.Create(r.MidX - 32, r.MidY - 32, 64, 64), "enemy/marker/" + code, 2f));
                return sheet;
            });
        }
        WriteWorldSheets();
    }

    /// <summary>
    /// C# removes the call to a partial void method that has no body, so WriteOtherSheets can call
    /// this hook either way.
    /// </summary>
    partial void WriteWorldSheets();

    /// <summary>Each power marker switched on over an ordinary kind and a boss, its particles run for a second and a half.</summary>
    private GallerySheet MarkerSheet(EnemyType kind, BossType boss)
    {
        var sheet = new GallerySheet("Power markers in flight: " + kind.nickname + " and " + boss.nickname, 8, 150, 210);
        foreach (var isBoss in new[] { false, true })
            foreach (var code in EnemyArtSource.MarkerCodes)
                sheet.Add((isBoss ? boss.nickname : kind.nickname) + " " + code, (c, r) =>
                {
                    var go = isBoss ? EnemyArt.BuildBoss(boss) : EnemyArt.Build(kind);
                    go.GetComponent<CreatureRig>()!.Pose("idle", 0.3f);
                    go.transform.Find("Bar")!.gameObject.SetActive(false);
                    // The marker code is also the name of the child object that carries the
                    // marker, so the two must stay the same.
                    var marker = go.transform.Find(code)!.gameObject;
                    marker.SetActive(true);
                    var ps = marker.GetComponent<ParticleSystem>()!;
                    ps.Play();
                    // No game loop runs here, so the particles are advanced by hand, in small
                    // steps after Play.
                    for (int i = 0; i < 30; i++) ps.Simulate(0.05f);
                    float height = go.transform.Find("Bar")!.localPosition.Y + 0.5f;
                    // The cell is 210 high, leaving 200 for the creature: a bar at 3.5 gives
                    // height 4 and 50 pixels per unit, while one at 2 would allow 80 and is held
                    // at 72.
                    float ppu = MathF.Min(72, (r.Height - 10) / height);
                    DrawWorld(c, r, go, new Vector2(0, height / 2 - 0.2f), ppu);
                });
        return sheet;
    }

    private GallerySheet CreatureSheet(string title, List<(string name, float size, Func<GameObject> build)> kinds, bool boss)
    {
        int cw = boss ? 190 : 150, ch = boss ? 250 : 190;
        var sheet = new GallerySheet(title, 8, cw, ch);
        foreach (var (name, size, build) in kinds)
            foreach (var (state, t) in Moments)
                sheet.Add($"{name} - {state}", (c, r) =>
                {
                    var go = build();
                    var rig = go.GetComponent<CreatureRig>()!;
                    rig.Pose(state, t);
                    // fit the creature with its bar over its head; a fallen one lies behind where it stood
                    var bar = go.transform.Find("Bar");
                    // the battle hides the bar of the dead
                    if (state == "die") bar?.gameObject.SetActive(false);
                    float height = (bar?.localPosition.Y ?? 1.6f * size) + 0.35f;
                    // and wide ones (wolves, spiders) by their width
                    float width = EnemyArt.BodyOf(go).size.X / 0.6f + 0.2f;
                    // The tightest of three limits wins. For an ordinary kind with height 2.4 and
                    // width 2.2 they are 72, 180 / 2.4 = 75 and 142 / 2.2 = 64.5, so the width
                    // decides.
                    float ppu = MathF.Min(MathF.Min(boss ? 62 : 72, (ch - 10) / height), (cw - 8) / width);
                    // Moves the view towards positive x for the fallen, except blobs and flyers.
                    // The second term caps the shift at 0.9 of the half cell less 8 pixels, so the
                    // spot where the creature stood stays inside the cell.
                    float dx = state == "die" && rig.design.archetype is not (Archetype.Blob or Archetype.Flyer) ? MathF.Min(0.3f * height, (cw * 0.5f - 8) / ppu * 0.9f) : 0;
                    var center = new Vector2(dx, height / 2 - 0.15f);
                    DrawWorld(c, r, go, center, ppu);
                });
        return sheet;
    }
}
