/*
 * Builds a scene for checking translations: a header with the language name and two arrows, a
 * panel of fixed texts, and a panel of texts assembled in code. The two panels follow the language
 * differently. Fixed labels are registered with the LanguageController, which the arrows also
 * drive, while BuiltTextsPreview compares the current language slot each frame and remakes its
 * lines when it differs. The builder has a parameterless constructor, so SceneRegistry finds it
 * and registers its Build routine under its name.
 */
using System.Collections;
using Bastionfall.App;

namespace Bastionfall.Scenes;

/// <summary>
/// "Languages": the language menu on its own, for looking at the translations. The arrows (or the
/// Left and Right keys) step through the ten languages; static texts follow through the scene's
/// <see cref="LanguageController"/>, the built texts are made again from their word lists.
/// </summary>
public sealed class LanguagePreviewSceneBuilder : ISceneBuilder
{
    public string Name => "Languages";

    /// <summary>
    /// Each id serves both as the label's object name and as its word-list key. Ten rows fit the
    /// 800-high panel: the last starts at 20 + 9 * 77 = 713 and ends at 785, so an eleventh would
    /// run over.
    /// </summary>
    private static readonly string[] StaticSamples =
    {
        "menu.battle", "menu.shop", "menu.quests", "pause.resume", "results.victory", "results.bonusBreakX2",
        "results.nextWave", "common.notEnoughCoins", "hud.checkpointInfo", "loading.tip2",
    };

    public IEnumerator Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#1B2A4A");
        var canvas = Canvas.Create("Canvas");
        var root = canvas.transform;
        yield return 0.3f;

        var controller = new GameObject("Language").AddComponent<LanguageController>();
        controller.languageandımagesmenu = WordLists.LanguageMenu();

        var header = UIFactory.Panel(root, "Header", UIStyle.panelLight);
        header.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 150), new Vector2(0.5f, 0f));
        Bind(controller, "start.language", UIFactory.Label(header.transform, "Title", "", 34, TextAnchor.UpperCenter, UIStyle.textDim)
            .rectTransform.Stretch(0, 12, 0, 0).gameObject);
        var name = UIFactory.Label(header.transform, "LanguageName", "", 60);
        name.rectTransform.Stretch(120, 40, 120, 10);
        // The label starts empty and is handed to the controller; nothing here writes the language
        // name itself.
        controller.languagetext = name;
        UIFactory.Button(header.transform, "Left", "<", controller.changeLanguageLeft).rectTransform
            .Place(new Vector2(0f, 0.5f), new Vector2(24, 10), new Vector2(96, 96), new Vector2(0f, 0.5f));
        UIFactory.Button(header.transform, "Right", ">", controller.changeLanguageRight).rectTransform
            .Place(new Vector2(1f, 0.5f), new Vector2(-24, 10), new Vector2(96, 96), new Vector2(1f, 0.5f));
        yield return 0.6f;

        var left = UIFactory.Panel(root, "Static texts");
        left.rectTransform.Place(new Vector2(0f, 0f), new Vector2(60, 230), new Vector2(880, 800), Vector2.Zero);
        for (var i = 0; i < StaticSamples.Length; i++)
        {
            var label = UIFactory.Label(left.transform, StaticSamples[i], "", 34, TextAnchor.MiddleLeft);
            label.rectTransform.Place(Vector2.Zero, new Vector2(30, 20 + i * 77), new Vector2(820, 72), Vector2.Zero);
            label.wrap = true;
            Bind(controller, StaticSamples[i], label.gameObject);
        }

        var right = UIFactory.Panel(root, "Built texts");
        right.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-60, 230), new Vector2(880, 800), new Vector2(1f, 0f));
        // No yield separates adding the component from its Build call, so the lines exist before
        // its first Update.
        new GameObject("Built texts").AddComponent<BuiltTextsPreview>().Build(right.transform);
    }

    /// <summary>
    /// Ties a label's object to a word-list entry through the controller's list; the labels are
    /// created empty, so one left unbound stays blank.
    /// </summary>
    private static void Bind(LanguageController controller, string id, GameObject target) =>
        controller.words.Add(WordLists.Static(id).For(target));
}

/// <summary>Texts that code puts together from numbered words, remade whenever the language changes.</summary>
public sealed class BuiltTextsPreview : Component
{
    /// <summary>
    /// Each function looks its words up again when called, so a line must not capture finished
    /// text.
    /// </summary>
    private readonly List<(Text label, Func<string> make)> lines = new();
    /// <summary>
    /// Differs from any slot counted from 0, so the first Update fills the empty labels.
    /// </summary>
    private int shownSlot = -1;

    /// <summary>
    /// Call once, before the first Update: lines added later stay blank until the language changes.
    /// </summary>
    public void Build(Transform parent)
    {
        var spawner = DynamicLanguage.AddTo(gameObject, "spawner");
        var castle = Words("castleNeedLevel");
        var skills = Words("skillMenu");
        var tutorial = Words("battleTutorial");
        var quests = Words("quests");
        var icons = Words("iconManager");
        Add(parent, () => spawner.changeWords(4) + " " + 12);
        Add(parent, () => "+%" + 20 + " " + spawner.changeWords(2));
        Add(parent, () => castle.changeWords(0) + "\n" + castle.changeWords(1) + " " + 10, 2);
        Add(parent, () => "<color=white>" + skills.changeWords(9) + "</color> " + 5, rich: true);
        Add(parent, () => icons.changeWords(3) + " " + 25);
        Add(parent, () => quests.changeWords(0) + "  120 / 200");
        Add(parent, () => tutorial.changeWords(4), 3);
    }

    private DynamicLanguage Words(string owner) => DynamicLanguage.AddTo(new GameObject(owner), owner);

    private void Add(Transform parent, Func<string> make, int rows = 1, bool rich = false)
    {
        var y = lines.Count == 0 ? 20f : lines[^1].label.rectTransform.anchoredPosition.Y + lines[^1].label.rectTransform.sizeDelta.Y + 14;
        var label = UIFactory.Label(parent, "line", "", 34, TextAnchor.MiddleLeft, rich ? UIStyle.accent : null, rich);
        label.rectTransform.Place(Vector2.Zero, new Vector2(30, y), new Vector2(820, 60 * rows), Vector2.Zero);
        lines.Add((label, make));
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.RightArrow)) FindObjectOfType<LanguageController>()?.changeLanguageRight();
        if (Input.GetKeyDown(KeyCode.LeftArrow)) FindObjectOfType<LanguageController>()?.changeLanguageLeft();
        // Read after the keys, so a change they make at once shows in the same frame; polling also
        // catches changes made by the arrow buttons.
        var slot = LanguageSlots.Current;
        if (slot == shownSlot) return;
        shownSlot = slot;
        foreach (var (label, make) in lines) label.text = make();
    }
}
