namespace Bastionfall.Frontend;

/// <summary>The menu's highlights of what is new. For now only the flags the unlock notice and the inventory use.</summary>
[ProcessWide]
public static class WhatIsNew
{
    public static bool storePart, castlePart, skillPart;
    /// <summary>The inventory button's highlight; cleared when the inventory opens.</summary>
    public static bool inventoryPart;
    /// <summary>The highlights are to be redrawn.</summary>
    public static bool checkUpdatess;

    internal static void ResetStatics() => storePart = castlePart = skillPart = inventoryPart = checkUpdatess = false;
}
