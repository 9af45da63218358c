using Bastionfall.Cli;
using Bastionfall.Profile;
using Bastionfall.Ui;
using Bastionfall.App;

namespace Bastionfall.Tests.TestSupport;

/// <summary>
/// The shared fixture of the screen tests: a screen opened alone on the profile the menu seeds (as
/// <c>Bastionfall screen NAME</c> opens it), clicks through the real pointer path, keys, and a look
/// at every text it shows.
/// </summary>
public abstract class ScreenTestBase : GameTestBase
{
    /// <summary>Opens <paramref name="screen"/> alone in language <paramref name="language"/>; <paramref name="profile"/> writes keys first.</summary>
    protected void OpenAlone(string screen, int language = 0, Action? profile = null)
    {
        ScreenCommand.PrepareProfile(language, null, profile is null ? Array.Empty<Action>() : new[] { profile });
        var error = new StringWriter();
        var failed = ScreenCommand.Open(host, screen, error);
        Assert.True(failed is null, error.ToString());
    }

    /// <summary>The object at a path such as "Menu/BattleButton"; fails the test when there is none.</summary>
    protected static GameObject At(string path) =>
        ScreenCommand.FindByPath(path) ?? throw new Xunit.Sdk.XunitException($"no object at '{path}'");

    protected static bool Shown(string path) => ScreenCommand.FindByPath(path) is { activeInHierarchy: true };

    /// <summary>Presses the object at <paramref name="path"/> with the pointer, as the player would.</summary>
    protected void Click(string path)
    {
        Assert.True(ScreenCommand.Click(host, path, out var problem), problem);
    }

    /// <summary>Presses a key for one frame.</summary>
    protected void Key(KeyCode key)
    {
        backend.input.KeyDown(key);
        Frames(1);
        backend.input.KeyUp(key);
        Frames(1);
    }

    /// <summary>Presses a pad button for one frame.</summary>
    protected void Pad(PadButton button)
    {
        backend.input.PadDown(button);
        Frames(1);
        backend.input.PadUp(button);
        Frames(1);
    }

    /// <summary>Switches the language as the settings' arrows do, through the scene's controller.</summary>
    protected void ChangeLanguage(int slot)
    {
        var controller = EngineObject.FindObjectOfType<LanguageController>()
            ?? throw new Xunit.Sdk.XunitException("the scene has no LanguageController");
        LanguageSlots.Key.Value = slot;
        controller.value = slot;
        controller.changeWords();
        Frames(1);
    }

    /// <summary>Every text that shows now (active), with its object.</summary>
    protected static List<Text> VisibleTexts() =>
        SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<Text>())
            .Where(t => t.isActiveAndEnabled && t.text.Length > 0)
            .ToList();

    /// <summary>The texts made from a text id, with that id.</summary>
    protected static List<LocalizedText> IdTexts() =>
        SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<LocalizedText>(true))
            .Where(l => l.id.Length > 0)
            .ToList();
}
