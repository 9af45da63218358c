namespace Bastionfall.Screens;

/// <summary>
/// The name of a part that a screen lets others use: the menu tutorial, the shopping hint, the bots
/// and the keyboard's focus order. The screen publishes the part in its own Build
/// (<c>stage.Mark(TutorialMarks.StoreBuy, buy)</c>) and the others ask the stage for it, never for a
/// path through the screen's tree. A mark of <see cref="Many"/> parts (a list's buttons) keeps them
/// in the order they were published; any other mark names one part.
/// </summary>
public sealed class ScreenMark(string name, bool many = false)
{
    /// <summary>How logs and tests call the mark; for the menu tutorial's marks, its design name of the button.</summary>
    public string Name { get; } = name;

    /// <summary>The mark names a list of parts, not one.</summary>
    public bool Many { get; } = many;

    public override string ToString() => Name;
}
