namespace Bastionfall.Battle;

/// <summary>A missile skill button. For now only its process-wide aim state, which the wave start resets.</summary>
[ProcessWide]
public sealed class SkillArea : Component
{
    /// <summary>A skill is being aimed (the firearm holds its fire).</summary>
    public static bool mousePressed;
    /// <summary>The aim point of the last released skill.</summary>
    public static Transform? target;

    internal static void ResetStatics()
    {
        mousePressed = false;
        target = null;
    }
}
