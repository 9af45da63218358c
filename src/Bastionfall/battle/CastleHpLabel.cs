using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>The castle's hit points as numbers on its bar ("254 / 300"), rebuilt only when they change.</summary>
public sealed class CastleHpLabel : Component
{
    public Text? label;
    private int shownHp = int.MinValue, shownMax = int.MinValue;

    public override void Update()
    {
        if (label is null || (Room.currentHP == shownHp && Room.maxHP == shownMax)) return;
        shownHp = Room.currentHP;
        shownMax = Room.maxHP;
        label.text = Numbers.Count(shownHp) + " / " + Numbers.Count(shownMax);
    }
}
