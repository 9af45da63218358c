namespace Bastionfall.Frontend;

/// <summary>The menu tutorial. For now its process-wide flag (the tutorials run while it is true) and its two entry points.</summary>
[ProcessWide]
public sealed class TutorialManager : Component
{
    public static bool inTutorial;

    /// <summary>Raised when the menu's buttons are unlocked (the cloud check at the menu's start has ended, whichever way).</summary>
    public static event Action? buttonsOpened;

    /// <summary>Raised when the menu tutorial starts.</summary>
    public static event Action? tutorialStarted;

    /// <summary>Unlocks the menu's buttons.</summary>
    public void openButtons() => buttonsOpened?.Invoke();

    /// <summary>Starts the menu tutorial.</summary>
    public void Tutorial()
    {
        inTutorial = true;
        tutorialStarted?.Invoke();
    }

    internal static void ResetStatics()
    {
        inTutorial = false;
        buttonsOpened = null;
        tutorialStarted = null;
    }
}
