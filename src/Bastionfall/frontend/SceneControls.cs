using System.Globalization;
using Bastionfall.Battle;
using Bastionfall.App;

namespace Bastionfall.Frontend;

/// <summary>
/// The menus' small button handlers: a direct switch to another scene, and showing or hiding a
/// panel by name with the click sound. Loads with a progress bar go through the level loader instead.
/// </summary>
public sealed class SceneControls : Component
{
    public const int MainMenuNumber = 1;
    public const int CharacterEditorNumber = 2;
    public const int GameSceneNumber = 3;

    /// <summary>The panels that <see cref="openPanel(string)"/> and <see cref="closePanel(string)"/> find by name.</summary>
    public List<GameObject> panels = new();
    /// <summary>The character editor's scene; the desktop build has none, so this stays empty.</summary>
    public string characterEditorScene = "";

    /// <summary>
    /// How a scene with a panel stack opens and closes a panel by name (building it on first use,
    /// so Esc knows the order): (name, with click) to whether the panel exists. Without them the
    /// <see cref="panels"/> list is used.
    /// </summary>
    public Func<string, bool, bool>? opener;
    public Action<string, bool>? closer;

    /// <summary>The scene a number stands for, or null when the number names none.</summary>
    public string? SceneFor(int sceneNumber) => sceneNumber switch
    {
        MainMenuNumber => "MainMenu",
        CharacterEditorNumber => string.IsNullOrEmpty(characterEditorScene) ? null : characterEditorScene,
        GameSceneNumber => "GameScene",
        _ => null,
    };

    /// <summary>Loads scene 1, 2 or 3 at once; a number without a registered scene is logged and changes nothing.</summary>
    public void changeScene(int sceneNumber)
    {
        var name = SceneFor(sceneNumber);
        if (name is null || !SceneManager.IsRegistered(name))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "changeScene({0}): this game has no scene {1}; staying here.", sceneNumber, name is null ? "of that number" : $"'{name}'"));
            return;
        }
        // a direct battle load must not pay the last wave's coins again through x2, and a switch
        // out of a paused battle must not leave the clock stopped in the next scene
        GameManager.WaveCoin = 0;
        Time.timeScale = 1f;
        SceneManager.LoadScene(name);
    }

    public void openPanel(string panelName) => Open(panelName, sound: true);

    /// <summary>Shows a panel without the click sound (for panels that open by themselves).</summary>
    public void openPanel2(string panelName) => Open(panelName, sound: false);

    /// <summary>Hides a panel; the click sounds even when it was already hidden.</summary>
    public void closePanel(string panelName)
    {
        if (closer is not null)
        {
            closer(panelName, true);
            return;
        }
        AudioManager.PlayClick();
        Find(panelName)?.SetActive(false);
    }

    private void Open(string panelName, bool sound)
    {
        // the stack logs a panel the game does not have
        if (opener is not null)
        {
            opener(panelName, sound);
            return;
        }
        if (sound) AudioManager.PlayClick();
        Find(panelName)?.SetActive(true);
    }

    public void goskillpanel() => Clear(ref WhatIsNew.skillPart);

    public void gocastlePanel() => Clear(ref WhatIsNew.castlePart);

    public void goquestpanel() => Clear(ref WhatIsNew.questPart);

    private static void Clear(ref bool flag)
    {
        flag = false;
        WhatIsNew.checkUpdatess = true;
    }

    private GameObject? Find(string panelName)
    {
        foreach (var p in panels)
            if (p != null && p.name == panelName) return p;
        Debug.LogWarning($"There is no panel named '{panelName}' in scene '{SceneManager.GetActiveScene().name}'.");
        return null;
    }
}
