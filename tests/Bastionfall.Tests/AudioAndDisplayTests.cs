/*
 * Checks how scene objects follow the right edge of the camera's view and how the window mode is
 * kept in the settings file. The layout tests put `Resolutions` or `wallScript` on objects, change
 * the window by constructing another headless backend, and run a frame before they read positions.
 * The settings tests call the static methods of `Resolutions` and compare the result with the file
 * in the test's data directory.
 */
using Bastionfall.Frontend;

namespace Bastionfall.Tests;

/// <summary>The display half of the sound and display settings: the edge adjustment and the window mode.</summary>
public sealed class AudioAndDisplayTests : GameTestBase
{
    /// <summary>
    /// `Resolutions` cannot name this private type, so it has to find `xSpawnPos` by the field's
    /// name; renaming the field would break the layout tests.
    /// </summary>
    private sealed class FakeSpawner : Component
    {
        public float xSpawnPos = 15f;
    }

    private static Camera MakeCamera() => new GameObject("Main Camera").AddComponent<Camera>();

    // window sizes whose right edge lies at about the named world x (the camera keeps its height)
    [Theory]
    [InlineData(1769, 900, 15.7f)]
    [InlineData(1431, 900, 12.7f)]
    [InlineData(1280, 720, 14.2f)]
    public void TheSpawnerFollowsTheRightEdgeAndOtherObjectsMoveTheOtherWay(int width, int height, float edge)
    {
        // Constructing the backend is what puts the new window size in force, so the object is not
        // kept. The rows fit an edge of 7.9875 x width / height: 1769 x 900 gives 15.70 and 1280 x
        // 720 gives 14.20.
        _ = new HeadlessBackend(1f / 60f, width, height);
        MakeCamera();
        var spawnerObject = new GameObject("Spawner");
        var spawner = spawnerObject.AddComponent<FakeSpawner>();
        spawnerObject.transform.position = new Vector2(3f, 2f);
        spawnerObject.AddComponent<Resolutions>();
        var castle = new GameObject("Castle");
        castle.transform.position = new Vector2(-10f, -3f);
        castle.AddComponent<Resolutions>();

        Frames(1);

        // At an edge of 14.2 nothing moves. For 15.7, d is 1.5: the spawn line goes from 15 to
        // 16.5 and the castle from -10 to -11.5, while the spawner object itself stays where it
        // was.
        float d = edge - 14.2f;
        Assert.Equal(15f + d, spawner.xSpawnPos, 2);
        Assert.Equal(new Vector2(3f, 2f), spawnerObject.transform.position);
        Assert.Equal(-10f - d, castle.transform.position.X, 2);
        Assert.Equal(-3f, castle.transform.position.Y);
        Assert.Contains(Debug.Captured, e => e.message.StartsWith("(" + edge.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + ", "));
    }

    [Fact]
    public void ResizingTheWindowMovesTheObjectAgainAndBack()
    {
        MakeCamera();
        var castle = new GameObject("Castle");
        castle.transform.position = new Vector2(-10f, 0f);
        var r = castle.AddComponent<Resolutions>();
        Frames(2);
        Assert.Equal(-10f, castle.transform.position.X, 3);

        _ = new HeadlessBackend(1f / 60f, 1769, 900);
        Frames(1);
        Assert.Equal(-11.5f, castle.transform.position.X, 2);
        Assert.Equal(1.5f, r.shift, 2);

        // The shift counts from the starting place and is not added to the last one, so the old
        // window size brings the castle back to -10 without drift.
        _ = new HeadlessBackend(1f / 60f, 1280, 720);
        Frames(1);
        Assert.Equal(-10f, castle.transform.position.X, 3);
    }

    [Fact]
    public void TheBulletWallFollowsAWindowWidenedMidBattleAndStaysBeyondTheSpawnLine()
    {
        MakeCamera();
        var spawnerObject = new GameObject("Spawner");
        var spawner = spawnerObject.AddComponent<FakeSpawner>();
        spawner.xSpawnPos = 15.6f;
        spawnerObject.AddComponent<Resolutions>();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector2(18.1f, 0f);
        wall.AddComponent<Bastionfall.Battle.wallScript>();
        Frames(2);
        Assert.Equal(18.1f, wall.transform.position.X, 2);

        // At 2400 x 900 the edge is 21.3, so the spawn line moves by 7.1 to 22.7 and the wall must
        // lie beyond 24.7. 1600 x 900 has the same shape as 1280 x 720 and therefore shifts
        // nothing.
        foreach (var (w, h) in new[] { (2400, 900), (1600, 900), (1280, 720) })
        {
            _ = new HeadlessBackend(1f / 60f, w, h);
            Frames(1);
            Assert.True(wall.transform.position.X > spawner.xSpawnPos + 2f, $"{w}x{h}: wall at {wall.transform.position.X}, spawn at {spawner.xSpawnPos}");
        }
        Assert.Equal(18.1f, wall.transform.position.X, 2);
    }

    [Fact]
    public void TheChosenWindowModeIsKeptForTheNextStartBesideOtherSettings()
    {
        // An unrelated key is in the file first, to prove that saving the window mode merges into
        // the settings instead of replacing them.
        File.WriteAllText(data.File(Resolutions.SettingsFileName), """{ "serverHost": "localhost:8080" }""");
        Resolutions.SetWindowSize(1600, 900);
        Assert.Equal((1600, 900, false), Resolutions.LoadDisplayMode());
        Resolutions.SetFullScreen(true);
        Assert.True(Screen.fullScreen);
        Assert.Equal((1600, 900, true), Resolutions.LoadDisplayMode());
        Assert.Contains("\"serverHost\": \"localhost:8080\"", File.ReadAllText(data.File(Resolutions.SettingsFileName)));
        Assert.Contains((1280, 720), Resolutions.AvailableWindowSizes());
    }

    /// <summary>
    /// The first row cannot be parsed, so its text must survive in a separate file once the next
    /// save replaces it. The other two are valid JSON with an unusable width: they give a warning
    /// and the default window, but no copy is kept.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("""{ "windowWidth": "wide", "windowHeight": 900 }""", false)]
    [InlineData("""{ "windowWidth": 100000, "windowHeight": 900 }""", false)]
    public void ABadSettingsFileGivesTheDefaultWindowAndIsNotLost(string content, bool unreadable)
    {
        var path = data.File(Resolutions.SettingsFileName);
        File.WriteAllText(path, content);
        Assert.Null(Resolutions.LoadDisplayMode());
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.Contains(path));

        Resolutions.SetWindowSize(1280, 720);
        Assert.Equal((1280, 720, false), Resolutions.LoadDisplayMode());
        var kept = Directory.GetFiles(dataDir, "settings-damaged-*.json");
        if (unreadable) Assert.Equal(content, File.ReadAllText(Assert.Single(kept)));
        else Assert.Empty(kept);
    }
}
