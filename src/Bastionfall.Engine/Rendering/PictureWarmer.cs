using System.Collections.Concurrent;

namespace Bastionfall.Engine;

/// <summary>
/// Keeps pictures made on demand from stalling the frame that first shows them. A picture drawn
/// ahead on a worker (a battle's creatures, its castle) is queued here for the window to hand to the
/// GPU a little each frame, instead of all at once when it first shows. And a frame that needs several
/// pictures nobody has drawn yet (a scene's first frame, a panel opened for the first time) draws them
/// side by side on the cores before it draws itself, so it waits for the slowest of them rather than
/// for all of them in turn. Off unless a window that draws switches it on: headless runs never draw.
/// </summary>
public static class PictureWarmer
{
    /// <summary>Set by a window that draws and uploads ahead.</summary>
    public static bool enabled { get; internal set; }

    /// <summary>Pictures drawn but not on the GPU yet, for the window to upload between frames.</summary>
    private static readonly ConcurrentQueue<Texture2D> drawn = new();

    private static readonly Watcher watcher = new();

    // a few at a time: each drawing thread keeps memory of its own for drawing, and four already take
    // a frame's new pictures down to about the slowest of them
    private static readonly ParallelOptions SideBySide = new() { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) };

    /// <summary>Called by a texture whose pixels were just drawn, on whatever thread drew them.</summary>
    internal static void Drawn(Texture2D t)
    {
        if (enabled && t.nativeHandle is null) drawn.Enqueue(t);
    }

    /// <summary>The next picture to upload, or null when none waits.</summary>
    internal static Texture2D? NextToUpload()
    {
        while (drawn.TryDequeue(out var t))
            if (t.nativeHandle is null && t.IsDrawn) return t;
        return null;
    }

    /// <summary>
    /// The renderer a frame records into, noting the pictures it uses that are not drawn yet; the
    /// renderer itself when nothing is ever drawn.
    /// </summary>
    internal static IRenderer Watching(IRenderer recorder)
    {
        if (!enabled) return recorder;
        watcher.inner = recorder;
        return watcher;
    }

    /// <summary>Draws the pictures the frame just recorded needs and nobody has drawn yet, side by side.</summary>
    internal static void DrawMissing()
    {
        var list = watcher.missing;
        if (list.Count > 1)
        {
            try { Parallel.ForEach(list, SideBySide, static t => t.DrawAhead()); }
            catch (AggregateException e)
            {
                // the frame draws what is still missing one by one, and fails there as it always would
                Debug.LogWarning("Could not draw the frame's new pictures side by side: " + e.InnerException?.Message);
            }
        }
        list.Clear();
        watcher.seen.Clear();
    }

    /// <summary>Passes every call on, and keeps the textures not yet drawn.</summary>
    private sealed class Watcher : IRenderer
    {
        public IRenderer inner = null!;
        public readonly List<Texture2D> missing = new();
        public readonly HashSet<Texture2D> seen = new();

        private void Note(Texture2D t)
        {
            if (t.Regenerable && t.nativeHandle is null && seen.Add(t) && !t.IsDrawn) missing.Add(t);
        }

        public void Clear(Color color) => inner.Clear(color);

        public void DrawTexture(Texture2D texture, RectF src, RectF dest, Vector2 origin, float rotationDeg, Color tint)
        {
            Note(texture);
            inner.DrawTexture(texture, src, dest, origin, rotationDeg, tint);
        }

        public void DrawTextureFan(Texture2D texture, ReadOnlySpan<Vector2> screenPoints, ReadOnlySpan<Vector2> uvs, Color tint)
        {
            Note(texture);
            inner.DrawTextureFan(texture, screenPoints, uvs, tint);
        }

        public void FillRect(RectF rect, Color color) => inner.FillRect(rect, color);
        public void DrawRectOutline(RectF rect, float thickness, Color color) => inner.DrawRectOutline(rect, thickness, color);
        public void FillCircle(Vector2 center, float radius, Color color) => inner.FillCircle(center, radius, color);
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => inner.DrawLine(from, to, thickness, color);
        public void DrawText(string text, Vector2 position, float size, Color color) => inner.DrawText(text, position, size, color);
        public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);
        public void PushClip(RectF rect) => inner.PushClip(rect);
        public void PopClip() => inner.PopClip();
        public void CoverOpaque(RectF screenRect) => inner.CoverOpaque(screenRect);
    }
}
