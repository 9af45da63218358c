namespace Bastionfall.Frontend;

/// <summary>The menu's highlights of what is new. For now only the three flags the unlock notice raises.</summary>
[ProcessWide]
public static class WhatIsNew
{
    public static bool storePart, castlePart, skillPart;

    internal static void ResetStatics() => storePart = castlePart = skillPart = false;
}
