using Bastionfall.Content;

using Bastionfall.Art;
using Bastionfall.Art.Castles;

namespace Bastionfall.Battle;

/// <summary>
/// Builds a castle's scene object for the battle: the <see cref="Castle"/> with its six sprite groups
/// filled with the intact, damaged and destroyed sprites,
/// the "Blocks" the walkers stop at (tag "Blocks", a trigger at the curtain wall's face) and the
/// "HeroStand" on the keep's walk. The origin is the ground under the castle's middle.
/// </summary>
public static class CastleBuilder
{
    /// <summary>Sorting orders of the groups, back to front; the hero (3000) and the walkers (1000 and up) draw above.</summary>
    public const int SortingBase = 20;

    public static GameObject Build(CastleItem castle) => Build(castle.CastleValue, castle.CastleName);

    public static GameObject Build(int value, string name)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Castle>();
        for (int i = 0; i < CastleDesign.Groups.Length; i++)
        {
            string group = CastleDesign.Groups[i];
            var part = new GameObject(group, go.transform);
            var r = part.AddComponent<SpriteRenderer>();
            r.sortingOrder = SortingBase + i;
            var (a, b, cc) = (Sprite(value, group, "a"), Sprite(value, group, "b"), Sprite(value, group, "c"));
            r.sprite = a;
            Fill(c, group, r, a, b, cc);
        }

        // no "Wall" shape on the castle: a wall stops bullets, and the hero shoots down over the front
        // stones at the walkers beating on the gate; the battle's wall stands beyond the spawn line

        var blocks = new GameObject("Blocks", go.transform) { tag = "Blocks" };
        blocks.transform.localPosition = new Vector2(CastleDesign.Front - 0.15f, 1.6f);
        var shape = blocks.AddComponent<BoxCollider2D>();
        shape.size = new Vector2(0.6f, 9f);
        shape.isTrigger = true;

        var stand = new GameObject("HeroStand", go.transform);
        stand.transform.localPosition = CastleDesign.HeroStand;
        return go;
    }

    private static Sprite? Sprite(int value, string group, string state) => ArtLibrary.Sprite(CastleArtSource.Key(value, group, state));

    private static void Fill(Castle c, string group, SpriteRenderer r, Sprite? a, Sprite? b, Sprite? d)
    {
        switch (group)
        {
            case "one": c.one_parts.Add(r); (c.one_a, c.one_b, c.one_c) = (a, b, d); break;
            case "two": c.two_parts.Add(r); (c.two_a, c.two_b, c.two_c) = (a, b, d); break;
            case "three": c.three_parts.Add(r); (c.three_a, c.three_b, c.three_c) = (a, b, d); break;
            case "four": c.four_parts.Add(r); (c.four_a, c.four_b, c.four_c) = (a, b, d); break;
            case "wall_one": c.wall_one_parts.Add(r); (c.wall_one_a, c.wall_one_b, c.wall_one_c) = (a, b, d); break;
            case "wall_two": c.wall_two_parts.Add(r); (c.wall_two_a, c.wall_two_b, c.wall_two_c) = (a, b, d); break;
        }
    }
}
