/*
 * Checks the round trip of the window state through the settings file and the screen. Save and
 * Load meet in settings.json, Apply pushes the loaded values to Screen, and FromScreen reads them
 * back. The Screen fields are set before each call because they decide the outcome.
 */
using Bastionfall.Frontend;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The window's size, place and full screen kept in settings.json between starts.</summary>
public sealed class WindowSettingsTests : GameTestBase
{
    [Fact]
    public void TheWindowIsKeptBesideTheOtherSettingsAndComesBackWhereItStood()
    {
        // An unreadable windowX makes Load return null, while the unrelated storeLink must survive
        // the later Save.
        File.WriteAllText(data.File(SettingsFile.FileName), """{ "storeLink": "https://example.org/", "windowX": "junk" }""");
        Assert.Null(WindowSettings.Load());

        Assert.True(new WindowSettings(1400, 800, fullScreen: true, x: 2000, y: 60).Save());

        Assert.Equal(new WindowSettings(1400, 800, true, 2000, 60), WindowSettings.Load());
        Assert.Contains("\"storeLink\": \"https://example.org/\"", File.ReadAllText(data.File(SettingsFile.FileName)));

        // The second monitor covers x from 1920 to 3839, so 2000 is a valid place.
        Screen.monitors = new[] { (0, 0, 1920, 1080), (1920, 0, 1920, 1080) };
        WindowSettings.Load()!.Apply();
        Assert.Equal((2000, 60), Screen.positionRequest);
        Assert.True(Screen.fullScreen);
    }

    [Fact]
    public void APlaceOnAMonitorThatIsGoneIsNotUsed()
    {
        // With x ending at 1919, the place 2500 is off screen and no move is requested.
        Screen.monitors = new[] { (0, 0, 1920, 1080) };
        new WindowSettings(1280, 720, fullScreen: false, x: 2500, y: 100).Apply();
        Assert.Null(Screen.positionRequest);
        Assert.False(Screen.fullScreen);
    }

    [Fact]
    public void TheWindowAsItIsNowIsItsSizeOutOfFullScreen()
    {
        Screen.windowedSize = (1500, 844);
        Screen.windowPosition = (30, 40);
        Screen.fullScreen = true;
        Assert.Equal(new WindowSettings(1500, 844, true, 30, 40), WindowSettings.FromScreen());
    }
}
