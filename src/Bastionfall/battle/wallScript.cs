namespace Bastionfall.Battle;

/// <summary>Moves the wall behind the spawn side by the difference between the screen's right edge and the design's.</summary>
public sealed class wallScript : Component
{
    public override void Awake()
    {
        var cam = Camera.main;
        if (cam is null) return;
        float right = cam.ScreenToWorldPoint(new Vector2(Screen.width, 0)).X;
        var p = transform.position;
        transform.position = new Vector2(p.X + MathF.Abs(Camera.DesignHalfWidth - right), p.Y);
    }
}
