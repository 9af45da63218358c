namespace Bastionfall.Art.World;

/// <summary>
/// Draws the pixels of big pictures (a battle's background, its castle, the loading picture) on a
/// worker thread as soon as a scene knows it will show them, so the frame that first shows them does
/// not stall. A picture the window asks for before the worker is done is simply drawn there too; both
/// give the same pixels. Headless runs never draw.
/// </summary>
public static class BackdropPreparer
{
    private static readonly object gate = new();
    private static readonly HashSet<Texture2D> started = new();

    /// <summary>Starts drawing the sprite's texture in the background; null when there is nothing to do.</summary>
    public static Task? Warm(Sprite? sprite)
    {
        if (sprite is null || Application.isHeadless || sprite.texture.IsDrawn || sprite.texture.nativeHandle is not null) return null;
        var tex = sprite.texture;
        lock (gate)
            if (!started.Add(tex)) return null;
        return Task.Run(() =>
        {
            try { tex.DrawAhead(); }
            catch (Exception e) { Debug.LogWarning($"Could not draw \"{tex.name}\" ahead of time: {e.Message}"); }
        });
    }

    public static void Warm(params string[] keys)
    {
        foreach (var k in keys) Warm(ArtLibrary.Sprite(k));
    }
}
