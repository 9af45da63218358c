namespace Bastionfall.Engine;

/// <summary>
/// The game's committed fonts (assets/fonts, copied next to the executable as fonts/) and the order
/// in which a character is looked up in them: the rounded Latin face, the Latin fallback, then the
/// CJK faces, with the one of the player's language first so shared ideographs take its forms.
/// </summary>
public static class FontSet
{
    public const string Latin = "Quicksand-Bold.ttf";
    public const string LatinFallback = "NotoSans-Bold.ttf";
    public const string Japanese = "NotoSansCJKjp-Bold-Subset.otf";
    public const string Chinese = "NotoSansCJKsc-Bold-Subset.otf";
    public const string Korean = "NotoSansCJKkr-Bold-Subset.otf";

    private static string? preferred;
    /// <summary>Raised each time the order changes; the window backend rebuilds its glyph atlas.</summary>
    public static int orderVersion { get; private set; }

    /// <summary>Every file of the set, in lookup order for the current language.</summary>
    public static IReadOnlyList<string> FileNames => OrderFor(preferred);

    public static IReadOnlyList<string> OrderFor(string? language) => language switch
    {
        "zh" => new[] { Latin, LatinFallback, Chinese, Japanese, Korean },
        "ko" => new[] { Latin, LatinFallback, Korean, Japanese, Chinese },
        _ => new[] { Latin, LatinFallback, Japanese, Chinese, Korean },
    };

    /// <summary>Puts the CJK face of a language ("ja", "zh", "ko") first; other codes keep the default order.</summary>
    public static void PreferLanguage(string? language)
    {
        string? code = language is "zh" or "ko" or "ja" ? language : null;
        if (code == preferred) return;
        preferred = code;
        orderVersion++;
    }

    /// <summary>
    /// The folder holding the fonts: "fonts" beside the program, else assets/fonts of the source tree
    /// found above it (tests of the engine run without the game's copy step). Null when neither exists.
    /// </summary>
    public static string? FindDirectory()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "fonts");
        if (File.Exists(Path.Combine(beside, Latin))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(assets, Latin))) return assets;
        }
        return null;
    }

    /// <summary>Full paths of the set in lookup order; throws with the places looked at when the fonts are missing.</summary>
    public static IReadOnlyList<string> Paths(string? directory = null)
    {
        directory ??= FindDirectory()
            ?? throw new FileNotFoundException($"The game's fonts were not found: no '{Latin}' in '{Path.Combine(AppContext.BaseDirectory, "fonts")}' or in an assets/fonts folder above it.");
        var paths = new List<string>();
        foreach (var name in FileNames)
        {
            var p = Path.Combine(directory, name);
            if (!File.Exists(p)) throw new FileNotFoundException($"Font '{name}' is missing from '{directory}'.", p);
            paths.Add(p);
        }
        return paths;
    }
}
