namespace Bastionfall.Battle;

/// <summary>
/// One castle of the battlefield: six groups of renderers, each with an intact, a damaged and a
/// destroyed sprite.
/// </summary>
public sealed class Castle : Component
{
    public List<SpriteRenderer> one_parts = new(), two_parts = new(), three_parts = new(), four_parts = new();
    public List<SpriteRenderer> wall_one_parts = new(), wall_two_parts = new();
    public Sprite? one_a, two_a, three_a, four_a, wall_one_a, wall_two_a;
    public Sprite? one_b, two_b, three_b, four_b, wall_one_b, wall_two_b;
    public Sprite? one_c, two_c, three_c, four_c, wall_one_c, wall_two_c;

    /// <summary>The state last shown: 1 intact, 2 damaged, 3 destroyed.</summary>
    public int shownState { get; private set; }

    public void Show(int state)
    {
        shownState = state;
        Apply(one_parts, state, one_a, one_b, one_c);
        Apply(two_parts, state, two_a, two_b, two_c);
        Apply(three_parts, state, three_a, three_b, three_c);
        Apply(four_parts, state, four_a, four_b, four_c);
        Apply(wall_one_parts, state, wall_one_a, wall_one_b, wall_one_c);
        Apply(wall_two_parts, state, wall_two_a, wall_two_b, wall_two_c);
    }

    private static void Apply(List<SpriteRenderer> group, int state, Sprite? a, Sprite? b, Sprite? c)
    {
        var s = state switch { 1 => a, 2 => b, _ => c };
        foreach (var r in group) r.sprite = s;
    }
}
