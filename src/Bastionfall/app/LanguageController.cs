using Bastionfall.Profile;

namespace Bastionfall.App;

/// <summary>
/// The static texts of a scene in the chosen language, and the language menu: left and right
/// arrows through the ten languages, and a two-language drop-down.
/// Texts made by the UI kit from a text id follow the language too: they register themselves here
/// and are rewritten with the listed ones.
/// </summary>
[ProcessWide]
public sealed class LanguageController : Component
{
    private static readonly List<ILanguageFollower> followers = new();
    private static bool watchingProfile;

    internal static void ResetStatics()
    {
        followers.Clear();
        watchingProfile = false;
    }

    /// <summary>Rewrites <paramref name="follower"/> at every change of language until it unfollows.</summary>
    public static void Follow(ILanguageFollower follower)
    {
        // texts of a scene that was torn down before they ever woke never say goodbye: sweep them now and then
        if (followers.Count % 128 == 127) followers.RemoveAll(Gone);
        if (!followers.Contains(follower)) followers.Add(follower);
        if (!watchingProfile)
        {
            // a language written by anything else (a restored profile, a tool) is followed as well
            watchingProfile = true;
            LanguageSlots.Key.Changed += RewriteFollowers;
        }
    }

    private static void RewriteFollowers()
    {
        followers.RemoveAll(Gone);
        foreach (var follower in followers.ToArray()) follower.LanguageChanged();
    }

    private static bool Gone(ILanguageFollower f) => f is Component c && (c.gameObject is null || c.gameObject.IsDestroyed);

    public static void Unfollow(ILanguageFollower follower) => followers.Remove(follower);

    /// <summary>How many texts follow the language now (tests and the screens sheet read it).</summary>
    public static int FollowerCount => followers.Count;

    public List<Words> words = new();
    /// <summary>Entries 0 and 1 stand for English and Turkish.</summary>
    public Dropdown? myDropdown;
    /// <summary>One entry per slot, in slot order.</summary>
    public List<languageandImages> languageandımagesmenu = new();
    /// <summary>Shows the current language's name; a scene without a language menu leaves it empty.</summary>
    public Text? languagetext;
    /// <summary>The slot shown in the menu.</summary>
    public int value;

    public override void Start()
    {
        checkFirstLogin();
        value = LanguageSlots.Key.Value;
        ShowLanguageName();
        changeWords();
    }

    /// <summary>On the very first start the slot follows the desktop's first language that the game speaks.</summary>
    public void checkFirstLogin()
    {
        if (LanguageSlots.Key.Exists) return;
        var system = Application.systemLanguages;
        var slot = LanguageSlots.FromSystemLanguages(system);
        LanguageSlots.Key.Value = slot;
        Debug.Log($"Language chosen from the desktop's '{string.Join(':', system)}': slot {slot}");
    }

    /// <summary>Writes the current slot's translation into every listed text object.</summary>
    public void changeWords()
    {
        var slot = LanguageSlots.Key.Value;
        if (!LanguageSlots.IsValid(slot)) return;
        // The CJK face of the language goes first, so shared ideographs take its own forms.
        FontSet.PreferLanguage(LanguageSlots.Codes[slot]);
        foreach (var entry in words)
        {
            var target = entry.wordText;
            if (target == null) continue;
            var text = entry.ForSlot(slot);
            var rich = target.GetComponent<RichText>();
            if (rich != null)
            {
                rich.text = text;
                continue;
            }
            if (target.GetComponent<Outline>() == null)
                // Red 0, green 0, blue 0, alpha 255: alpha is clamped to 1 on our 0-to-1 scale, so opaque black.
                target.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 1);
            var label = target.GetComponent<Text>();
            if (label != null) label.text = text;
        }
        // a follower may make or destroy texts as it rewrites itself: walk a copy
        RewriteFollowers();
    }

    // A slot outside 0 to 9 (a damaged profile) steps into the range instead of further away from it.
    public void changeLanguageRight() => ChangeTo(value >= 9 || value < 0 ? 0 : value + 1);

    public void changeLanguageLeft() => ChangeTo(value <= 0 || value > 9 ? 9 : value - 1);

    /// <summary>The two-language drop-down: entry 0 English, entry 1 Turkish.</summary>
    public void LanguageDropdownChange()
    {
        var v = myDropdown?.value ?? -1;
        if (v != 0 && v != 1)
        {
            Debug.Log("default");
            return;
        }
        var target = v == 1 ? 1 : 0;
        if (LanguageSlots.Key.Value == target) return;
        LanguageSlots.Key.Value = target;
        changeWords();
    }

    private void ChangeTo(int slot)
    {
        value = slot;
        ShowLanguageName();
        LanguageSlots.Key.Value = value;
        changeWords();
    }

    private void ShowLanguageName()
    {
        if (languagetext == null) return;
        if (value >= 0 && value < languageandımagesmenu.Count)
            languagetext.text = languageandımagesmenu[value].name;
        else
            // A stored slot the menu has no entry for (a damaged profile): name nothing rather than a wrong language.
            languagetext.text = "";
    }
}

/// <summary>A text that rewrites itself when the player changes the language.</summary>
public interface ILanguageFollower
{
    void LanguageChanged();
}
