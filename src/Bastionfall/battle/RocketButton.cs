using Bastionfall.Art.Audio;

namespace Bastionfall.Battle;

/// <summary>The rocket's button: each press sends a rocket from the castle to its target and starts the cooldown.</summary>
public sealed class RocketButton : SkillButton
{
    public Prefab? rocket;
    /// <summary>Where the rocket leaves the castle.</summary>
    public Vector2 launchPoint;

    public void useRocket()
    {
        if (rocket is null)
        {
            Debug.LogWarning("rocket template missing");
            return;
        }
        GameManager.skillMaster();
        StartCooldown();
        Instantiate(rocket, launchPoint, 0f);
        PlaySound(SoundLibrary.Shot("launcher"));
    }
}
