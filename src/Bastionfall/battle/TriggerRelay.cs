namespace Bastionfall.Battle;

/// <summary>Hands the trigger contacts of a child shape to the component on its parent that owns the rules (the mine's fuse).</summary>
public sealed class TriggerRelay : Component
{
    public event Action<Collider2D>? entered;

    public override void OnTriggerEnter2D(Collider2D other) => entered?.Invoke(other);
}
