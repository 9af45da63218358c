namespace Bastionfall.Content;

/// <summary>The word lists' part of the content check: languages, missing words and missing glyphs.</summary>
public static class WordCheck
{
    public sealed record Result(int? Languages, int? MissingWords, int? MissingGlyphs, IReadOnlyList<string> Errors);

    /// <summary>Checks the word lists under <paramref name="contentDirectory"/>/words.</summary>
    public static Result Run(string contentDirectory)
    {
        // The word lists and their validator live with the localisation; until they are part of the
        // game there is nothing to count.
        return new Result(null, null, null, []);
    }
}
