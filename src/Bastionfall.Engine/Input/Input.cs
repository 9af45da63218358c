namespace Bastionfall.Engine;

public enum KeyCode
{
    None = 0,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space, Escape, Return, Backspace, Tab, Delete,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Period, Comma, Slash,
    KeypadEnter,
}

/// <summary>A gamepad's buttons, named as on the common layout (A at the bottom of the four face buttons).</summary>
public enum PadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>A gamepad's axes: the sticks from -1 to 1 (y down), the triggers from 0 to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>What the backend read from the devices this frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer in screen pixels, origin at the window's top-left, y down.</summary>
    public Vector2 mousePosition;
    public readonly bool[] mouseButtons = new bool[3];
    public readonly HashSet<KeyCode> keys = new();
    public float scroll;
    public readonly List<char> typed = new();
    /// <summary>The first gamepad: its buttons held and its axes.</summary>
    public readonly HashSet<PadButton> pad = new();
    public readonly float[] padAxes = new float[6];

    public void CopyFrom(InputFrame o)
    {
        pad.Clear(); pad.UnionWith(o.pad);
        Array.Copy(o.padAxes, padAxes, padAxes.Length);
        mousePosition = o.mousePosition;
        Array.Copy(o.mouseButtons, mouseButtons, 3);
        keys.Clear(); keys.UnionWith(o.keys);
        scroll = o.scroll;
        typed.Clear(); typed.AddRange(o.typed);
    }
}

/// <summary>Mouse (which stands for the touch) and keyboard, sampled once per frame.</summary>
public static class Input
{
    private static readonly InputFrame current = new();
    private static readonly InputFrame previous = new();

    /// <summary>Pointer in screen pixels, origin top-left, y down.</summary>
    public static Vector2 mousePosition => current.mousePosition;
    public static float mouseScrollDelta => current.scroll;
    public static string inputString => new(current.typed.ToArray());

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && current.mouseButtons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && current.mouseButtons[button] && !previous.mouseButtons[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !current.mouseButtons[button] && previous.mouseButtons[button];

    public static bool GetKey(KeyCode key) => current.keys.Contains(key);
    public static bool GetKeyDown(KeyCode key) => current.keys.Contains(key) && !previous.keys.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !current.keys.Contains(key) && previous.keys.Contains(key);
    /// <summary>The way back: Esc, or the pad's B.</summary>
    public static bool backPressed => GetKeyDown(KeyCode.Escape) || GetPadButtonDown(PadButton.B);

    public static bool GetPadButton(PadButton b) => current.pad.Contains(b);
    public static bool GetPadButtonDown(PadButton b) => current.pad.Contains(b) && !previous.pad.Contains(b);
    public static bool GetPadButtonUp(PadButton b) => !current.pad.Contains(b) && previous.pad.Contains(b);
    public static float GetPadAxis(PadAxis a) => current.padAxes[(int)a];
    /// <summary>The left stick, x right and y down, with its dead middle cut away.</summary>
    public static Vector2 leftStick => DeadZone(new Vector2(current.padAxes[(int)PadAxis.LeftX], current.padAxes[(int)PadAxis.LeftY]));
    /// <summary>Something of the pad moved or was pressed this frame.</summary>
    public static bool padUsed
    {
        get
        {
            foreach (var b in current.pad) if (!previous.pad.Contains(b)) return true;
            return leftStick != Vector2.Zero || current.padAxes[(int)PadAxis.RightTrigger] > 0.5f;
        }
    }

    private static Vector2 DeadZone(Vector2 v)
    {
        const float Dead = 0.2f;
        float n = v.Length();
        if (n < Dead) return Vector2.Zero;
        return v / n * Math.Min(1f, (n - Dead) / (1f - Dead));
    }

    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in current.keys) if (!previous.keys.Contains(k)) return true;
            for (int i = 0; i < 3; i++) if (current.mouseButtons[i] && !previous.mouseButtons[i]) return true;
            return false;
        }
    }

    internal static void NextFrame(InputFrame fromDevice)
    {
        previous.CopyFrom(current);
        current.CopyFrom(fromDevice);
        // a trigger pulled past half way is its button held, whatever the pad reports
        if (current.padAxes[(int)PadAxis.RightTrigger] > 0.5f) current.pad.Add(PadButton.RightTrigger);
        if (current.padAxes[(int)PadAxis.LeftTrigger] > 0.5f) current.pad.Add(PadButton.LeftTrigger);
    }

    public static void Reset()
    {
        current.CopyFrom(new InputFrame());
        previous.CopyFrom(new InputFrame());
    }
}

/// <summary>
/// The presses and releases seen between two frames, so that a press let go before the frame
/// reads it (a quick tap, a synthetic click) still reaches the game: a button pressed and released
/// in between reads as down for one frame and up the next; one released and pressed again reads as
/// up for one frame. The same for keys.
/// </summary>
public sealed class PressLatch
{
    private readonly bool[] pressed = new bool[3], released = new bool[3], reported = new bool[3];
    private readonly HashSet<KeyCode> keysPressed = new(), keysReported = new();
    private readonly List<KeyCode> scratch = new();

    public void Pressed(int button) { if (button is >= 0 and < 3) pressed[button] = true; }
    public void Released(int button) { if (button is >= 0 and < 3) released[button] = true; }
    public void KeyPressed(KeyCode key) { if (key != KeyCode.None) keysPressed.Add(key); }

    /// <summary>Writes what the frame reads into <paramref name="frame"/>, whose buttons and keys hold the devices' state now, and starts a new interval.</summary>
    public void Apply(InputFrame frame)
    {
        for (int b = 0; b < 3; b++)
        {
            bool down = frame.mouseButtons[b];
            if (reported[b]) down = !released[b] && down;
            else down = down || pressed[b];
            frame.mouseButtons[b] = reported[b] = down;
            pressed[b] = released[b] = false;
        }
        // a key pressed since the last frame that was not down then reads as down once
        scratch.Clear();
        foreach (var k in keysPressed) if (!keysReported.Contains(k)) scratch.Add(k);
        frame.keys.UnionWith(scratch);
        keysReported.Clear();
        keysReported.UnionWith(frame.keys);
        keysPressed.Clear();
    }

    public void Clear()
    {
        Array.Clear(pressed); Array.Clear(released); Array.Clear(reported);
        keysPressed.Clear(); keysReported.Clear();
    }
}

/// <summary>
/// Drives the same input path as the devices (headless runs, tests, the bot): what is set here is
/// what <see cref="Input"/> reads from the next frame on. A press released before the next frame
/// still reaches it, as it does from the devices.
/// </summary>
public sealed class InputSimulator
{
    public readonly InputFrame state = new();
    private readonly PressLatch latch = new();

    public void MoveTo(Vector2 screen) => state.mousePosition = screen;
    public void Press(int button = 0) { state.mouseButtons[button] = true; latch.Pressed(button); }
    public void Release(int button = 0) { state.mouseButtons[button] = false; latch.Released(button); }
    public void KeyDown(KeyCode k) { state.keys.Add(k); latch.KeyPressed(k); }
    public void KeyUp(KeyCode k) => state.keys.Remove(k);
    public void PadDown(PadButton b) => state.pad.Add(b);
    public void PadUp(PadButton b) => state.pad.Remove(b);
    public void PadAxis(PadAxis a, float value) => state.padAxes[(int)a] = value;
    public void Type(string s) => state.typed.AddRange(s);
    public void Scroll(float amount) => state.scroll = amount;

    /// <summary>What the next frame reads: the state now, with the presses since the last frame.</summary>
    internal void ReadInto(InputFrame frame)
    {
        frame.CopyFrom(state);
        latch.Apply(frame);
    }

    /// <summary>Called by the host after a frame has read the input: one-frame events are cleared.</summary>
    internal void EndFrame()
    {
        state.typed.Clear();
        state.scroll = 0;
    }
}
