using System.Diagnostics;
using System.Globalization;

namespace Bastionfall.Profile;

/// <summary>The cost of the profile's end-of-frame commit, for the engine benchmark.</summary>
/// <param name="commitsForUnchanged">Transactions the unchanged frames wrote: 0 when unchanged values cost no disk write.</param>
/// <param name="bytesWrittenForUnchanged">Bytes the process handed to the OS during the unchanged frames (Linux), or -1 where unknown.</param>
public readonly record struct ProfileCommitFigures(
    double msPerCommitWith2Changed,
    double msPerCommitWith2Unchanged,
    long commitsForUnchanged,
    long bytesWrittenForUnchanged,
    int profileKeys,
    int frames);

public static class PreferenceStoreBench
{
    /// <summary>
    /// Times <paramref name="frames"/> commits of a profile of <paramref name="profileKeys"/> keys in a
    /// temporary folder: first with two keys changed per frame, then with the same two keys written
    /// with the values they already hold. The open game profile is not touched.
    /// </summary>
    public static ProfileCommitFigures Measure(int frames = 2000, int profileKeys = 2000)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bastionfall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var db = ProfileDatabase.Open(dir);
            for (int i = 0; i < profileKeys; i++)
                db.Set("BenchItem" + i.ToString(CultureInfo.InvariantCulture), PreferenceValue.Of(i));
            db.Set(ProfileKeys.Coins.Stored, PreferenceValue.Of(0));
            db.Set(ProfileKeys.MusicVolume.Stored, PreferenceValue.Of(0.28f));
            db.Commit();

            for (int i = 0; i < 50; i++) ChangedFrame(db, i);

            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) ChangedFrame(db, 100 + i);
            double changedMs = sw.Elapsed.TotalMilliseconds / frames;

            var coin = PreferenceValue.Of(12345);
            var music = PreferenceValue.Of(0.28f);
            db.Set(ProfileKeys.Coins.Stored, coin);
            db.Set(ProfileKeys.MusicVolume.Stored, music);
            db.Commit();
            long commitsBefore = db.commits;
            long bytesBefore = ProcessBytesWritten();
            sw.Restart();
            for (int i = 0; i < frames; i++)
            {
                db.Set(ProfileKeys.Coins.Stored, coin);
                db.Set(ProfileKeys.MusicVolume.Stored, music);
                db.Commit();
            }
            double unchangedMs = sw.Elapsed.TotalMilliseconds / frames;
            long bytesAfter = ProcessBytesWritten();
            long bytes = bytesBefore < 0 || bytesAfter < 0 ? -1 : bytesAfter - bytesBefore;
            return new ProfileCommitFigures(changedMs, unchangedMs, db.commits - commitsBefore, bytes, profileKeys + 2, frames);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void ChangedFrame(ProfileDatabase db, int i)
    {
        db.Set(ProfileKeys.Coins.Stored, PreferenceValue.Of(i));
        db.Set(ProfileKeys.MusicVolume.Stored, PreferenceValue.Of((i & 1) == 0 ? 0.28f : 0f));
        db.Commit();
    }

    /// <summary>The "wchar" count of /proc/self/io: every byte this process handed to write calls.</summary>
    private static long ProcessBytesWritten()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/io"))
                if (line.StartsWith("wchar:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim(), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return -1;
    }
}
