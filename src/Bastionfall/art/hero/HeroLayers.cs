/*
 * Builds the hero's head as a list of separate sketches, back to front, so worn items can replace
 * or cover parts of it. DressedHead looks up a style per slot, merges what helmet and mask hide,
 * and adds the remaining layers; DefaultHead gives the bare set. Portrait.Sketch then folds such a
 * list into one picture. List position is the only depth information, so both lists must keep the
 * sequence of HeadOrder.
 */
using Bastionfall.Art.Vector;

namespace Bastionfall.Art.Hero;

/// <summary>The hero's head layers in drawing order, as the portrait copies them.</summary>
public static class HeroLayers
{
    public static readonly string[] HeadOrder = { "head", "eyes", "beard", "mouth", "eyebrows", "hair", "ears", "earrings", "mask", "glasses", "helmet" };

    /// <summary>The head wearing the given helmet, glasses, mask and earrings (0 = none), hidden layers left out.</summary>
    public static List<Sketch> DressedHead(int helmet, int glasses, int mask, int earrings)
    {
        var h = Items.ItemArt.Style(Items.Cat.Helmet, helmet);
        var g = Items.ItemArt.Style(Items.Cat.Glasses, glasses);
        var m = Items.ItemArt.Style(Items.Cat.Mask, mask);
        var e = Items.ItemArt.Style(Items.Cat.Earrings, earrings);
        // Only helmet and mask can hide layers; glasses and earrings never add to the mask.
        var hide = (h is null ? Items.HeroLayerMask.None : Items.ItemArt.Hides(h)) | (m is null ? Items.HeroLayerMask.None : Items.ItemArt.Hides(m));
        // A layer disappears only when all of its bits are hidden, so a partly covered multi-bit
        // layer is still drawn.
        bool Shown(Items.HeroLayerMask layer) => (hide & layer) != layer;
        var list = new List<Sketch> { HeroSketches.Head() };
        if (Shown(Items.HeroLayerMask.Face)) list.Add(HeroSketches.Eyes());
        if (Shown(Items.HeroLayerMask.Beard)) list.Add(HeroSketches.Beard());
        if (Shown(Items.HeroLayerMask.Mouth)) list.Add(HeroSketches.Mouth());
        // Shares the Face flag with the eyes, but is added after the mouth to keep the drawing
        // order.
        if (Shown(Items.HeroLayerMask.Face)) list.Add(HeroSketches.Eyebrows());
        if (Shown(Items.HeroLayerMask.Hair)) list.Add(HeroSketches.Hair());
        if (Shown(Items.HeroLayerMask.Ears)) list.Add(HeroSketches.Ears());
        if (e is not null && Shown(Items.HeroLayerMask.Earrings)) list.Add(Items.ItemArt.Worn(e));
        if (m is not null) list.Add(Items.ItemArt.Worn(m));
        if (g is not null) list.Add(Items.ItemArt.Worn(g));
        if (h is not null) list.Add(Items.ItemArt.Worn(h));
        return list;
    }

    public static List<Sketch> DefaultHead() => new()
    {
        HeroSketches.Head(), HeroSketches.Eyes(), HeroSketches.Beard(), HeroSketches.Mouth(),
        HeroSketches.Eyebrows(), HeroSketches.Hair(), HeroSketches.Ears(),
    };
}

/// <summary>Head layers stacked into one picture.</summary>
public static class Portrait
{
    public static Sketch Sketch(IEnumerable<Sketch> layers)
    {
        var s = new Sketch();
        foreach (var l in layers) s.Add(l);
        return s;
    }
}
