using System.Security.Cryptography;
using Bastionfall.Art;
using Bastionfall.Content;

namespace Bastionfall.App;

/// <summary>
/// The start-up check of the content: the records, the word lists (words and glyphs) and every
/// picture the content names. A broken one stops the start here, not at the button that first needs it.
/// </summary>
public static class ContentStartCheck
{
    /// <summary>The file in the data folder that remembers which content this build has checked already.</summary>
    public const string FingerprintFile = "content-check.txt";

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
            Tell(error, e.Message);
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

    /// <summary>
    /// The game's start: loads the shipped content on a worker while the profile and the window open,
    /// then checks the words and the art keys there too, unless this build already passed that check
    /// on exactly these content files (the fingerprint in <paramref name="dataDir"/> says so).
    /// <paramref name="contentDirectory"/> loads another content folder in place of the shipped one.
    /// </summary>
    public static Background Begin(string dataDir, string? contentDirectory = null) => new(dataDir, contentDirectory);

    public sealed class Background : IDisposable
    {
        private readonly Task<GameContent> records;
        private readonly Task<IReadOnlyList<ContentError>> checks;
        private readonly string fingerprintPath;

        /// <summary>True when the fingerprint matched and the words and the art were not checked again.</summary>
        public bool skipped { get; private set; }

        internal Background(string dataDir, string? contentDirectory)
        {
            fingerprintPath = Path.Combine(dataDir, FingerprintFile);
            records = Task.Run(() => contentDirectory is null ? GameContent.Current : GameContent.Use(contentDirectory));
            checks = records.ContinueWith(t =>
            {
                var content = t.Result;
                string print = Fingerprint(content.Directory);
                if (ReadFingerprint() == print)
                {
                    skipped = true;
                    return (IReadOnlyList<ContentError>)Array.Empty<ContentError>();
                }
                var problems = Problems(content);
                if (problems.Count == 0) WriteFingerprint(print);
                return problems;
            }, TaskContinuationOptions.OnlyOnRanToCompletion);
        }

        /// <summary>Waits for the records the first frame needs; false after telling why they cannot be used.</summary>
        public bool WaitForRecords(TextWriter error)
        {
            try
            {
                records.GetAwaiter().GetResult();
                return true;
            }
            catch (ContentException e)
            {
                Tell(error, e.Message);
                return false;
            }
        }

        /// <summary>Waits for the words and the art check (after the first frame); false after telling what is broken.</summary>
        public bool WaitForChecks(TextWriter error)
        {
            if (!WaitForRecords(error)) return false;
            var problems = checks.GetAwaiter().GetResult();
            if (problems.Count == 0) return true;
            Tell(error, new ContentException(problems).Message);
            return false;
        }

        /// <summary>Waits until the worker is done, whatever it found: nothing of it may run on after the start gave up.</summary>
        public void Dispose()
        {
            try { checks.Wait(); }
            catch (AggregateException) { }
        }

        private string? ReadFingerprint()
        {
            try { return File.Exists(fingerprintPath) ? File.ReadAllText(fingerprintPath).Trim() : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }

        private void WriteFingerprint(string print)
        {
            // only a time saver: a folder that cannot take it checks again next time
            try { File.WriteAllText(fingerprintPath, print + "\n"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the log file only: the player has nothing to do about it (a full disk is told once, by the profile)
                Debug.Write(LogLevel.Warning, $"Could not note the content check in {fingerprintPath}: {e.Message}", toConsole: false);
            }
        }
    }

    /// <summary>
    /// Names one build of the game on one set of content files: the game's code (which holds the art
    /// and its keys), every file under the content folder and the fonts, byte for byte.
    /// </summary>
    public static string Fingerprint(string contentDirectory)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(typeof(ContentStartCheck).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var roots = new List<string?> { contentDirectory };
        // fonts that cannot be found leave the print without them; the check itself then says what is wrong
        try { roots.AddRange(FontSet.Paths().Select(Path.GetDirectoryName).Distinct()); }
        catch (FileNotFoundException) { roots.Add("(no fonts)"); }
        foreach (var root in roots)
        {
            if (root is null || !Directory.Exists(root)) continue;
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(root, file) + "\0"));
                hash.AppendData(File.ReadAllBytes(file));
            }
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    // told once: on the error stream here, in the log file only
    private static void Tell(TextWriter error, string message)
    {
        error.WriteLine(message);
        Debug.Write(LogLevel.Error, message, toConsole: false);
    }
}
