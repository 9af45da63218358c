using System.Collections;
using Bastionfall.Art.Audio;

namespace Bastionfall.Battle;

/// <summary>
/// A firearm boost button: for <see cref="time"/> seconds the hero's firearm fires faster (and without
/// recoil) or holds a bigger magazine, then its own values come back.
/// </summary>
public sealed class SkillsForCharachter : SkillButton
{
    /// <summary>Seconds the boost lasts (the cooldown must exceed it).</summary>
    public float time = 5f;
    public float xAtackSpeed = 2f;
    public float xMagazineCapacity = 2f;
    /// <summary>The hero whose firearm the boost changes.</summary>
    public Transform? hero;
    /// <summary>Shown on the button while the boost runs.</summary>
    public GameObject? activeGlow;

    /// <summary>The hero's firearm, looked up when the button is pressed (the hero changes weapons between battles).</summary>
    public Firearm? HeroFirearm =>
        hero?.gameObject.GetComponentInChildren<Firearm>(true) ?? FindObjectOfType<Firearm>();

    /// <summary>The attack-speed button's handler.</summary>
    public void SkillAtackSpeed() => SkillAtackSpeed(HeroFirearm);

    /// <summary>The magazine button's handler.</summary>
    public void SkillMagazineCapacity() => SkillMagazineCapacity(HeroFirearm);

    public void SkillAtackSpeed(Firearm? firearm)
    {
        if (!Begin(firearm)) return;
        StartCoroutine(AtackSpeedBoost(firearm!));
    }

    public void SkillMagazineCapacity(Firearm? firearm)
    {
        if (!Begin(firearm)) return;
        StartCoroutine(MagazineBoost(firearm!));
    }

    private bool Begin(Firearm? firearm)
    {
        if (firearm is null)
        {
            Debug.LogWarning("the hero holds no firearm to boost");
            return false;
        }
        GameManager.skillMaster();
        isCoolDown = true;
        fillAmount = 0f;
        SetInteractable(false);
        PlaySound(SoundLibrary.upgradeSound);
        return true;
    }

    private IEnumerator AtackSpeedBoost(Firearm firearm)
    {
        Debug.Log("a1");
        int shotsPerMinute = firearm.shotsPerMinute;
        float recoil = firearm.recoil;
        firearm.recoil = 0f;
        firearm.shotsPerMinute = (int)(xAtackSpeed * shotsPerMinute);
        Debug.Log("a2");
        Glow(true);
        yield return new WaitForSeconds(time);
        Debug.Log("a311");
        firearm.shotsPerMinute = shotsPerMinute;
        Debug.Log("a31");
        firearm.recoil = recoil;
        Debug.Log("a4");
        Glow(false);
    }

    private IEnumerator MagazineBoost(Firearm firearm)
    {
        Debug.Log("a1");
        int capacity = firearm.magazineCapacity;
        firearm.magazineCapacity = (int)(xMagazineCapacity * capacity);
        Debug.Log("a2");
        Glow(true);
        yield return new WaitForSeconds(time);
        Debug.Log("a311");
        firearm.magazineCapacity = capacity;
        firearm.shotsFiredFromMagazine = 0;
        Debug.Log("a31");
        isCoolDown = true;
        SetInteractable(false);
        Glow(false);
    }

    private void Glow(bool on) => activeGlow?.SetActive(on);
}
