namespace Bastionfall.Frontend;

/// <summary>The menu tutorial. For now only its process-wide flag: the tutorials run while it is true.</summary>
[ProcessWide]
public sealed class TutorialManager : Component
{
    public static bool inTutorial;

    internal static void ResetStatics() => inTutorial = false;
}
