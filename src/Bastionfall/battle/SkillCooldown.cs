namespace Bastionfall.Battle;

/// <summary>The mine button or the trap button: each press lays the template on the road and starts the cooldown.</summary>
public sealed class SkillCooldown : SkillButton
{
    /// <summary>The mine or trap template.</summary>
    public Prefab? skillObject;
    /// <summary>The mine last laid.</summary>
    public GameObject? mineObject;

    /// <summary>Lays a mine; the one before goes, so at most one mine lies on the field.</summary>
    public void useMine()
    {
        StartCooldown();
        if (mineObject is { IsDestroyed: false }) Destroy(mineObject);
        mineObject = Lay();
        if (mineObject is not null) BattleSounds.MineSet();
    }

    /// <summary>Lays a trap; earlier traps have sprung already and stay until they go.</summary>
    public void useTrap()
    {
        StartCooldown();
        Lay();
    }

    private GameObject? Lay()
    {
        if (skillObject is null)
        {
            Debug.LogWarning("skill template missing for skill " + skillValue);
            return null;
        }
        return Instantiate(skillObject, Vector2.Zero, 0f);
    }
}
