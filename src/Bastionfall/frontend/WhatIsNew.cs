namespace Bastionfall.Frontend;

/// <summary>The menu's highlights of what is new. For now only the three flags the unlock notice raises.</summary>
[ProcessWide]
public static class WhatIsNew
{
    public static bool storePart, castlePart, skillPart;
    /// <summary>A quest reward is waiting (the quest button's marker).</summary>
    public static bool questPart;

    internal static void ResetStatics() => storePart = castlePart = skillPart = questPart = false;
}
