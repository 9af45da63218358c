namespace Bastionfall.Art.Ui;

/// <summary>
/// An art source over a fixed list of keys, each with the routine that describes it. Pieces are
/// described once and kept, so atlas packing and repeated look-ups cost nothing extra.
/// </summary>
public abstract class KeyedArtSource : IArtSource
{
    private readonly string[] prefixes;
    private readonly List<string> order = new();
    private readonly Dictionary<string, (Func<ArtPiece> make, string? atlas)> makers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ArtPiece> made = new(StringComparer.Ordinal);
    private readonly object gate = new();

    private bool populated;

    protected KeyedArtSource(params string[] prefixes) { this.prefixes = prefixes; }

    /// <summary>Adds the keys on first use (a source whose keys come from content reads it late).</summary>
    protected virtual void Populate() { }

    private void Ensure()
    {
        lock (gate)
        {
            if (populated) return;
            populated = true;
            Populate();
        }
    }

    /// <summary>Adds a key; pieces naming the same atlas are packed into one texture.</summary>
    protected void Add(string key, Func<ArtPiece> make, string? atlas = null)
    {
        if (makers.ContainsKey(key)) throw new InvalidOperationException($"Art key \"{key}\" is added twice.");
        order.Add(key);
        makers[key] = (make, atlas);
    }

    public bool Owns(string key)
    {
        foreach (var p in prefixes) if (key.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }

    public ArtPiece? Describe(string key)
    {
        Ensure();
        lock (gate)
        {
            if (made.TryGetValue(key, out var p)) return p;
            if (!makers.TryGetValue(key, out var m)) return null;
            p = m.make();
            p.atlas = m.atlas;
            made[key] = p;
            return p;
        }
    }

    public IEnumerable<string> Keys() { Ensure(); return order; }

    public IEnumerable<string> AtlasKeys(string atlas) { Ensure(); return order.Where(k => makers[k].atlas == atlas); }
}
