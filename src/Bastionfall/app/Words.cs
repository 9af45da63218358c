using Bastionfall.Profile;

namespace Bastionfall.App;

/// <summary>The ten language slots stored in "CurrentLanguageValue", and their field names.</summary>
public static class LanguageSlots
{
    public const int Count = 10;

    /// <summary>The profile key of the chosen slot.</summary>
    public static readonly IntKey Key = ProfileKeys.CurrentLanguageValue;

    /// <summary>The slot stored in the profile now (0 when never chosen).</summary>
    public static int Current => Key.Value;

    /// <summary>The translation field of each slot, in slot order (also the JSON keys of the word files).</summary>
    public static readonly IReadOnlyList<string> Fields = new[]
    {
        "english", "turkish", "German", "spanish", "French",
        "Indonesian", "Japanese", "Korean", "Portuguese", "Chinese",
    };

    /// <summary>The language names shown in the language menu, each in its own language.</summary>
    public static readonly IReadOnlyList<string> NativeNames = new[]
    {
        "English", "Türkçe", "Deutsch", "Español", "Français",
        "Bahasa Indonesia", "日本語", "한국어", "Português", "简体中文",
    };

    /// <summary>Two-letter codes of the slots, used for flag art keys and logs.</summary>
    public static readonly IReadOnlyList<string> Codes = new[] { "en", "tr", "de", "es", "fr", "id", "ja", "ko", "pt", "zh" };

    public static bool IsValid(int slot) => slot >= 0 && slot < Count;

    /// <summary>
    /// The slot for a desktop language code ("de", "de_AT", "zh-Hant", "in" ...). Languages the game
    /// does not speak fall back to English.
    /// </summary>
    public static int FromSystemLanguage(string? code) => TryFromSystemLanguage(code) ?? 0;

    /// <summary>
    /// The slot of the first language of the desktop's list that the game speaks ("LANGUAGE=nl:de:en"
    /// gives German), English when it speaks none of them.
    /// </summary>
    public static int FromSystemLanguages(IEnumerable<string> codes) =>
        codes.Select(TryFromSystemLanguage).FirstOrDefault(s => s is not null) ?? 0;

    /// <summary>The slot of a desktop language code, or null for a language the game does not speak.</summary>
    public static int? TryFromSystemLanguage(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var primary = code.Trim().Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return primary switch
        {
            "en" or "eng" or "english" => 0,
            "tr" or "tur" or "turkish" => 1,
            "de" or "deu" or "ger" or "german" => 2,
            "es" or "spa" or "spanish" => 3,
            "fr" or "fra" or "fre" or "french" => 4,
            // Older Java-era locales still report Indonesian as "in".
            "id" or "in" or "ind" or "indonesian" => 5,
            "ja" or "jpn" or "japanese" => 6,
            "ko" or "kor" or "korean" => 7,
            "pt" or "por" or "portuguese" => 8,
            "zh" or "zho" or "chi" or "chinese" => 9,
            _ => null,
        };
    }
}

/// <summary>Something that holds one text in each of the ten languages.</summary>
public interface ITranslations
{
    string name { get; }

    /// <summary>The text of a slot; empty for a slot outside 0 to 9.</summary>
    string ForSlot(int slot);
}

/// <summary>The ten translations of one text, in the fields the word files name.</summary>
public abstract class TranslatedText : ITranslations
{
    public string name = "";
    public string english = "";
    public string turkish = "";
    public string German = "";
    public string spanish = "";
    public string French = "";
    public string Indonesian = "";
    public string Japanese = "";
    public string Korean = "";
    public string Portuguese = "";
    public string Chinese = "";

    string ITranslations.name => name;

    public string ForSlot(int slot) => slot switch
    {
        0 => english, 1 => turkish, 2 => German, 3 => spanish, 4 => French,
        5 => Indonesian, 6 => Japanese, 7 => Korean, 8 => Portuguese, 9 => Chinese,
        _ => "",
    };

    internal void Set(int slot, string text)
    {
        switch (slot)
        {
            case 0: english = text; break;
            case 1: turkish = text; break;
            case 2: German = text; break;
            case 3: spanish = text; break;
            case 4: French = text; break;
            case 5: Indonesian = text; break;
            case 6: Japanese = text; break;
            case 7: Korean = text; break;
            case 8: Portuguese = text; break;
            case 9: Chinese = text; break;
        }
    }

    /// <summary>Copies the name and the ten texts onto another holder.</summary>
    protected T CopyTo<T>(T other) where T : TranslatedText
    {
        other.name = name;
        for (var slot = 0; slot < LanguageSlots.Count; slot++) other.Set(slot, ForSlot(slot));
        return other;
    }
}

/// <summary>One static text of a scene: the text object it fills and its ten translations.</summary>
public sealed class Words : TranslatedText
{
    public GameObject? wordText;

    /// <summary>The same texts bound to another text object (a scene builder lists each label once).</summary>
    public Words For(GameObject? target) => CopyTo(new Words { wordText = target });
}

/// <summary>One word of a <see cref="DynamicLanguage"/> list.</summary>
public sealed class DynamicWords : TranslatedText
{
}

/// <summary>One entry of the language menu: the language's own name and its flag.</summary>
public sealed class languageandImages
{
    public string name = "";
    public Sprite? flagSprite;
}
