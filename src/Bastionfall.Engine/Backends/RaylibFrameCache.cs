using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Bastionfall.Engine;

/// <summary>
/// Keeps the last frame and redraws only what changed. The frame is written down as it is drawn
/// (<see cref="DrawList"/>); at its end the list is compared with the one before and only the parts
/// that differ are drawn again, clipped to them. A software renderer pays for every pixel it blends,
/// and a menu with a panel open moves only a button, a bar or a badge at a time, so four million
/// blended pixels a frame become a few thousand.
/// <para>
/// Where the last frame is kept, best first: in the back buffer, never swapped, with only the changed
/// rectangles put on the window (Mesa's software driver on X can, <see cref="GlxSubBufferCopy"/>), so
/// the X server too gets a few thousand pixels instead of the window; in the back buffer swapped as
/// usual, when it survives the swap (checked, see <see cref="Probe"/>, never assumed); else in a
/// texture copied to the window in one opaque pass. When most of the window moves (a battle) the
/// frame is drawn whole.
/// </para>
/// </summary>
internal sealed unsafe class RaylibFrameCache : IDisposable
{
    /// <summary>Above this share of the window changed, the whole frame is drawn.</summary>
    public const float DirectShare = 0.5f;
    /// <summary>Frames between two checks that the window still keeps its back buffer.</summary>
    public const int RecheckFrames = 120;

    /// <summary>Frames between two copies of the whole window when only changes are copied (a window dragged over it wipes what it covered).</summary>
    public const int FullCopyFrames = 30;

    private enum Keeper { Unknown, Probing, Window, Texture, Copy }

    private readonly RaylibRenderer renderer;
    private DrawList current, previous;
    private readonly DamageRegion damage = new();
    private Rl.RenderTexture2D target;
    private bool hasTarget, textureValid, windowValid;
    private int fontVersion = -1;
    private Keeper keeper = Keeper.Unknown;
    private (int w, int h) probedSize;
    private int probesPassed, framesSinceCheck;
    private (byte r, byte g, byte b)? marker;
    private readonly GlxSubBufferCopy? copier;
    private readonly List<RectF> toCopy = new();
    private int framesSinceFullCopy;
    private bool copyWholeNext, swapNeeded;

    public long framesKept, framesDirect;
    public double pixelsRedrawn;

    public RaylibFrameCache(RaylibRenderer renderer)
    {
        this.renderer = renderer;
        current = new DrawList(renderer.MeasureText);
        previous = new DrawList(renderer.MeasureText);
        copier = GlxSubBufferCopy.TryCreate();
        if (copier is not null) keeper = Keeper.Copy;
    }

    /// <summary>What the frame draws into (written down, drawn at <see cref="Present"/>).</summary>
    public IRenderer Recorder => current;

    /// <summary>"window, copying what changed", "window", "texture", or "unknown" while that is being found out.</summary>
    public string KeptIn => keeper switch
    {
        Keeper.Copy => "window, copying what changed", Keeper.Window => "window", Keeper.Texture => "texture", _ => "unknown",
    };

    /// <summary>Bytes of the texture the frame is kept in, when it is kept in one (the window's own buffers are not counted).</summary>
    public long BufferBytes => hasTarget ? (long)target.Texture.Width * target.Texture.Height * 4 : 0;

    public void BeginFrame() => current.Begin(GetRenderWidth(), GetRenderHeight());

    /// <summary>
    /// Draws the frame written down since <see cref="BeginFrame"/> into the back buffer. <paramref name="afterSwap"/>
    /// is false when the frame is drawn again to be read back (a screenshot between frames), not shown.
    /// False when the frame goes on the window by <see cref="CopyToWindow"/> instead of a swap.
    /// </summary>
    public bool Present(bool afterSwap = true)
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        var window = new RectF(0, 0, w, h);
        damage.Reset(window);
        DrawList.Diff(previous, current, damage);
        if (renderer.FontVersion != fontVersion) textureValid = windowValid = false;
        // the screen's size in drawing units and in pixels differ on a high-density display: keep nothing there
        bool keepable = w > 0 && h > 0 && w == GetScreenWidth() && h == GetScreenHeight();
        bool resized = (w, h) != probedSize;
        probedSize = (w, h);
        bool whole = !keepable || damage.Area > DirectShare * w * h;
        if (keeper == Keeper.Copy)
        {
            // a new size reaches the driver with a swap: one whole frame swapped, then copying again
            if (resized) swapNeeded = true;
            if (swapNeeded || !keepable)
            {
                current.Replay(renderer);
                framesDirect++;
                windowValid = false;
                // a frame drawn only to be read back is not swapped: the next one is
                if (afterSwap) swapNeeded = false;
                return Done(swap: true);
            }
            bool drawnWhole = whole || !windowValid;
            if (drawnWhole) { current.Replay(renderer); framesDirect++; }
            else { Redraw(); framesKept++; }
            windowValid = true;
            // drawn to be read back: the window gets it with the next frame's copy
            if (!afterSwap) { copyWholeNext = true; return Done(swap: true); }
            toCopy.Clear();
            if (drawnWhole || copyWholeNext || ++framesSinceFullCopy >= FullCopyFrames)
            {
                toCopy.Add(window);
                framesSinceFullCopy = 0;
                copyWholeNext = false;
            }
            else toCopy.AddRange(damage.Rects);
            return Done(swap: false);
        }
        if (resized)
        {
            // a new back buffer: whether it survives swaps is found out again
            keeper = Keeper.Unknown;
            windowValid = false;
            marker = null;
        }
        if (afterSwap) Probe();

        if (keeper == Keeper.Window)
        {
            if (whole || !windowValid) { current.Replay(renderer); framesDirect++; }
            else { Redraw(); framesKept++; }
        }
        else if (whole)
        {
            current.Replay(renderer);
            textureValid = false;
            framesDirect++;
        }
        else
        {
            EnsureTarget(w, h);
            BeginTextureMode(target);
            if (textureValid) Redraw();
            else { current.Replay(renderer); pixelsRedrawn += (double)w * h; }
            renderer.EndFrame();
            EndTextureMode();
            textureValid = true;
            ShowKept();
            framesKept++;
        }
        // whatever way it went, the window now holds the whole frame
        windowValid = keepable;
        if (keepable && afterSwap) Mark();
        return Done(swap: true);
    }

    private bool Done(bool swap)
    {
        fontVersion = renderer.FontVersion;
        (previous, current) = (current, previous);
        return swap;
    }

    /// <summary>After <see cref="Present"/> said no swap: puts the parts that changed on the window.</summary>
    public void CopyToWindow()
    {
        if (copier is null) return;
        Rl.Rlgl.DrawRenderBatchActive();
        int h = GetRenderHeight();
        foreach (var r in toCopy) copier.Copy(r, h);
    }

    private void Redraw()
    {
        foreach (var r in damage.Rects) current.Replay(renderer, r);
        pixelsRedrawn += damage.Area;
    }

    private void EnsureTarget(int w, int h)
    {
        if (hasTarget && (target.Texture.Width != w || target.Texture.Height != h)) { UnloadRenderTexture(target); hasTarget = false; }
        if (hasTarget) return;
        target = LoadRenderTexture(w, h);
        SetTextureFilter(target.Texture, Rl.TextureFilter.Point);
        hasTarget = true;
        textureValid = false;
    }

    /// <summary>The next frame is drawn whole (the window was moved, restored or switched to or from full screen).</summary>
    public void Invalidate() => textureValid = windowValid = false;

    /// <summary>Copies the kept texture onto the window (nothing when the window keeps the frame itself, or nothing is kept).</summary>
    public void ShowKept()
    {
        if (keeper is Keeper.Window or Keeper.Copy || !hasTarget || !textureValid) return;
        int w = target.Texture.Width, h = target.Texture.Height;
        // a plain copy: the kept picture is opaque, so nothing under it needs reading
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        DrawTexturePro(target.Texture, new Rl.Rectangle(0, 0, w, -h), new Rl.Rectangle(0, 0, w, h), Vector2.Zero, 0f, Rl.Color.White);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableColorBlend();
    }

    // ----- does the window keep its back buffer? -----
    // At the end of a frame the top-left pixel is read and written back with its lowest blue bit turned
    // (no eye sees it, and it is painted over the frame after). If the next frame, before drawing, reads
    // that exact value, the buffer it draws into is the one it finished: twice in a row, and the window
    // keeps the frame from then on; checked again every few seconds, and on any miss the texture keeps it.

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* data);

    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private bool TryReadCorner(out (byte r, byte g, byte b) pixel)
    {
        pixel = default;
        if (!OperatingSystem.IsLinux()) return false;
        byte* px = stackalloc byte[4];
        Rl.Rlgl.DrawRenderBatchActive();
        try { ReadPixels(0, GetRenderHeight() - 1, 1, 1, GlRgba, GlUnsignedByte, px); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        pixel = (px[0], px[1], px[2]);
        return true;
    }

    /// <summary>Reads back the marker of the frame before; decides where frames are kept.</summary>
    private void Probe()
    {
        if (marker is not { } expected) return;
        marker = null;
        // the marker is painted over in this frame, whichever buffer this is
        damage.Add(new RectF(0, 0, 1, 1));
        bool kept = TryReadCorner(out var seen) && seen == expected;
        if (!kept)
        {
            if (keeper == Keeper.Window) windowValid = false;
            keeper = Keeper.Texture;
            return;
        }
        if (keeper == Keeper.Probing && ++probesPassed >= 2)
        {
            keeper = Keeper.Window;
            // the window keeps the frame: the texture is not needed any more. Its copy may differ from
            // drawing straight by a rounding step, so the window starts from one whole frame of its own.
            if (hasTarget) { UnloadRenderTexture(target); hasTarget = false; }
            textureValid = false;
            windowValid = false;
        }
    }

    /// <summary>Leaves a marker for the next frame to find, while finding out and now and then after.</summary>
    private void Mark()
    {
        if (keeper == Keeper.Texture) return;
        if (keeper == Keeper.Unknown) { keeper = Keeper.Probing; probesPassed = 0; }
        if (keeper == Keeper.Window && ++framesSinceCheck < RecheckFrames) return;
        framesSinceCheck = 0;
        if (!TryReadCorner(out var p)) { keeper = Keeper.Texture; return; }
        var m = ((byte)p.r, (byte)p.g, (byte)(p.b ^ 1));
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        DrawRectangle(0, 0, 1, 1, new Rl.Color(m.Item1, m.Item2, m.Item3, (byte)255));
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableColorBlend();
        marker = m;
    }

    public void Dispose()
    {
        if (hasTarget) UnloadRenderTexture(target);
        hasTarget = false;
    }
}
