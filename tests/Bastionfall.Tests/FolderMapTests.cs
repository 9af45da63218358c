/*
 * Reads the game's source files as text and fails when a folder names a namespace that lies above
 * it. SourceFiles lists a folder's files, Code strips the line comments, and the pattern from
 * Naming is tried on each remaining line.
 */
using System.Text.RegularExpressions;

namespace Bastionfall.Tests;

/// <summary>The folders depend downwards only: what content/ and art/ hold never reaches up into the game.</summary>
public sealed class FolderMapTests
{
    internal static string SourceRoot()
    {
        // Climbs from the test's output folder until the solution file is found; reaching the
        // drive's root without it leaves null and fails the test.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Bastionfall.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Bastionfall");
    }

    internal static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(SourceRoot(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar));

    /// <summary>The code of a file without its comments, line by line (a comment may name anything).</summary>
    internal static IEnumerable<(int line, string code)> Code(string file)
    {
        int n = 0;
        foreach (var raw in File.ReadLines(file))
        {
            // Counted before anything is cut, so the reported number matches the line in the file.
            n++;
            var line = raw;
            int slash = line.IndexOf("//", StringComparison.Ordinal);
            if (slash >= 0) line = line[..slash];
            yield return (n, line);
        }
    }

    /// <summary>
    /// Two spellings count: the full Bastionfall.Battle, and a bare Battle. followed by a capital.
    /// The lookbehind rejects a longer name or path, such as MyBattle.Run or Other.Battle.Run.
    /// </summary>
    private static Regex Naming(string folders) =>
        new($@"\bBastionfall\.({folders})\b|(?<![\w.])({folders})\.[A-Z]", RegexOptions.CultureInvariant);

    [Theory]
    [InlineData("content", "Battle|Scenes|Screens")]
    [InlineData("art", "Battle|Scenes|Screens")]
    [InlineData("ui", "Scenes|Screens")]
    [InlineData("screens", "Scenes")]
    public void A_folder_never_refers_to_the_folders_above_it(string folder, string above)
    {
        var upward = Naming(above);
        // Findings are collected first, so one run reports all of them.
        var found = new List<string>();
        foreach (var file in SourceFiles(folder))
            foreach (var (line, code) in Code(file))
                if (upward.IsMatch(code)) found.Add($"{Path.GetRelativePath(SourceRoot(), file)}:{line}: {code.Trim()}");
        Assert.True(found.Count == 0, "refers upwards:\n" + string.Join("\n", found));
    }
}
