namespace Bastionfall.Battle;

/// <summary>
/// Moves the wall behind the spawn side by the difference between the screen's right edge and the
/// design's. A desktop window can be widened mid-battle, which moves the spawn point out with the edge
/// (Resolutions); the wall follows too, so it always stands beyond the spawn line and a shot is never
/// stopped in front of enemies that have just walked in.
/// </summary>
public sealed class wallScript : Component
{
    private float baseX;
    private int seenWidth = -1, seenHeight = -1;

    public override void Awake()
    {
        baseX = transform.position.X;
        Follow();
    }

    public override void Update()
    {
        if (Screen.width != seenWidth || Screen.height != seenHeight) Follow();
    }

    private void Follow()
    {
        var cam = Camera.main;
        if (cam is null) return;
        seenWidth = Screen.width;
        seenHeight = Screen.height;
        float right = cam.ScreenToWorldPoint(new Vector2(Screen.width, 0)).X;
        var p = transform.position;
        transform.position = new Vector2(baseX + MathF.Abs(Camera.DesignHalfWidth - right), p.Y);
    }
}
