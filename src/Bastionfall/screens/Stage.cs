using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// The screens of one scene, each on a canvas of its own named after it: the panel stack (Esc closes the top
/// one), the language controller their texts follow, the message panel, and the components several
/// screens share (one <see cref="GameManager"/> filled by the HUD and both result screens). A scene
/// builder makes one and adds its screens by name; a screen asks it for what it needs.
/// </summary>
public sealed class Stage
{
    public const int ScreenOrder = 0;
    public const int PanelOrder = 10;
    public const int MessageOrder = 50;
    public const int LoadingOrder = 100;

    private readonly Dictionary<string, (ScreenBuilder screen, RectTransform root)> screens = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Component> shared = new();
    private readonly HashSet<string> building = new(StringComparer.Ordinal);
    private readonly Stack<string> buildingNow = new();
    private readonly Dictionary<ScreenMark, List<Component>> marked = new();
    private readonly List<(string screen, ScreenMark mark, Component part)> published = new();
    private MessagePanel? messages;

    /// <summary>The scene's panel stack (on the panels' canvas).</summary>
    public Panels Panels { get; }

    /// <summary>The scene's language controller: every text made with a text id follows it.</summary>
    public LanguageController Language { get; }

    private Stage()
    {
        Language = new GameObject("LanguageController").AddComponent<LanguageController>();
        Language.languageandımagesmenu = WordLists.LanguageMenu();
        // on the very first start the desktop's language is chosen before any text is made
        Language.checkFirstLogin();
        Language.gameObject.AddComponent<StageOwner>().stage = this;
        Panels = new GameObject("Panels").AddComponent<Panels>();
        FocusRing.Create();
        // the keys' first stop is the button a tutorial frames in gold, when one can be pressed
        KeyboardFocus.entryPoint = reachable => reachable.FirstOrDefault(b => b.transform.Find("SelectedSprite") is { gameObject.activeInHierarchy: true });
    }

    /// <summary>The stage of the scene running now (its components reach their panels through it), or null.</summary>
    public static Stage? Current => EngineObject.FindObjectOfType<StageOwner>()?.stage;

    /// <summary>Holds a scene's stage on one of its objects, so it lives and dies with the scene.</summary>
    private sealed class StageOwner : Component
    {
        public Stage? stage;
    }

    /// <summary>A stage for the scene being built (call it from a scene builder).</summary>
    public static Stage Create() => new();

    /// <summary>A picture over the whole view behind every screen (an art key), kept covering any window shape.</summary>
    public SpriteRenderer Backdrop(string? artKey, Color? sky = null)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = sky ?? new Color(0.11f, 0.12f, 0.2f, 1f);
        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.sprite = artKey is null ? null : Pic(artKey);
        background.sortingOrder = -1000;
        // the world's pictures cover every pixel: a veil over the backdrop can be folded into it
        background.opaque = true;
        background.gameObject.AddComponent<CoverView>();
        return background;
    }

    /// <summary>Builds the screen called <paramref name="name"/> on its canvas (once; a second call returns the same root).</summary>
    public RectTransform Add(string name)
    {
        if (screens.TryGetValue(name, out var done)) return done.root;
        var screen = ScreenRegistry.Create(name)
            ?? throw new InvalidOperationException($"No screen is called '{name}' (known: {string.Join(", ", ScreenRegistry.Names)}).");
        if (!building.Add(name)) throw new InvalidOperationException($"Screen '{name}' needs itself to be built.");
        try
        {
            // each screen is a canvas of its own, named after it: "Menu/BattleButton" is a path from the scene's root
            var root = (RectTransform)Canvas.Create(name, screen.Order).transform;
            screens[name] = (screen, root);
            buildingNow.Push(name);
            screen.Build(this, root);
            if (screen.IsPanel) root.gameObject.SetActive(false);
            return root;
        }
        finally
        {
            building.Remove(name);
            if (buildingNow.TryPeek(out var top) && top == name) buildingNow.Pop();
        }
    }

    /// <summary>
    /// Publishes <paramref name="part"/> of the screen being built under <paramref name="mark"/>, for
    /// the others that may use it; a second part under a mark of one part is a fault of the screens.
    /// </summary>
    public T Mark<T>(ScreenMark mark, T part) where T : Component
    {
        if (!marked.TryGetValue(mark, out var parts)) marked[mark] = parts = new();
        if (!mark.Many && parts.Count > 0)
            throw new InvalidOperationException($"The mark '{mark}' names one part and is already published.");
        parts.Add(part);
        published.Add((buildingNow.TryPeek(out var screen) ? screen : "", mark, part));
        return part;
    }

    /// <summary>The part published under <paramref name="mark"/> (the first of a list), or null when no screen built here publishes it.</summary>
    public T? Marked<T>(ScreenMark mark) where T : Component =>
        marked.TryGetValue(mark, out var parts) && parts.Count > 0 ? parts[0] as T : null;

    /// <summary>Every part published under <paramref name="mark"/>, in the order published.</summary>
    public IReadOnlyList<T> AllMarked<T>(ScreenMark mark) where T : Component =>
        marked.TryGetValue(mark, out var parts) ? parts.OfType<T>().ToList() : [];

    /// <summary>The marked parts of one screen in the order it published them (the order a keyboard walks them).</summary>
    public IEnumerable<(ScreenMark mark, Component part)> MarksOf(string screen) =>
        published.Where(p => p.screen == screen).Select(p => (p.mark, p.part));

    /// <summary>Builds the screen when the game has one of that name; false (and nothing built) otherwise.</summary>
    public bool AddIfExists(string name)
    {
        if (!ScreenRegistry.Exists(name)) return false;
        Add(name);
        return true;
    }

    /// <summary>The component of type <typeparamref name="T"/> that the screen <paramref name="name"/> adds, building that screen first if needed.</summary>
    public T Require<T>(string name) where T : Component
    {
        var root = Add(name);
        return root.gameObject.GetComponentInChildren<T>(true)
            ?? throw new InvalidOperationException($"Screen '{name}' has no {typeof(T).Name}.");
    }

    /// <summary>True when the screen has been built in this scene.</summary>
    public bool Has(string name) => screens.ContainsKey(name);

    /// <summary>The root of a built screen, or null.</summary>
    public RectTransform? Root(string name) => screens.TryGetValue(name, out var s) ? s.root : null;

    /// <summary>
    /// The scene's one component of type <typeparamref name="T"/>, shared by the screens that fill it:
    /// made on a scene object named after the type the first time a screen asks.
    /// </summary>
    public T Need<T>() where T : Component, new()
    {
        if (shared.TryGetValue(typeof(T), out var c)) return (T)c;
        var made = new GameObject(typeof(T).Name).AddComponent<T>();
        shared[typeof(T)] = made;
        return made;
    }

    /// <summary>Makes <paramref name="component"/> the scene's one <typeparamref name="T"/> (for a component a screen adds on its own objects).</summary>
    public T Share<T>(T component) where T : Component
    {
        shared[typeof(T)] = component;
        return component;
    }

    /// <summary>The scene's shared <typeparamref name="T"/> if a screen has made or shared one.</summary>
    public T? Find<T>() where T : Component => shared.TryGetValue(typeof(T), out var c) ? (T)c : null;

    /// <summary>Opens the panel called <paramref name="name"/> (building it on first use) with the click; false when the game has no such panel.</summary>
    public bool Open(string name, bool sound = true)
    {
        if (!screens.ContainsKey(name))
        {
            if (!ScreenRegistry.Exists(name))
            {
                Debug.LogWarning($"There is no panel called '{name}'.");
                return false;
            }
            Add(name);
        }
        Panels.Open(screens[name].root.gameObject, sound);
        return true;
    }

    /// <summary>Closes the panel called <paramref name="name"/> with the click (also when it is already closed).</summary>
    public void Close(string name, bool sound = true)
    {
        if (screens.TryGetValue(name, out var s)) Panels.Close(s.root.gameObject, sound);
        else
        {
            if (sound) AudioManager.PlayClick();
            Debug.LogWarning($"There is no panel called '{name}' to close.");
        }
    }

    /// <summary>The scene's modal message panel, over every panel, closed by Esc like them.</summary>
    public MessagePanel Messages => messages ??= MessagePanel.Build(Canvas.Create("MessagePanel", MessageOrder).transform, "Message", Panels);

    /// <summary>
    /// A button that opens the panel <paramref name="panel"/>. While the game has no panel of that
    /// name the button stays hidden: no button that does nothing.
    /// </summary>
    public Button PanelButton(Transform parent, string name, string panel, Caption caption, Color color, float fontSize = 40f)
    {
        var b = Button(parent, name, caption, color, () => Open(panel), fontSize, clickSound: false);
        if (!ScreenRegistry.Exists(panel)) b.gameObject.SetActive(false);
        return b;
    }
}
