using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Bastionfall.Engine;

/// <summary>
/// Keeps the last frame in a texture and redraws only what changed. The frame is written down as it
/// is drawn (<see cref="DrawList"/>); at its end the list is compared with the one before, the parts
/// that differ are drawn again into the kept picture, clipped to them, and the picture is copied to
/// the window in one opaque pass. A software renderer pays for every pixel it blends, and a menu
/// with a panel open moves only a button, a bar or a badge at a time, so this turns four million
/// blended pixels a frame into one copy of the window. When most of the window moves (a battle) the
/// frame is drawn straight to the window as before.
/// </summary>
internal sealed class RaylibFrameCache : IDisposable
{
    /// <summary>Above this share of the window changed, drawing straight is cheaper than drawing into the copy and copying.</summary>
    public const float DirectShare = 0.5f;

    private readonly RaylibRenderer renderer;
    private DrawList current, previous;
    private readonly DamageRegion damage = new();
    private Rl.RenderTexture2D target;
    private bool hasTarget, valid;
    private int fontVersion = -1;

    public long framesCopied, framesDirect;
    public double pixelsRedrawn;

    public RaylibFrameCache(RaylibRenderer renderer)
    {
        this.renderer = renderer;
        current = new DrawList(renderer.MeasureText);
        previous = new DrawList(renderer.MeasureText);
    }

    /// <summary>What the frame draws into (written down, drawn at <see cref="Present"/>).</summary>
    public IRenderer Recorder => current;

    public void BeginFrame() => current.Begin(GetRenderWidth(), GetRenderHeight());

    /// <summary>Draws the frame written down since <see cref="BeginFrame"/> onto the window.</summary>
    public void Present()
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        var window = new RectF(0, 0, w, h);
        damage.Reset(window);
        DrawList.Diff(previous, current, damage);
        // the screen's size in drawing units and in pixels differ on a high-density display: no copy there
        bool copyable = w > 0 && h > 0 && w == GetScreenWidth() && h == GetScreenHeight();
        if (!copyable || damage.Area > DirectShare * w * h)
        {
            current.Replay(renderer);
            valid = false;
            framesDirect++;
        }
        else
        {
            if (hasTarget && (target.Texture.Width != w || target.Texture.Height != h)) { UnloadRenderTexture(target); hasTarget = false; }
            if (!hasTarget)
            {
                target = LoadRenderTexture(w, h);
                SetTextureFilter(target.Texture, Rl.TextureFilter.Point);
                hasTarget = true;
                valid = false;
            }
            if (renderer.FontVersion != fontVersion) valid = false;
            BeginTextureMode(target);
            if (!valid)
            {
                current.Replay(renderer);
                pixelsRedrawn += (double)w * h;
            }
            else
            {
                foreach (var r in damage.Rects) current.Replay(renderer, r);
                pixelsRedrawn += damage.Area;
            }
            renderer.EndFrame();
            EndTextureMode();
            valid = true;
            ShowKept();
            framesCopied++;
        }
        fontVersion = renderer.FontVersion;
        (previous, current) = (current, previous);
    }

    /// <summary>Copies the kept picture onto the window (nothing when there is none).</summary>
    public void ShowKept()
    {
        if (!hasTarget || !valid) return;
        int w = target.Texture.Width, h = target.Texture.Height;
        // a plain copy: the kept picture is opaque, so nothing under it needs reading
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        DrawTexturePro(target.Texture, new Rl.Rectangle(0, 0, w, -h), new Rl.Rectangle(0, 0, w, h), Vector2.Zero, 0f, Rl.Color.White);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (hasTarget) UnloadRenderTexture(target);
        hasTarget = false;
    }
}
