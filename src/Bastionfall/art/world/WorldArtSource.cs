namespace Bastionfall.Art.World;

public sealed class WorldArtSource : IArtSource
{
    public bool Owns(string key) => false;
    public ArtPiece? Describe(string key) => null;
    public IEnumerable<string> Keys() => Array.Empty<string>();
    public IEnumerable<string> AtlasKeys(string atlas) => Array.Empty<string>();
}
