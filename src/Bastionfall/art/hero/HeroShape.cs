namespace Bastionfall.Art.Hero;

/// <summary>
/// The hero's proportions, in drawing pixels (100 to a world unit, y down). Each body part is drawn
/// in its own space whose origin is the joint it turns about; worn items use the same spaces so they
/// sit where they belong.
/// </summary>
public static class HeroShape
{
    // hero space: origin between the feet
    public static readonly Vector2 Hip = new(0, -58);
    public static readonly Vector2 LegFront = new(7, -58);
    public static readonly Vector2 LegBack = new(-9, -58);

    // torso space: origin at the hip
    public static readonly Vector2 HeadInTorso = new(4, -94);
    public static readonly Vector2 FrontShoulderInTorso = new(8, -50);
    public static readonly Vector2 BackShoulderInTorso = new(-13, -51);

    // head space: origin at the head's centre. Face looks right (+x).
    public const float HeadRx = 38, HeadRy = 36;
    public static readonly Vector2 Ear = new(-15, 4);
    public static readonly Vector2 EyeNear = new(24, -2), EyeFar = new(6, -2);

    // arm space: origin at the shoulder, arm straight along +x
    public const float ArmLength = 42;
    public static readonly Vector2 Hand = new(ArmLength, 0);

    public const float LegLength = 58;

    /// <summary>Drawing pixels per world unit of every world sprite.</summary>
    public const float PixelsPerUnit = 100f;

    public static Vector2 ToWorld(Vector2 px) => new(px.X / PixelsPerUnit, -px.Y / PixelsPerUnit);
}
