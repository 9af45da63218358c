namespace Bastionfall.Art.Enemies;

/// <summary>The head a boss shows on the HUD: its art key and sprite.</summary>
public sealed class EnemyHead : Component
{
    public string headKey = "";
    public Sprite? sprite;
}
