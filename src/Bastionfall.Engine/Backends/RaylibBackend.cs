using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Bastionfall.Engine;

/// <summary>
/// The desktop window: a resizable raylib window with vsync, the mouse standing for the touch, the
/// keyboard, F11 for fullscreen, drawing, sound and screenshots. Nothing here is touched in
/// headless runs, so tests and servers never load the native library.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    private static readonly (KeyCode code, Rl.KeyboardKey key)[] Keys = BuildKeyMap();

    /// <summary>Which raylib key each of the engine's key codes is read from (no native call).</summary>
    /// <summary>OpenGL is asked for a software renderer (Mesa's LIBGL_ALWAYS_SOFTWARE, or its llvmpipe/softpipe driver chosen by name).</summary>
    public static bool SoftwareRendering =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } v && v != "0"
        || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "lavapipe";

    /// <summary>The window's OpenGL is one of Mesa's software renderers (asked for or not), by its GL_RENDERER name.</summary>
    private static bool DrawnBySoftware()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
            return false;
        const uint GlRenderer = 0x1F01;
        var name = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<uint, nint>)getString)(GlRenderer));
        return name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("swrast", StringComparison.OrdinalIgnoreCase));
    }

    public static IReadOnlyList<(KeyCode code, string raylibKey)> KeyMap => Keys.Select(k => (k.code, k.key.ToString())).ToArray();

    private readonly RaylibRenderer renderer;
    private RaylibFrameCache? frameCache;
    private readonly RaylibAudio audio;
    private readonly IAudioBackend audioFacade;
    private double lastTime;
    private bool inFrame;
    private bool borderless;
    private (int w, int h)? windowedSize;
    private int appliedFrameRate = -1;
    private bool appliedVsync;
    private bool closed;
    private bool shownFirstFrame;
    /// <summary>The presses, keys, characters and wheel turns seen by every poll since the frame last read them.</summary>
    private readonly PressLatch latch = new();
    private readonly List<KeyCode> keysSince = new();
    private readonly List<char> typedSince = new();
    private float wheelSince;
    private bool resizedSince;
    private readonly bool[] polledButtons = new bool[3];
    /// <summary>True when every press reaches the latch from the window's own events (see <see cref="GlfwButtonHook"/>).</summary>
    public bool EveryPressHooked { get; }
    /// <summary>How long the wait at a frame's end sleeps between two polls of the window's events.</summary>
    private const double PollSlice = 0.001;
    /// <summary>Drops raylib's own log lines while a step reports its failure itself.</summary>
    internal static volatile bool quietNativeLog;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when no window can be opened (no display).</summary>
    public RaylibBackend(string title = "Bastionfall", int width = DefaultWidth, int height = DefaultHeight)
    {
        // before the renderer's threads start: they allocate the pictures from the C heap
        NativeHeap.KeepSmall();
        // raylib crashes when it cannot reach a display, so look first and say what is wrong. The look
        // keeps its connection until the window is up: an X server whose last client leaves resets
        // itself (Xvfb does), and a window asked for during that reset fails inside raylib.
        if (ProbeDisplay(out var probe) is { } problem) throw new InvalidOperationException(problem);
        try { OpenWindow(width, height, title); }
        finally { probe.Dispose(); }
        appliedVsync = Screen.vsync;
        ApplyFrameRate();
        EveryPressHooked = GlfwButtonHook.TryInstall(latch);
        if (!EveryPressHooked) Debug.Log("Mouse presses are read by polling the window in short slices");

        RaylibFontAtlas? fonts = null;
        var fontDir = FontSet.FindDirectory();
        if (fontDir is null) Debug.LogError("The game's fonts were not found next to the program; texts use raylib's built-in font.");
        else
        {
            try { fonts = new RaylibFontAtlas(fontDir); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Debug.LogError("The game's fonts could not be read (" + e.Message + "); texts use raylib's built-in font.");
            }
        }
        renderer = new RaylibRenderer(fonts);
        // a software renderer redraws only what changed; a graphics card draws every frame whole. Mesa
        // falls back to software by itself on a machine without a graphics card (a virtual machine)
        FrameCache = SoftwareRendering || DrawnBySoftware();
        audio = RaylibAudio.Open();
        audioFacade = audio;
        Application.urlOpener = DesktopLinks.Open;

        ReadMonitors();
        // opened at the size asked for; on a smaller screen shrunk to its working area and centred on it
        var fit = WindowPlacement.Fit((width, height), WindowPlacement.WorkArea(Screen.monitorSize));
        if (fit != (GetScreenWidth(), GetScreenHeight()))
        {
            SetWindowSize(fit.width, fit.height);
            var origin = GetMonitorPosition(GetCurrentMonitor());
            SetWindowPosition((int)origin.X + Math.Max(0, (Screen.monitorSize.width - fit.width) / 2),
                              (int)origin.Y + Math.Max(0, (Screen.monitorSize.height - WindowPlacement.ReservedHeight / 2 - fit.height) / 2));
        }
        var min = WindowPlacement.Minimum(WindowPlacement.WorkArea(Screen.monitorSize));
        SetWindowMinSize(min.width, min.height);
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        ReadWindowPlace();
        Screen.positionReader = ReadPosition;
        lastTime = GetTime();
    }

    public bool IsHeadless => false;
    public bool ShouldClose => closed || WindowShouldClose();
    public IRenderer Renderer => frameCache?.Recorder ?? renderer;

    /// <summary>
    /// Keeps the last frame and redraws only the parts that changed (on by default with software
    /// rendering, where every blended pixel costs; see <see cref="RaylibFrameCache"/>).
    /// </summary>
    public bool FrameCache
    {
        get => frameCache is not null;
        set
        {
            if (value == FrameCache) return;
            if (value) frameCache = new RaylibFrameCache(renderer);
            else { frameCache!.Dispose(); frameCache = null; }
        }
    }

    /// <summary>Frames redrawn only where they changed, frames drawn whole, the pixels redrawn, and where the frame is kept ("window", "texture").</summary>
    /// <summary>What the window holds in pictures: textures and their bytes, the fonts' atlases, the kept frame's buffers.</summary>
    public (int textures, long textureBytes, long fontBytes, long frameCacheBytes, IEnumerable<(string name, long bytes)> largest) MemoryFigures =>
        (renderer.TexturesOnGpu, renderer.TextureBytes, renderer.FontAtlasBytes, frameCache?.BufferBytes ?? 0, renderer.LargestTextures(5));

    public (long kept, long whole, double pixelsRedrawn, string keptIn) FrameCacheFigures =>
        frameCache is { } c ? (c.framesKept, c.framesDirect, c.pixelsRedrawn, c.KeptIn) : (0, 0, 0, "none");
    public IAudioBackend Audio => audioFacade;
    public double RealTime => GetTime();

    /// <summary>When set, the pointer and keys come from this simulator instead of the devices (a bot playing in the window).</summary>
    public InputSimulator? simulated;

    public float BeginFrame(InputFrame input)
    {
        double now = GetTime();
        float dt = (float)Math.Max(0, now - lastTime);
        lastTime = now;

        // raylib's own press and resize flags last one poll, and the frame's wait polls many times: read what the polls kept
        GatherPolled();
        if (keysSince.Contains(KeyCode.F11)) Screen.fullScreen = !Screen.fullScreen;
        // a window that was moved, resized, minimised or switched is drawn whole once, whatever its buffer kept
        if (Screen.resolutionRequest is not null || Screen.positionRequest is not null || Screen.fullScreenRequest != borderless
            || resizedSince || IsWindowMinimized())
            frameCache?.Invalidate();
        resizedSince = false;
        ApplyDisplayRequests();
        ApplyFrameRate();
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        // in the background (another program in front, or minimised) the battle pauses and the sound
        // may mute; a bot playing in the window is never away
        bool focused = simulated is not null || (IsWindowFocused() && !IsWindowMinimized());
        if (focused != Application.isFocused) Debug.Log(focused ? "The window is in front again" : "The window went into the background");
        Application.SetFocused(focused);

        if (simulated is not null)
        {
            simulated.ReadInto(input);
            simulated.EndFrame();
            // what the devices did meanwhile is not the bot's
            keysSince.Clear();
            typedSince.Clear();
            wheelSince = 0;
        }
        else ReadInput(input);
        renderer.BeginFrame();
        BeginDrawing();
        BeginBlendMode(Rl.BlendMode.AlphaPremultiply);
        frameCache?.BeginFrame();
        inFrame = true;
        return dt;
    }

    public void EndFrame()
    {
        bool swap = frameCache?.Present() ?? true;
        renderer.EndFrame();
        EndBlendMode();
        if (swap) EndDrawing();
        else
        {
            // what a swap would have done, less the swap: the changes go on the window, the events are read
            frameCache!.CopyToWindow();
            PollInputEvents();
        }
        GatherPolled();
        KeepPace();
        inFrame = false;
        if (!shownFirstFrame)
        {
            shownFirstFrame = true;
            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Debug.Log($"First frame shown {since.TotalMilliseconds:0} ms after launch");
        }
    }

    private void ApplyDisplayRequests()
    {
        if (Screen.resolutionRequest is { } size)
        {
            Screen.resolutionRequest = null;
            var clamped = WindowPlacement.Fit((size.w, size.h), WindowPlacement.WorkArea(Screen.monitorSize));
            if (borderless) windowedSize = clamped;
            else SetWindowSize(clamped.width, clamped.height);
        }
        if (Screen.positionRequest is { } at)
        {
            Screen.positionRequest = null;
            if (!borderless && !Screen.fullScreenRequest) SetWindowPosition(at.x, at.y);
        }
        bool wantFull = Screen.fullScreenRequest;
        if (wantFull != borderless)
        {
            // the place to come back to, read while the window still has it
            if (wantFull) { windowedSize ??= (GetScreenWidth(), GetScreenHeight()); _ = Screen.windowPosition; }
            // borderless at the desktop's resolution: no mode switch, quick to leave
            ToggleBorderlessWindowed();
            borderless = wantFull;
            if (!borderless && windowedSize is { } w)
            {
                SetWindowSize(w.w, w.h);
                windowedSize = null;
            }
        }
        Screen.fullScreenState = borderless;
        ReadWindowPlace();
    }

    /// <summary>The window's place and size out of full screen, for the settings to remember.</summary>
    private void ReadWindowPlace()
    {
        if (borderless)
        {
            if (windowedSize is { } w) Screen.windowedSize = w;
            return;
        }
        Screen.windowedSize = (GetScreenWidth(), GetScreenHeight());
    }

    private (int x, int y)? ReadPosition()
    {
        if (closed || borderless) return null;
        var p = GetWindowPosition();
        return ((int)p.X, (int)p.Y);
    }

    /// <summary>Reads the desktop's monitors into <see cref="Screen"/> again (after a reset of the process-wide values).</summary>
    public void RefreshMonitors() => ReadMonitors();

    private static void ReadMonitors()
    {
        int current = GetCurrentMonitor();
        Screen.monitorSize = (GetMonitorWidth(current), GetMonitorHeight(current));
        var list = new List<(int, int, int, int)>();
        for (int i = 0, n = GetMonitorCount(); i < n; i++)
        {
            var o = GetMonitorPosition(i);
            list.Add(((int)o.X, (int)o.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        if (list.Count > 0) Screen.monitors = list;
    }

    private double pacedFrameEnd;

    public double LastPaceWaitMs { get; private set; }

    /// <summary>
    /// Waits out the rest of the frame at the target frame rate, reading the window's events every
    /// millisecond meanwhile: a press and its release a few milliseconds apart are two polls, not one,
    /// and every key press and typed character is kept past the poll that would reset raylib's queues.
    /// </summary>
    private void KeepPace()
    {
        long waitStart = System.Diagnostics.Stopwatch.GetTimestamp();
        try { Pace(); }
        finally { LastPaceWaitMs = System.Diagnostics.Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds; }
    }

    private void Pace()
    {
        int rate = Application.targetFrameRate;
        double end = pacedFrameEnd + (rate > 0 ? 1.0 / rate : 0);
        for (double now = GetTime(); now < end; now = GetTime())
        {
            WaitTime(Math.Min(PollSlice, end - now));
            PollInputEvents();
            GatherPolled();
        }
        pacedFrameEnd = GetTime();
    }

    /// <summary>What the last poll of the window's events brought: button edges, pressed keys, typed characters, the wheel.</summary>
    private void GatherPolled()
    {
        for (int b = 0; b < 3; b++)
        {
            bool down = IsMouseButtonDown((Rl.MouseButton)b);
            if (down && !polledButtons[b]) latch.Pressed(b);
            else if (!down && polledButtons[b]) latch.Released(b);
            polledButtons[b] = down;
        }
        for (int pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
            foreach (var (code, key) in Keys)
                if ((int)key == pressed) { keysSince.Add(code); break; }
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x20 || c > 0x10FFFF) continue;
            typedSince.AddRange(char.ConvertFromUtf32(c));
        }
        wheelSince += GetMouseWheelMove();
        resizedSince |= IsWindowResized();
    }

    private void ApplyFrameRate()
    {
        if (Screen.vsync != appliedVsync)
        {
            appliedVsync = Screen.vsync;
            if (appliedVsync) SetWindowState(Rl.ConfigFlags.VSyncHint);
            else ClearWindowState(Rl.ConfigFlags.VSyncHint);
        }
        int rate = Application.targetFrameRate;
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        // vsync paces the frames; the cap keeps machines without vsync (or with it forced off) from spinning. The
        // frame's end waits for the cap itself (KeepPace), reading the events meanwhile, which raylib's own wait would not
        SetTargetFPS(0);
    }

    private void ReadInput(InputFrame input)
    {
        input.mousePosition = GetMousePosition();
        input.mouseButtons[0] = IsMouseButtonDown(Rl.MouseButton.Left);
        input.mouseButtons[1] = IsMouseButtonDown(Rl.MouseButton.Right);
        input.mouseButtons[2] = IsMouseButtonDown(Rl.MouseButton.Middle);
        input.keys.Clear();
        foreach (var (code, key) in Keys)
            if (IsKeyDown(key)) input.keys.Add(code);
        // a tap pressed and let go between two frames is up again by now: it still counts as down for
        // this frame, so the game sees its press and, a frame later, its release
        foreach (var k in keysSince) latch.KeyPressed(k);
        keysSince.Clear();
        latch.Apply(input);
        input.scroll = wheelSince;
        wheelSince = 0;
        input.typed.Clear();
        input.typed.AddRange(typedSince);
        typedSince.Clear();
        ReadPad(input);
    }

    private static readonly (PadButton button, Rl.GamepadButton raylib)[] PadButtons =
    {
        (PadButton.A, Rl.GamepadButton.RightFaceDown), (PadButton.B, Rl.GamepadButton.RightFaceRight),
        (PadButton.X, Rl.GamepadButton.RightFaceLeft), (PadButton.Y, Rl.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Rl.GamepadButton.LeftTrigger1), (PadButton.RightShoulder, Rl.GamepadButton.RightTrigger1),
        // the triggers are read from their axes (held past half way), see Input
        (PadButton.Back, Rl.GamepadButton.MiddleLeft), (PadButton.Start, Rl.GamepadButton.MiddleRight),
        (PadButton.DpadUp, Rl.GamepadButton.LeftFaceUp), (PadButton.DpadDown, Rl.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Rl.GamepadButton.LeftFaceLeft), (PadButton.DpadRight, Rl.GamepadButton.LeftFaceRight),
    };

    /// <summary>The first gamepad, when one is plugged in: its buttons and axes (the triggers from 0 to 1).</summary>
    private static void ReadPad(InputFrame input)
    {
        input.pad.Clear();
        Array.Clear(input.padAxes);
        if (!IsGamepadAvailable(0)) return;
        foreach (var (b, r) in PadButtons)
            if (IsGamepadButtonDown(0, r)) input.pad.Add(b);
        input.padAxes[(int)PadAxis.LeftX] = GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftX);
        input.padAxes[(int)PadAxis.LeftY] = GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftY);
        input.padAxes[(int)PadAxis.RightX] = GetGamepadAxisMovement(0, Rl.GamepadAxis.RightX);
        input.padAxes[(int)PadAxis.RightY] = GetGamepadAxisMovement(0, Rl.GamepadAxis.RightY);
        // raylib's triggers rest at -1 and go to 1
        input.padAxes[(int)PadAxis.LeftTrigger] = (GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftTrigger) + 1f) / 2f;
        input.padAxes[(int)PadAxis.RightTrigger] = (GetGamepadAxisMovement(0, Rl.GamepadAxis.RightTrigger) + 1f) / 2f;
    }

    /// <summary>
    /// Between frames: how many pixels of the kept frame differ from the same frame drawn whole (0 when
    /// redrawing only what changed shows exactly what drawing everything shows). Leaves the cache on.
    /// </summary>
    public long KeptFramePixelsOff()
    {
        if (frameCache is null || inFrame) return 0;
        var kept = ReadFrame();
        FrameCache = false;
        var whole = ReadFrame();
        FrameCache = true;
        long off = 0;
        if (kept.Length != whole.Length) return Math.Max(kept.Length, whole.Length) / 4;
        for (int i = 0; i < kept.Length; i += 4)
            if (kept[i] != whole[i] || kept[i + 1] != whole[i + 1] || kept[i + 2] != whole[i + 2]) off++;
        return off;
    }

    /// <summary>
    /// Between frames: how many pixels of the frame drawn whole differ from the same frame drawn with
    /// everything that opaque panels hide (0 when leaving that out changes nothing).
    /// </summary>
    public long OccludedPixelsOff()
    {
        if (inFrame) return 0;
        bool cached = FrameCache, was = RenderSystem.occlusion;
        FrameCache = false;
        RenderSystem.occlusion = true;
        var culled = ReadFrame();
        RenderSystem.occlusion = false;
        var everything = ReadFrame();
        RenderSystem.occlusion = was;
        FrameCache = cached;
        if (culled.Length != everything.Length) return Math.Max(culled.Length, everything.Length) / 4;
        long off = 0;
        for (int i = 0; i < culled.Length; i += 4)
            if (culled[i] != everything[i] || culled[i + 1] != everything[i + 1] || culled[i + 2] != everything[i + 2]) off++;
        return off;
    }

    /// <summary>Draws the current scene again (through the cache when it is on) and reads it back, RGBA.</summary>
    private byte[] ReadFrame()
    {
        DrawAgain();
        Rl.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            int n = image.Width * image.Height * 4;
            if (image.Data is null || image.Format != Rl.PixelFormat.UncompressedR8G8B8A8) return Array.Empty<byte>();
            return new ReadOnlySpan<byte>(image.Data, n).ToArray();
        }
        finally { UnloadImage(image); }
    }

    /// <summary>The picture the desktop shows for the window (task bar, window switcher); RGBA, straight alpha.</summary>
    public void SetIcon(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"An icon of {width}x{height} needs {width * height * 4} bytes, not {rgba.Length}.");
        fixed (byte* p = rgba)
            SetWindowIcon(new Rl.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Writes the frame on screen as a PNG. Between frames the last frame is drawn once more to read it back.</summary>
    public InputSimulator? Simulator => simulated;

    public bool HasClipboard => true;

    public string? GetClipboard() => GetClipboardText_() ?? "";

    public bool SetClipboard(string text)
    {
        SetClipboardText(text);
        return true;
    }

    public bool TakeScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // after a swap the back buffer is undefined: draw the same scene again, read it, do not present it
        if (!inFrame) DrawAgain();
        // in the middle of a frame not drawn yet: the frame before, as kept
        else frameCache?.ShowKept();
        Rl.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = image.Data is not null && ExportImage(image, full);
        UnloadImage(image);
        if (!ok) Debug.LogError($"Could not write the screenshot '{full}'.");
        return ok;
    }

    /// <summary>Between frames: draws the scene into the back buffer without showing it (with the frame kept, only what changed since).</summary>
    private void DrawAgain()
    {
        renderer.BeginFrame();
        BeginDrawing();
        BeginBlendMode(Rl.BlendMode.AlphaPremultiply);
        frameCache?.BeginFrame();
        RenderSystem.Render(Renderer);
        frameCache?.Present(afterSwap: false);
        renderer.EndFrame();
        EndBlendMode();
    }

    public void Dispose()
    {
        if (closed) return;
        // the last place it had, for whoever asks after it has closed
        _ = Screen.windowPosition;
        closed = true;
        if (Screen.positionReader == ReadPosition) Screen.positionReader = null;
        if (Application.urlOpener == (Action<string>)DesktopLinks.Open) Application.urlOpener = null;
        audio.Dispose();
        frameCache?.Dispose();
        renderer.Dispose();
        CloseWindow();
    }

    /// <summary>On Linux, why no window can be opened (no X11 library, no display), or null.</summary>
    /// <summary>The raylib window, resizable, with vsync; Escape does not close it.</summary>
    private static void OpenWindow(int width, int height, string title)
    {
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        SetTraceLogCallback(&OnRaylibLog);
        // a software renderer pays for multisampling on every pixel and again when it resolves the frame;
        // the sprites carry their own soft edges, so there it is left off
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (Screen.vsync) flags |= Rl.ConfigFlags.VSyncHint;
        if (!SoftwareRendering) flags |= Rl.ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        // raylib names the OpenGL renderer among its information lines at start; only those two are kept
        SetTraceLogLevel(Rl.TraceLogLevel.Info);
        glRendererLine = glVersionLine = null;
        InitWindow(width, height, title);
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        if (glRendererLine is not null || glVersionLine is not null)
        {
            Application.renderer = string.Join(", OpenGL ", new[] { glRendererLine, glVersionLine }.Where(l => l is not null));
            Debug.Log("Renderer: " + Application.renderer);
        }
        if (!IsWindowReady())
            throw new InvalidOperationException("Cannot open a window (no OpenGL 3.3 display?). --headless runs without a window.");
        // Escape belongs to the game (panels, pause), not to closing the window
        SetExitKey(Rl.KeyboardKey.Null);
    }

    public static string? DisplayProblem()
    {
        var problem = ProbeDisplay(out var probe);
        probe.Dispose();
        return problem;
    }

    /// <summary>An open connection to the X display, closed when disposed (nothing to close elsewhere).</summary>
    private readonly struct DisplayConnection : IDisposable
    {
        private readonly nint display;
        private readonly delegate* unmanaged[Cdecl]<nint, int> close;

        public DisplayConnection(nint display, delegate* unmanaged[Cdecl]<nint, int> close)
        {
            this.display = display;
            this.close = close;
        }

        public void Dispose()
        {
            if (display != 0) close(display);
        }
    }

    /// <summary>Why no window can be opened, or null; on success <paramref name="probe"/> holds the display open.</summary>
    private static string? ProbeDisplay(out DisplayConnection probe)
    {
        probe = default;
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "Cannot open a window: the X11 library (libX11.so.6) is missing (Debian: apt-get install libx11-6). --headless runs without a window.";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return "Cannot open a window: libX11.so.6 lacks XOpenDisplay.";
        nint display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (display == 0)
        {
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(name)
                ? "Cannot open a window: no display (DISPLAY is not set). Start the game from a desktop session, or use --headless."
                : $"Cannot open a window: the display '{name}' cannot be reached. --headless runs without a window.";
        }
        probe = new DisplayConnection(display, (delegate* unmanaged[Cdecl]<nint, int>)close);
        return null;
    }

    private static string? glRendererLine, glVersionLine;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (quietNativeLog) return;
        try
        {
            var line = Rl.Logging.GetLogMessage((nint)text, (nint)args);
            if (level < (int)Rl.TraceLogLevel.Warning)
            {
                if (GlFact(line, "Renderer:") is { } r) glRendererLine = r;
                else if (GlFact(line, "Version:") is { } v) glVersionLine = v;
                return;
            }
            var message = "raylib: " + line;
            if (level >= (int)Rl.TraceLogLevel.Error) Debug.LogError(message);
            else if (level >= (int)Rl.TraceLogLevel.Warning) Debug.LogWarning(message);
        }
        catch (Exception)
        {
            // never let an exception cross back into native code
        }
    }

    /// <summary>The value of one of raylib's OpenGL device lines ("    > Renderer: llvmpipe ..."), or null for another line.</summary>
    private static string? GlFact(string line, string label)
    {
        int at = line.IndexOf("> " + label, StringComparison.Ordinal);
        return at < 0 ? null : line[(at + 2 + label.Length)..].Trim();
    }

    private static (KeyCode, Rl.KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, Rl.KeyboardKey)>();
        for (int i = 0; i <= 9; i++) map.Add((KeyCode.Alpha0 + i, Rl.KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, Rl.KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, Rl.KeyboardKey.F1 + i));
        map.AddRange(new (KeyCode, Rl.KeyboardKey)[]
        {
            (KeyCode.Space, Rl.KeyboardKey.Space), (KeyCode.Escape, Rl.KeyboardKey.Escape),
            (KeyCode.Return, Rl.KeyboardKey.Enter), (KeyCode.Backspace, Rl.KeyboardKey.Backspace),
            (KeyCode.Tab, Rl.KeyboardKey.Tab), (KeyCode.Delete, Rl.KeyboardKey.Delete),
            (KeyCode.LeftArrow, Rl.KeyboardKey.Left), (KeyCode.RightArrow, Rl.KeyboardKey.Right),
            (KeyCode.UpArrow, Rl.KeyboardKey.Up), (KeyCode.DownArrow, Rl.KeyboardKey.Down),
            (KeyCode.LeftShift, Rl.KeyboardKey.LeftShift), (KeyCode.RightShift, Rl.KeyboardKey.RightShift),
            (KeyCode.LeftControl, Rl.KeyboardKey.LeftControl), (KeyCode.RightControl, Rl.KeyboardKey.RightControl),
            (KeyCode.LeftAlt, Rl.KeyboardKey.LeftAlt), (KeyCode.RightAlt, Rl.KeyboardKey.RightAlt),
            (KeyCode.Minus, Rl.KeyboardKey.Minus), (KeyCode.Equals, Rl.KeyboardKey.Equal),
            (KeyCode.Period, Rl.KeyboardKey.Period), (KeyCode.Comma, Rl.KeyboardKey.Comma),
            (KeyCode.Slash, Rl.KeyboardKey.Slash), (KeyCode.KeypadEnter, Rl.KeyboardKey.KpEnter),
        });
        return map.ToArray();
    }
}
