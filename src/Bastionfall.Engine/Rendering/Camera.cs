namespace Bastionfall.Engine;

/// <summary>
/// An orthographic camera. The design view is 16:9 with its right edge at world x 14.2 when the
/// camera stands at the origin, so the half height is 14.2 × 9 / 16. Other window shapes keep the
/// height and show more or less at the sides.
/// </summary>
public sealed class Camera : Component
{
    public const float DesignHalfWidth = 14.2f;
    public const float DesignHalfHeight = DesignHalfWidth * 9f / 16f;

    private static Camera? mainCamera;

    public float orthographicSize = DesignHalfHeight;
    public Color backgroundColor = new(0.1f, 0.12f, 0.16f, 1);
    /// <summary>An offset added to the view (camera shake), not to the transform.</summary>
    public Vector2 shakeOffset;

    public static Camera? main
    {
        get
        {
            if (mainCamera is not null && !mainCamera.IsDestroyed && mainCamera.isActiveAndEnabled) return mainCamera;
            mainCamera = FindObjectOfType<Camera>();
            return mainCamera;
        }
    }

    public override void Awake() { mainCamera ??= this; }

    public override void OnDestroy() { if (ReferenceEquals(mainCamera, this)) mainCamera = null; }

    public Vector2 center => transform.position + shakeOffset;

    /// <summary>Screen pixels per world unit.</summary>
    public float pixelsPerUnit => Screen.height / (2f * orthographicSize);

    public float halfWidth => orthographicSize * Screen.width / Screen.height;

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        float ppu = pixelsPerUnit;
        var c = center;
        return new Vector2(Screen.width / 2f + (world.X - c.X) * ppu, Screen.height / 2f - (world.Y - c.Y) * ppu);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        float ppu = pixelsPerUnit;
        var c = center;
        return new Vector2(c.X + (screen.X - Screen.width / 2f) / ppu, c.Y - (screen.Y - Screen.height / 2f) / ppu);
    }

    /// <summary>The world rectangle in view: (left, bottom, width, height).</summary>
    public RectF worldView
    {
        get
        {
            var c = center; float hw = halfWidth;
            return new RectF(c.X - hw, c.Y - orthographicSize, hw * 2, orthographicSize * 2);
        }
    }

    internal static void Reset() => mainCamera = null;
}
