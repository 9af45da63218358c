namespace Bastionfall.Battle;

/// <summary>The potion's key (P unless rebound): the same as pressing the potion button, while the button would take it.</summary>
public sealed class PotionKey : Component
{
    public HpPotion? potion;

    public override void Update()
    {
        if (potion is null || !BattleKeys.Pressed(BattleAction.Potion)) return;
        if (Time.timeScale == 0f || GameManager.GameEnded || Room.waveEnd) return;
        if (potion.Ready) potion.usePotion();
        else BattleSounds.Refused();
    }
}
