namespace Bastionfall.Art.Enemies;

/// <summary>The size and middle of a built creature's body at rest, in its own space (for its contact shape).</summary>
public sealed class EnemyBody : Component
{
    public Vector2 size, center;
}
