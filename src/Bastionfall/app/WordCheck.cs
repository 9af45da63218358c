using Bastionfall.Content;

namespace Bastionfall.App;

/// <summary>The word lists' part of the content check: languages, missing words and missing glyphs.</summary>
public static class WordCheck
{
    public sealed record Result(int Languages, int MissingWords, int MissingGlyphs, IReadOnlyList<string> Errors)
    {
        /// <summary>The same problems as file, entry and rule.</summary>
        public IReadOnlyList<ContentError> Problems { get; init; } = Errors.Select(e => new ContentError("words", "", e)).ToList();
    }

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
            return new Result(0, 0, 0, ["fonts: the committed fonts cannot be read: " + e.Message])
            {
                Problems = [new ContentError("fonts", "the committed fonts", "cannot be read: " + e.Message)],
            };
        }

        string words = Path.Combine(contentDirectory, "words");
        if (!System.IO.Directory.Exists(words))
            return new Result(0, 0, 0, [$"words: missing: no word lists at {words}"]) { Problems = [new ContentError("words", words, "no word lists there")] };

        var extra = new Dictionary<string, IEnumerable<int>>();
        if (content is not null) extra["skillMenu"] = content.Skills.Select(s => s.explainationValue).ToArray();
        var catalog = WordCatalog.Load(words);
        var v = catalog.Validate(hasGlyph, extra);
        var errors = v.All.Select(p => p.ToString()).ToList();
        var problems = v.All.Select(p => new ContentError(p.File,
            (p.Entry.Length > 0 ? $"entry '{p.Entry}'" : "") + (p.Field.Length > 0 ? $", field '{p.Field}'" : ""), p.Rule)).ToList();
        return new Result(v.Languages, v.MissingWords.Count, v.MissingGlyphs.Count, errors) { Problems = problems };
    }
}
