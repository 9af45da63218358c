namespace Bastionfall.Equipment;

/// <summary>
/// The battle's portrait of the hero: a copy of the head layers he wears now (head, face, hair, and
/// the earrings, mask, glasses and helmet on top), stacked in a frame of the HUD.
/// </summary>
public sealed class PlayerHeadController : Component
{
    // the hero's head layers, in drawing order
    public SpriteRenderer? DummyHead, DummyEyes, DummyBeard, DummyMouth, DummyEyeBrows, DummyHair, DummyEars,
        DummyEarrings, DummyMask, DummyGlasses, DummyHelmet;
    // the portrait's layers, the same order
    public Image? DummyHeadIcon, DummyEyesIcon, DummyBeardIcon, DummyMouthIcon, DummyEyeBrowsIcon, DummyHairIcon, DummyEarsIcon,
        DummyEarringsIcon, DummyMaskIcon, DummyGlassesIcon, DummyHelmetIcon;

    /// <summary>Canvas units per picture pixel of the head layers.</summary>
    public float pixelScale = 0.5f;
    /// <summary>Where the head's origin sits in the portrait, from its centre (canvas units, y down).</summary>
    public Vector2 origin;

    /// <summary>The portrait layers a hero's head layers are copied to, in drawing order.</summary>
    public IEnumerable<(SpriteRenderer? from, Image? to)> Layers() => new[]
    {
        (DummyHead, DummyHeadIcon), (DummyEyes, DummyEyesIcon), (DummyBeard, DummyBeardIcon), (DummyMouth, DummyMouthIcon),
        (DummyEyeBrows, DummyEyeBrowsIcon), (DummyHair, DummyHairIcon), (DummyEars, DummyEarsIcon),
        (DummyEarrings, DummyEarringsIcon), (DummyMask, DummyMaskIcon), (DummyGlasses, DummyGlassesIcon), (DummyHelmet, DummyHelmetIcon),
    };

    /// <summary>
    /// Copies every head layer that has a picture; a layer without one leaves the portrait's as it was.
    /// A layer the helmet or the mask hides is hidden on the portrait too, so no hair shows through a helmet.
    /// </summary>
    public void changeSprites()
    {
        foreach (var (from, to) in Layers())
        {
            if (from?.sprite is not { } sprite || to is null) continue;
            to.sprite = sprite;
            to.enabled = from.enabled;
            to.color = from.color;
            // the layers share the head's origin: each picture is placed by its own pivot
            var rt = to.rectTransform;
            rt.Place(new Vector2(0.5f, 0.5f), origin, new Vector2(sprite.rect.width, sprite.rect.height) * pixelScale, sprite.pivot);
        }
    }
}
