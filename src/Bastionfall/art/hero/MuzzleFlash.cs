/*
 * Draws a muzzle flash as layers from a wide orange glow to a small pale core, painted in that
 * order so the hottest colour ends on top. Sketch picks the shape by weapon family: shotgun and
 * launcher have hand-placed outlines, while the others call Burst with their own size, ray count
 * and glow.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Hero;

/// <summary>The flash at the barrel's end, pointing along +x from its origin; each family its own burst.</summary>
public static class MuzzleFlash
{
    private static readonly SKColor Core = Tone.Hex("#FFF7C2"), Mid = Tone.Hex("#FFD23F"), Edge = Tone.Hex("#F27A1A");

    public static Sketch Sketch(string family)
    {
        var s = new Sketch(0);
        switch (family)
        {
            case "rifle":
                Burst(s, 44, 12, 5, 0.9f);
                break;
            case "shotgun":
                s.Soft(new VPath().MoveTo(0, 0).LineTo(46, -22).QuadTo(56, 0, 46, 22).Close(), Tone.Alpha(Edge, 0.8f), 4);
                s.Flat(new VPath().MoveTo(0, 0).LineTo(40, -16).QuadTo(48, 0, 40, 16).Close(), Mid);
                s.Flat(new VPath().MoveTo(0, 0).LineTo(26, -8).QuadTo(32, 0, 26, 8).Close(), Core);
                break;
            case "machinegun":
                Burst(s, 36, 16, 7, 1f);
                break;
            case "launcher":
                s.Soft(VPath.Circle(20, 0, 22), Tone.Alpha(Edge, 0.75f), 6);
                s.Flat(VPath.Smooth(0, -10, 18, -20, 38, -12, 44, 0, 38, 12, 18, 20, 0, 10), Mid);
                s.Flat(VPath.Smooth(2, -6, 16, -10, 28, -4, 28, 4, 16, 10, 2, 6), Core);
                break;
            // Any unknown family also lands here and gets the smallest burst.
            default: // pistol
                Burst(s, 26, 10, 4, 0.8f);
                break;
        }
        return s;
    }

    /// <summary>
    /// Needs at least one ray, because the angle step divides by twice the ray count.
    /// </summary>
    private static void Burst(Sketch s, float length, float width, int rays, float glow)
    {
        s.Soft(VPath.Ellipse(length * 0.4f, 0, length * 0.55f, width * 1.1f), Tone.Alpha(Edge, 0.6f * glow), width * 0.5f);
        var star = new VPath().MoveTo(0, -width * 0.4f);
        // Points alternate between valley and tip, starting and ending on a valley: 4 rays give 9
        // points.
        int n = rays * 2 + 1;
        for (int i = 0; i < n; i++)
        {
            float deg = -70f + 140f * i / (n - 1);
            float a = deg * MathF.PI / 180f;
            // Tips shorten towards the sides, down to 45% of the length at 70 degrees. An odd ray
            // count puts a tip at 0 degrees with full length (44 for the rifle); the pistol's 4
            // rays peak at about 22.4 of 26.
            float r = i % 2 == 1 ? length * (1f - 0.55f * MathF.Abs(deg) / 70f) : width * 0.55f;
            star.LineTo(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.6f);
        }
        star.LineTo(0, width * 0.4f).Close();
        s.Flat(star, Mid);
        s.Flat(star.Scaled(0.6f, 0.55f), Core);
    }
}
