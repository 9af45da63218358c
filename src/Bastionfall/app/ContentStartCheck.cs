using Bastionfall.Art;
using Bastionfall.Content;

namespace Bastionfall.App;

/// <summary>
/// The start-up check of the content: the records, the word lists (words and glyphs) and every
/// picture the content names. A broken one stops the start here, not at the button that first needs it.
/// </summary>
public static class ContentStartCheck
{
    /// <summary>
    /// Loads the shipped content (or <paramref name="directory"/>), or writes every broken rule to
    /// <paramref name="error"/> and the log and returns false, so the game does not start on it.
    /// </summary>
    public static bool Load(TextWriter error, string? directory = null)
    {
        try
        {
            var content = directory is null ? GameContent.Current : GameContent.Use(directory);
            var problems = Problems(content);
            if (problems.Count > 0) throw new ContentException(problems);
            return true;
        }
        catch (ContentException e)
        {
            // told once: on the error stream here, in the log file only
            error.WriteLine(e.Message);
            Debug.Write(LogLevel.Error, e.Message, toConsole: false);
            return false;
        }
    }

    /// <summary>What the start checks beyond the records: the word lists and the art keys the content names.</summary>
    public static IReadOnlyList<ContentError> Problems(GameContent content)
    {
        var problems = new List<ContentError>();
        foreach (var p in WordCheck.Run(content.Directory, content).Problems) problems.Add(p);
        problems.AddRange(ArtKeyCheck.Run(content));
        return problems;
    }
}
