/*
 * Checks that PreferencesBackup keeps a single Preferences.json in a data folder, replaces it
 * whole on each write, and leaves the earlier copy readable when a write fails. Each test has a
 * temporary folder of its own, disposed after it.
 */
using Bastionfall.Online;

namespace Bastionfall.Tests.Online;

public sealed class PreferencesBackupTests : IDisposable
{
    private readonly TempDataFolder data = new();

    [Fact]
    public void The_backup_is_a_file_of_the_data_folder_replaced_whole()
    {
        Assert.Equal(Path.Combine(data.path, "Preferences.json"), PreferencesBackup.PathIn(data.path));
        Assert.True(PreferencesBackup.Write(data.path, "{\"players\":[]}"u8.ToArray()));
        Assert.True(PreferencesBackup.Write(data.path, "{\"players\":[1]}"u8.ToArray()));
        Assert.Equal("{\"players\":[1]}"u8.ToArray(), PreferencesBackup.Read(data.path));
        // The listing must hold this one name; a temporary file left beside it would fail here.
        Assert.Equal(["Preferences.json"], Directory.GetFileSystemEntries(data.path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_backup_whole()
    {
        PreferencesBackup.Write(data.path, "old"u8.ToArray());
        // the temporary file's place is taken by a folder, so the new copy cannot be written
        Directory.CreateDirectory(Path.Combine(data.path, $".Preferences.json.{Environment.ProcessId}.tmp"));
        // The failure comes back as false, not as an exception.
        Assert.False(PreferencesBackup.Write(data.path, "new"u8.ToArray()));
        Assert.Equal("old"u8.ToArray(), PreferencesBackup.Read(data.path));
    }

    public void Dispose() => data.Dispose();
}
