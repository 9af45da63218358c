/*
 * Checks the profile store against a real SQLite file: exact round trips, commits per frame,
 * wiping, locking, recovery from damage and a full disk. A write changes the value in memory at
 * once and stays pending until a frame, Commit or Close puts it on disk, so the tests read both
 * before and after RestartProfile. The base class opens the store on dataDir, and a test that
 * touches the file itself closes the store first and opens it again afterwards. Write and Read at
 * the end pick the typed call that matches a value's type.
 */
using Bastionfall.Profile;
using Microsoft.Data.Sqlite;

namespace Bastionfall.Tests;

/// <summary>The profile store on a real file in a temporary data folder.</summary>
public sealed class ProfileStoreTests : GameTestBase
{
    /// <summary>
    /// Asks the base class for a profile kept in a file, without which a restart would have nothing
    /// to read back.
    /// </summary>
    public ProfileStoreTests() : base(fileProfile: true) { }

    [Fact]
    public void AbsentKeysReadAsTheirTypesDefault()
    {
        Assert.Equal(0, PreferenceStore.GetInt("Coin"));
        Assert.Equal(0f, PreferenceStore.GetFloat("Critical"));
        Assert.Equal("", PreferenceStore.GetString("SelectedShopItem"));
        Assert.Equal("none", PreferenceStore.GetString("SelectedShopItem", "none"));
        Assert.False(PreferenceStore.HasKey("Coin"));
    }

    [Fact]
    public void HasKeyIsTrueWhateverTheValueAndKeysAreCaseSensitive()
    {
        // These three values equal what an absent key reads as, so a HasKey that judged by value
        // would fail here.
        PreferenceStore.SetInt("Zero", 0);
        PreferenceStore.SetFloat("ZeroF", 0f);
        PreferenceStore.SetString("Empty", "");
        Assert.True(PreferenceStore.HasKey("Zero"));
        Assert.True(PreferenceStore.HasKey("ZeroF"));
        Assert.True(PreferenceStore.HasKey("Empty"));
        // A stored empty text wins over the caller's default; the default is only for absent keys.
        Assert.Equal("", PreferenceStore.GetString("Empty", "x"));
        Assert.False(PreferenceStore.HasKey("zero"));

        PreferenceStore.SetInt("Coin", 5);
        PreferenceStore.SetInt("coin", 6);
        // Restarting checks that the file, too, keeps apart two keys that differ only in case.
        RestartProfile();
        Assert.Equal(5, PreferenceStore.GetInt("Coin"));
        Assert.Equal(6, PreferenceStore.GetInt("coin"));
        Assert.True(PreferenceStore.HasKey("Empty"));
        Assert.Equal("", PreferenceStore.GetString("Empty", "default"));
    }

    /// <summary>
    /// The rows favour values that a careless conversion loses: the ends of both number ranges, the
    /// smallest float above zero, NaN (unequal to itself under ==) and -0 (equal to 0 under ==).
    /// The Sql row holds a quote and a whole statement, which must come back as plain text.
    /// </summary>
    public static TheoryData<string, PreferenceValue> Values => new()
    {
        { "IntMin", PreferenceValue.Of(int.MinValue) },
        { "IntMax", PreferenceValue.Of(int.MaxValue) },
        { "Negative", PreferenceValue.Of(-192) },
        { "Tenth", PreferenceValue.Of(0.1f) },
        { "Critical", PreferenceValue.Of(0.005f) },
        { "Tiny", PreferenceValue.Of(float.Epsilon) },
        { "Huge", PreferenceValue.Of(float.MaxValue) },
        { "NegZero", PreferenceValue.Of(-0f) },
        { "NaN", PreferenceValue.Of(float.NaN) },
        { "Turkish", PreferenceValue.Of("Kılıç Şövalyesi ığüşöç İĞÜŞÖÇ") },
        { "Cjk", PreferenceValue.Of("城の守り 성 방어 城堡防御 🏰") },
        { "Sql", PreferenceValue.Of("it's'; DROP TABLE prefs; --") },
        { "EmptyText", PreferenceValue.Of("") },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueComesBackExactlyAfterARestart(string key, PreferenceValue value)
    {
        Write(key, value);
        // This read is answered before any restart; the one after RestartProfile shows what the
        // file kept.
        Assert.Equal(value, Read(key, value.type));
        RestartProfile();
        // For the EmptyText row a lost key would also read as an empty text, so presence is
        // checked separately.
        Assert.True(PreferenceStore.HasKey(key));
        Assert.Equal(value, Read(key, value.type));
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValueWithoutCorruptingIt()
    {
        PreferenceStore.SetInt("Mixed", 5);
        PreferenceStore.SetString("Mixed", "five");
        Frames(1);
        RestartProfile();
        Assert.Equal("five", PreferenceStore.GetString("Mixed"));
        // A getter of another type returns its own default: neither the earlier 5 nor an attempt
        // to parse "five".
        Assert.Equal(0, PreferenceStore.GetInt("Mixed"));
        Assert.Equal(0f, PreferenceStore.GetFloat("Mixed"));
        PreferenceStore.SetFloat("Mixed", 2.5f);
        RestartProfile();
        Assert.Equal(2.5f, PreferenceStore.GetFloat("Mixed"));
        Assert.Equal("fallback", PreferenceStore.GetString("Mixed", "fallback"));
    }

    [Fact]
    public void AFrameCommitsItsChangesInOneTransactionAndUnchangedValuesCostNothing()
    {
        PreferenceStore.SetInt("Coin", 1110);
        PreferenceStore.SetInt("WaveIndex", 1);
        PreferenceStore.SetFloat("MusicVolume", 0.28f);
        // Taken after the three writes and before the frame, so a rise of exactly one shows that
        // they shared a commit.
        long before = PreferenceStore.Current.commits;
        Frames(1);
        Assert.Equal(before + 1, PreferenceStore.Current.commits);
        Assert.False(PreferenceStore.HasPendingChanges);

        // the sound manager writes its volumes every frame: the same values must not reach the disk
        for (int i = 0; i < 30; i++)
        {
            PreferenceStore.SetFloat("MusicVolume", 0.28f);
            PreferenceStore.SetInt("Coin", 1110);
            Frames(1);
        }
        Assert.Equal(before + 1, PreferenceStore.Current.commits);

        // -0 is not 0 bit for bit: stored exactly means this is a change
        PreferenceStore.SetFloat("Zero", 0f);
        // Commits 0 first, so that the -0 below is compared with a stored value and is not simply
        // a new key.
        Frames(1);
        PreferenceStore.SetFloat("Zero", -0f);
        Assert.True(PreferenceStore.HasPendingChanges);
    }

    [Fact]
    public void CloseSavesWhatTheLastFrameDidNotCommit()
    {
        // No frame runs between this write and Close, so only Close itself can have saved the 77.
        PreferenceStore.SetInt("Coin", 77);
        PreferenceStore.Close();
        PreferenceStore.Open(dataDir);
        Assert.Equal(77, PreferenceStore.GetInt("Coin"));
    }

    [Fact]
    public void DeleteAllRemovesEveryKeyOnDiskButKeepsWritesMadeAfterIt()
    {
        PreferenceStore.SetInt("Coin", 5000);
        PreferenceStore.SetString("LastDate", "2024-01-01");
        // Puts both keys on disk, so the wipe has to remove stored rows and not just pending ones.
        Frames(1);
        PreferenceStore.DeleteAll();
        Assert.False(PreferenceStore.HasKey("Coin"));
        Assert.Equal(0, PreferenceStore.GetInt("Coin"));
        // Written after the wipe but saved in the same frame, so the deletion must reach the file
        // before this write or FirstLogin would be lost.
        PreferenceStore.SetInt("FirstLogin", 1);
        Frames(1);
        RestartProfile();
        Assert.False(PreferenceStore.HasKey("Coin"));
        Assert.False(PreferenceStore.HasKey("LastDate"));
        Assert.Equal(1, PreferenceStore.GetInt("FirstLogin"));
        // A single entry shows that nothing but FirstLogin survived, including keys not named
        // above.
        Assert.Single(PreferenceStore.Current.Entries);
    }

    /// <summary>
    /// The base class has already opened the store on dataDir, so the direct ProfileDatabase.Open
    /// below is the second handle.
    /// </summary>
    [Fact]
    public void OneProcessCannotOpenTheSameFolderTwice()
    {
        // the lock is the OS's: even a second open handle of this very process is refused
        var e = Assert.Throws<ProfileInUseException>(() => ProfileDatabase.Open(dataDir));
        Assert.Contains(Path.GetFullPath(dataDir), e.Message);
        Assert.Contains("already running", e.Message);
    }

    /// <summary>
    /// Each row pairs a label with an action that damages the file at the given path. The test
    /// compares the label to decide whether the old file stays in place for the action.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "text that is not a database", path => File.WriteAllText(path, "this is not a profile, just some words that happen to be here") },
        { "a database of another program", path =>
            {
                // With pooling on, the provider could keep the file open after Dispose and get in
                // the way of reading or moving it.
                using var c = new SqliteConnection($"Data Source={path};Pooling=False");
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('hello');";
                cmd.ExecuteNonQuery();
            } },
        // a profile cut short at nothing would otherwise pass for a first start and the player's progress would seem gone without a word
        { "an empty file", path => File.WriteAllBytes(path, []) },
        { "a profile with damaged pages", path =>
            {
                // The scribble depends only on the position, so it is the same on each run: byte
                // 4096 becomes 7 (126983 modulo 256) and byte 4097 becomes 38.
                var bytes = File.ReadAllBytes(path);
                // keep the header, scribble over every page after the first
                for (int i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 31 + 7);
                File.WriteAllBytes(path, bytes);
            } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAFreshProfileStarts(string what, Action<string> damage)
    {
        // Over 16,000 characters of values push the file well past the 4096 bytes that the page
        // damage leaves intact.
        for (int i = 0; i < 400; i++) PreferenceStore.SetString("Item" + i + "Name", new string('x', 40) + i);
        PreferenceStore.Close();
        var dbPath = data.File(ProfileDatabase.FileName);
        // A write-ahead log left beside the file could supply intact pages and hide the damage.
        // File.Delete accepts a file that is not there.
        File.Delete(dbPath + "-wal");
        // The other rows create their file anew; without the deletion the foreign table would
        // merely be added to a valid profile.
        if (what != "a profile with damaged pages") File.Delete(dbPath);
        damage(dbPath);
        // Captured before the store opens, to prove below that the file was moved aside byte for
        // byte.
        var damagedBytes = File.ReadAllBytes(dbPath);

        PreferenceStore.Open(dataDir);

        var notice = PreferenceStore.RecoveryNotice;
        Assert.NotNull(notice);
        var moved = PreferenceStore.RecoveredFilePath!;
        Assert.Contains(moved, notice);
        Assert.StartsWith("profile-damaged-", Path.GetFileName(moved));
        Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
        Assert.True(Debug.HasLogged(notice, LogLevel.Warning));
        Assert.DoesNotContain("\n", notice);
        // The new profile starts empty: none of the 400 items is carried over from the damaged
        // file.
        Assert.Equal(0, PreferenceStore.Current.count);

        // the fresh profile works and lasts
        PreferenceStore.SetInt("Coin", 1110);
        RestartProfile();
        Assert.Equal(1110, PreferenceStore.GetInt("Coin"));
        // The notice belongs to the opening that recovered the file; the next ordinary opening has
        // none.
        Assert.Null(PreferenceStore.RecoveryNotice);
    }

    [Fact]
    public void AFirstStartWithoutAFileIsAFreshProfileWithoutANotice()
    {
        PreferenceStore.Close();
        // The wildcard also catches companions such as the -wal file, so that nothing of the old
        // profile remains.
        foreach (var f in Directory.GetFiles(dataDir, ProfileDatabase.FileName + "*")) File.Delete(f);
        PreferenceStore.Open(dataDir);
        Assert.Null(PreferenceStore.RecoveryNotice);
        Assert.Empty(Directory.GetFiles(dataDir, "profile-damaged-*"));
        PreferenceStore.SetInt("Coin", 5);
        RestartProfile();
        Assert.Equal(5, PreferenceStore.GetInt("Coin"));
    }

    [Fact]
    public void AProfileOfANewerBuildIsRefusedAndLeftAsItIs()
    {
        PreferenceStore.SetInt("Coin", 777);
        PreferenceStore.Close();
        var dbPath = data.File(ProfileDatabase.FileName);
        using (var c = new SqliteConnection($"Data Source={dbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // SQLite keeps user_version in the file for the application's own use; 7 is higher
            // than this build accepts.
            cmd.CommandText = "PRAGMA user_version=7";
            cmd.ExecuteNonQuery();
        }
        // Read once the connection above is closed, so the later comparison sees only what the
        // refused Open did.
        var before = File.ReadAllBytes(dbPath);

        var e = Assert.Throws<ProfileFromNewerBuildException>(() => PreferenceStore.Open(dataDir));

        Assert.Contains(dbPath, e.Message);
        Assert.Contains("newer version", e.Message);
        Assert.Equal(before, File.ReadAllBytes(dbPath));
        Assert.Empty(Directory.GetFiles(dataDir, "profile-damaged-*"));
        // the folder is free again for the newer build
        using (var c = new SqliteConnection($"Data Source={dbPath};Pooling=False;Mode=ReadOnly"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT num FROM prefs WHERE key = 'Coin'";
            // SQLite integers come back from ExecuteScalar as long, hence 777L; an int 777 would
            // not compare equal.
            Assert.Equal(777L, cmd.ExecuteScalar());
        }
    }

    [Fact]
    public void AFullDiskKeepsTheChangesTellsOnceAndSaysAtCloseWhatWasNotSaved()
    {
        PreferenceStore.SetInt("Coin", 42);
        // Puts 42 safely on disk before growth is limited; it is the value expected after the
        // failed saves.
        Assert.True(PreferenceStore.Commit());
        var told = new List<string>();
        PreferenceStore.saveFailed += told.Add;
        PreferenceStore.Current.LimitGrowthForTests();

        // 200 texts of 500 characters make 100,000, too much for the limited file, so the commit
        // has to fail.
        for (int i = 0; i < 200; i++) PreferenceStore.SetString("Note" + i, new string('n', 500));
        PreferenceStore.SetInt("Coin", 198);
        Assert.False(PreferenceStore.Commit());
        // The second failure has the same cause and must not be reported again: the list of
        // messages and the log each hold one entry.
        Assert.False(PreferenceStore.Commit());

        Assert.Equal(new[] { "the disk is full" }, told);
        Assert.Equal("the disk is full", PreferenceStore.SaveProblem);
        var logged = Debug.Captured.Single(l => l.message.StartsWith("Couldn't save the profile")).message;
        // The cause is set into a longer sentence, so a doubled full stop would show that it was
        // joined badly.
        Assert.DoesNotContain("..", logged);
        Assert.EndsWith("The game keeps the changes and tries again.", logged);
        Assert.True(PreferenceStore.HasPendingChanges);
        Assert.Equal(198, PreferenceStore.GetInt("Coin"));

        // what the game and sim do at exit: tell the player and end with a failure
        var error = new StringWriter();
        Assert.False(Bastionfall.Cli.GameStartup.CloseProfile(error));
        var lost = error.ToString();
        Assert.Contains("the disk is full", lost);
        // 200 notes and Coin make 201. The next line also expects Coin to be named first, although
        // it was set after the notes.
        Assert.Contains("201 change(s)", lost);
        Assert.Contains("201 change(s): Coin 198, ", lost);
        Assert.DoesNotContain("..", lost);

        PreferenceStore.Open(dataDir);
        // The failed commit left nothing behind: Coin is back at the last saved 42 and not even
        // the first note was stored.
        Assert.Equal(42, PreferenceStore.GetInt("Coin"));
        Assert.False(PreferenceStore.HasKey("Note0"));
    }

    [Fact]
    public void TheCommitBenchmarkSeesNoDiskWriteForUnchangedValues()
    {
        var f = PreferenceStoreBench.Measure(frames: 20, profileKeys: 50);
        Assert.Equal(0, f.commitsForUnchanged);
        // The count of bytes written is checked on Linux only; the count of commits is checked on
        // each system.
        if (OperatingSystem.IsLinux()) Assert.Equal(0, f.bytesWrittenForUnchanged);
        Assert.True(f.msPerCommitWith2Changed > 0);
    }

    private static void Write(string key, PreferenceValue v)
    {
        switch (v.type)
        {
            case PreferenceType.Integer: PreferenceStore.SetInt(key, v.intValue); break;
            case PreferenceType.Float: PreferenceStore.SetFloat(key, v.floatValue); break;
            default: PreferenceStore.SetString(key, v.text!); break;
        }
    }

    /// <summary>
    /// Reads through the getter of the expected type, so a value stored under another type comes
    /// back as the default and fails the comparison.
    /// </summary>
    private static PreferenceValue Read(string key, PreferenceType type) => type switch
    {
        PreferenceType.Integer => PreferenceValue.Of(PreferenceStore.GetInt(key)),
        PreferenceType.Float => PreferenceValue.Of(PreferenceStore.GetFloat(key)),
        _ => PreferenceValue.Of(PreferenceStore.GetString(key)),
    };
}
