using Bastionfall.Online;

namespace Bastionfall.Battle;

/// <summary>
/// Keys 1 and 2 for the two shown skills: an aimed skill is aimed at the pointer while the key is
/// held and fired where the pointer is when it is let go; any other skill is used on the press.
/// </summary>
public sealed class SkillKeys : Component
{
    public static readonly KeyCode[] Keys = { KeyCode.Alpha1, KeyCode.Alpha2 };

    public SkillManager? manager;
    public PauseMenu? pause;

    private SkillArea? aiming;
    private KeyCode aimKey;

    public override void Update()
    {
        if (manager is null) return;
        if (aiming is not null)
        {
            if (Input.GetKeyUp(aimKey) || !aiming.isActiveAndEnabled)
            {
                var area = aiming;
                aiming = null;
                area.Release(Input.mousePosition);
            }
            return;
        }
        if (Blocked) return;
        for (int k = 0; k < Keys.Length; k++)
        {
            if (!Input.GetKeyDown(Keys[k])) continue;
            if (manager.Shown[k] is not { isActiveAndEnabled: true } skill) continue;
            if (skill is SkillArea area)
            {
                // a drag from a button is already aiming
                if (SkillArea.mousePressed) continue;
                area.BeginAim();
                if (SkillArea.mousePressed) { aiming = area; aimKey = Keys[k]; }
            }
            else if (skill.Ready)
            {
                skill.button?.Press();
            }
            return;
        }
    }

    /// <summary>No skill keys while the pause menu is open, after the wave has ended or under a full-screen ad.</summary>
    private bool Blocked =>
        pause is { pauseMenu: true } || GameManager.GameEnded || Room.waveEnd || AdManagerTry.IsShowingFullScreen
        || GameManager.instance is { levelCompletedScreen.activeSelf: true };
}
