using Bastionfall.Frontend;

namespace Bastionfall.Content;

/// <summary>The word lists' part of the content check: languages, missing words and missing glyphs.</summary>
public static class WordCheck
{
    public sealed record Result(int Languages, int MissingWords, int MissingGlyphs, IReadOnlyList<string> Errors);

    /// <summary>
    /// Checks the word lists under <paramref name="contentDirectory"/>/words against the committed
    /// fonts, including the skill descriptions the skills of <paramref name="content"/> name.
    /// </summary>
    public static Result Run(string contentDirectory, GameContent? content)
    {
        Func<int, bool> hasGlyph;
        try
        {
            var fonts = FontCoverage.Committed;
            hasGlyph = fonts.HasGlyph;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return new Result(0, 0, 0, ["fonts: the committed fonts cannot be read: " + e.Message]);
        }

        string words = Path.Combine(contentDirectory, "words");
        if (!System.IO.Directory.Exists(words)) return new Result(0, 0, 0, [$"words: missing: no word lists at {words}"]);

        var extra = new Dictionary<string, IEnumerable<int>>();
        if (content is not null) extra["skillMenu"] = content.Skills.Select(s => s.explainationValue).ToArray();
        var catalog = WordCatalog.Load(words);
        var v = catalog.Validate(hasGlyph, extra);
        var errors = v.All.Select(p => p.ToString()).ToList();
        return new Result(v.Languages, v.MissingWords.Count, v.MissingGlyphs.Count, errors);
    }
}
