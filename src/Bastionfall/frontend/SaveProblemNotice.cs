using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Frontend;

/// <summary>
/// Tells the player, once, when the profile cannot be saved (a full disk): a strip low in the window
/// over every scene, for a few seconds. The store keeps the changes and retries every frame;
/// the strip only says so.
/// </summary>
[ProcessWide]
public sealed class SaveProblemNotice : Component
{
    public const string TextId = "saving.failed";
    /// <summary>Real seconds the strip stays before it fades.</summary>
    public const float ShowSeconds = 9f;

    public static SaveProblemNotice? instance;
    /// <summary>The player was told in this process (the strip does not come back for every failure).</summary>
    public static bool told;

    internal static void ResetStatics()
    {
        instance = null;
        told = false;
    }

    private GameObject? strip;
    private Text? text;
    private CanvasGroup? fade;
    private float shownFor = -1f;

    /// <summary>Makes the process-wide notice once; any scene may call it.</summary>
    public static void Ensure()
    {
        if (instance) return;
        var canvas = Canvas.Create("SaveProblemNotice", 900);
        instance = canvas.gameObject.AddComponent<SaveProblemNotice>();
    }

    public bool isShowing => strip is not null && strip.activeSelf;

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        Build();
        PreferenceStore.saveFailed += OnSaveFailed;
    }

    public override void OnDestroy()
    {
        PreferenceStore.saveFailed -= OnSaveFailed;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void OnSaveFailed(string reason)
    {
        if (told) return;
        told = true;
        Debug.LogWarning("The player was told that the profile cannot be saved: " + reason);
        if (text is not null) text.text = Words(TextId);
        strip?.SetActive(true);
        shownFor = 0f;
    }

    public override void Update()
    {
        if (shownFor < 0f) return;
        shownFor += Time.unscaledDeltaTime;
        if (fade is not null) fade.alpha = Math.Clamp((ShowSeconds + 1f - shownFor) / 1f, 0f, 1f);
        if (shownFor >= ShowSeconds + 1f)
        {
            strip?.SetActive(false);
            shownFor = -1f;
        }
    }

    private void Build()
    {
        var rt = GameObject.CreateUI("Strip", transform).rectTransform;
        // low over the middle, clear of the advertising banner below and the skill buttons beside
        rt.Place(new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(1200, 110), new Vector2(0.5f, 1f));
        fade = rt.gameObject.AddComponent<CanvasGroup>();
        fade.blocksRaycasts = false;
        var rim = GameObject.CreateUI("Rim", rt).rectTransform;
        rim.Stretch();
        var r = rim.gameObject.AddComponent<Image>();
        r.sprite = UISprites.roundedRect; r.type = ImageType.Sliced; r.color = new Color(0.86f, 0.30f, 0.16f, 1f); r.raycastTarget = false;
        var face = GameObject.CreateUI("Face", rt).rectTransform;
        face.Stretch(5, 5, 5, 5);
        var f = face.gameObject.AddComponent<Image>();
        f.sprite = UISprites.roundedRect; f.type = ImageType.Sliced; f.color = new Color(0.17f, 0.12f, 0.10f, 0.97f); f.raycastTarget = false;
        var label = GameObject.CreateUI("Text", rt).rectTransform;
        label.Stretch(30, 10, 30, 10);
        text = label.gameObject.AddComponent<Text>();
        text.fontSize = 34;
        text.color = new Color(0.98f, 0.92f, 0.78f, 1f);
        text.alignment = TextAnchor.MiddleCenter;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 34;
        text.resizeTextMinSize = 18;
        text.raycastTarget = false;
        strip = rt.gameObject;
        strip.SetActive(false);
    }

    private static string Words(string id)
    {
        int slot = LanguageSlots.Key.Value;
        if (!LanguageSlots.IsValid(slot)) slot = 0;
        return WordLists.TryStatic(id, out var w) ? w.Text(slot) : id;
    }
}
