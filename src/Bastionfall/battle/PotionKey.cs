namespace Bastionfall.Battle;

/// <summary>The potion's key (P): the same as pressing the potion button, while the button would take it.</summary>
public sealed class PotionKey : Component
{
    public const KeyCode Key = KeyCode.P;
    public HpPotion? potion;

    public override void Update()
    {
        if (potion is null || !Input.GetKeyDown(Key)) return;
        if (Time.timeScale == 0f || GameManager.GameEnded || Room.waveEnd) return;
        if (potion.Ready) potion.usePotion();
    }
}
