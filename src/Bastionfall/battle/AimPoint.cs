namespace Bastionfall.Battle;

/// <summary>
/// Where the hero aims and where a skill lands: the mouse pointer, or a point the arrow keys (or
/// the pad's stick) move over the field. The mouse takes it back as soon as it moves. Read once a
/// frame, whoever asks first, so the firearm and the skills see the same point.
/// </summary>
[ProcessWide]
public static class AimPoint
{
    /// <summary>How far the keys move the point in a second, in window heights.</summary>
    public const float KeySpeed = 0.85f;

    private static Vector2 point;
    private static Vector2 lastMouse;
    private static int readAt = -1;
    private static bool started;

    /// <summary>True while the keys or the pad moved the point last (the crosshair shows).</summary>
    public static bool ByKeys { get; private set; }

    /// <summary>The aim in screen pixels (origin top-left, y down).</summary>
    public static Vector2 Screen
    {
        get
        {
            Refresh();
            return point;
        }
    }

    private static void Refresh()
    {
        if (readAt == Time.frameCount) return;
        readAt = Time.frameCount;
        var mouse = Input.mousePosition;
        float w = Engine.Screen.width, h = Engine.Screen.height;
        if (!started)
        {
            // the keys start from the middle of the road, in front of the castle
            started = true;
            point = new Vector2(w * 0.62f, h * 0.6f);
            lastMouse = mouse;
            ByKeys = KeyboardFocus.lastDevice != InputDevice.Mouse;
        }
        if (Vector2.Distance(mouse, lastMouse) > 0.5f || Input.GetMouseButtonDown(0))
        {
            point = mouse;
            ByKeys = false;
        }
        lastMouse = mouse;

        // the pad's left stick while the battle has it
        var push = KeyboardFocus.padTaken ? Input.leftStick : Vector2.Zero;
        if (BattleKeys.Held(BattleAction.AimLeft)) push.X -= 1;
        if (BattleKeys.Held(BattleAction.AimRight)) push.X += 1;
        if (BattleKeys.Held(BattleAction.AimUp)) push.Y -= 1;
        if (BattleKeys.Held(BattleAction.AimDown)) push.Y += 1;
        if (push == Vector2.Zero) return;
        if (push.LengthSquared() > 1) push = Vector2.Normalize(push);
        // on real time: the tutorial aims its first shot with the clock stopped
        point += push * KeySpeed * h * Time.unscaledDeltaTime;
        point = Vector2.Clamp(point, Vector2.Zero, new Vector2(w - 1, h - 1));
        ByKeys = true;
    }

    /// <summary>Moves the point to <paramref name="screen"/> (a test, a bot aiming with the keys' point).</summary>
    public static void Set(Vector2 screen)
    {
        Refresh();
        point = screen;
        ByKeys = true;
    }

    internal static void ResetStatics()
    {
        point = lastMouse = Vector2.Zero;
        readAt = -1;
        started = false;
        ByKeys = false;
    }
}
