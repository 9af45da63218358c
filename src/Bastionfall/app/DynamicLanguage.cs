using Bastionfall.Profile;

namespace Bastionfall.App;

/// <summary>
/// A numbered word list on a scene object, for texts that code builds at run time: word n in the
/// language of the moment, read from the profile at every call so a text built after a language
/// change is already in the new language.
/// </summary>
public sealed class DynamicLanguage : Component
{
    public List<DynamicWords> dinamikwords = new();

    private readonly HashSet<int> reportedGaps = new();

    /// <summary>Adds a component holding the list of <paramref name="owner"/> from content/words.</summary>
    public static DynamicLanguage AddTo(GameObject target, string owner)
    {
        var d = target.AddComponent<DynamicLanguage>();
        d.dinamikwords = WordLists.Dynamic(owner);
        return d;
    }

    /// <summary>Word number <paramref name="value"/> in the current language; empty for a slot outside 0 to 9.</summary>
    public string changeWords(int value)
    {
        var slot = LanguageSlots.Key.Value;
        if (!LanguageSlots.IsValid(slot)) return "";
        if (value < 0 || value >= dinamikwords.Count)
        {
            // A list shorter than the code expects is a content fault: say so once, show nothing.
            if (reportedGaps.Add(value))
                Debug.LogError($"Word {value} is missing from the word list of '{gameObject.name}' ({dinamikwords.Count} words).");
            return "";
        }
        return dinamikwords[value].ForSlot(slot);
    }
}
