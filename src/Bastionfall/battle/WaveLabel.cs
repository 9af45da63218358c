using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>The wave's name over the wave bar ("Wave 7"), in the player's language.</summary>
public sealed class WaveLabel : Component
{
    public Text? label;
    private int shown = int.MinValue;

    public override void Update()
    {
        if (label is null || Spawner.waveIndex == shown) return;
        shown = Spawner.waveIndex;
        LocalizedText.Attach(label, "hud.wave", shown);
    }
}
