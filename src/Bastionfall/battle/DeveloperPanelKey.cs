namespace Bastionfall.Battle;

/// <summary>F3 shows and hides the developer's information panel.</summary>
public sealed class DeveloperPanelKey : Component
{
    public const KeyCode Key = KeyCode.F3;
    public GameObject? panel;

    public override void Update()
    {
        if (panel is not null && Input.GetKeyDown(Key)) panel.SetActive(!panel.activeSelf);
    }
}
