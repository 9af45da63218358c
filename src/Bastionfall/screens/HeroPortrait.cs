/*
 * Builds a layered picture of the hero's head and hands it to the hero's own controllers to keep
 * dressed. Build makes a round frame with a masked face inside it, then pairs each dummy part of
 * the HeroCharacter with an empty image on a PlayerHeadController. It scales and centres the stack
 * from the bare head's sprite, and last gives the controller to the hero's DropDownController, if
 * he has one.
 */
using Bastionfall.Art.Hero;
using Bastionfall.Equipment;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>The hero's head in a round frame under the castle's bar, dressed as he is in this battle.</summary>
public static class HeroPortrait
{
    /// <summary>
    /// Side of the round frame in canvas units; the scaling in Build derives from it.
    /// </summary>
    public const float Size = 118f;

    public static PlayerHeadController Build(Transform hud, HeroCharacter hero)
    {
        var frame = Panel(hud, "HeroPortrait", GoldDeep, UISprites.knob);
        frame.rectTransform.At(0, 0, 30, 112, Size, Size);
        frame.raycastTarget = false;
        var face = Panel(frame.transform, "Face", new Color(0.36f, 0.55f, 0.78f, 1f), UISprites.knob);
        face.rectTransform.Fill(6, 6, 6, 6);
        face.raycastTarget = false;
        face.gameObject.AddComponent<RectMask2D>();

        var head = face.gameObject.AddComponent<PlayerHeadController>();
        Image Layer(string name)
        {
            // A layer starts disabled and without a sprite, so a part the hero does not wear
            // leaves no blank square.
            var img = Icon(face.transform, name, null, 10);
            img.preserveAspect = false;
            img.enabled = false;
            return img;
        }
        // The order of the Layer calls is the drawing order: a later sibling covers an earlier
        // one, so the head comes first and the helmet last.
        head.DummyHead = hero.DummyHead; head.DummyHeadIcon = Layer("Head");
        head.DummyEyes = hero.DummyEyes; head.DummyEyesIcon = Layer("Eyes");
        head.DummyBeard = hero.DummyBeard; head.DummyBeardIcon = Layer("Beard");
        head.DummyMouth = hero.DummyMouth; head.DummyMouthIcon = Layer("Mouth");
        head.DummyEyeBrows = hero.DummyEyeBrows; head.DummyEyeBrowsIcon = Layer("Eyebrows");
        head.DummyHair = hero.DummyHair; head.DummyHairIcon = Layer("Hair");
        head.DummyEars = hero.DummyEars; head.DummyEarsIcon = Layer("Ears");
        head.DummyEarrings = hero.DummyEarrings; head.DummyEarringsIcon = Layer("Earrings");
        head.DummyMask = hero.DummyMask; head.DummyMaskIcon = Layer("Mask");
        head.DummyGlasses = hero.DummyGlasses; head.DummyGlassesIcon = Layer("Glasses");
        head.DummyHelmet = hero.DummyHelmet; head.DummyHelmetIcon = Layer("Helmet");

        // fit the bare head to the frame, a little low so a tall helmet still shows its crown
        if (hero.DummyHead.sprite is { } bare)
        {
            // The face is inset by 6 on each side, so 118 leaves 106. A 100 by 80 head then gets a
            // scale of 69.96 / 100, about 0.7.
            float inner = Size - 12f;
            head.pixelScale = inner * 0.66f / MathF.Max(bare.rect.width, bare.rect.height);
            var centreFromPivot = new Vector2((0.5f - bare.pivot.X) * bare.rect.width, (0.5f - bare.pivot.Y) * bare.rect.height) * head.pixelScale;
            // Cancels the offset between pivot and middle, then adds 12.72 to y, which grows
            // downwards. Without a bare sprite, scale and origin keep their defaults.
            head.origin = -centreFromPivot + new Vector2(0, inner * 0.12f);
        }
        if (hero.GetComponent<DropDownController>() is { } dresser) dresser.phc = head;
        return head;
    }
}
