/*
 * Runs the `screen` and `screens` commands in-process through Program.Run and judges them by exit
 * code, standard output and error text. Run hands the program two string writers in place of the
 * console, so a test reads what a shell would show. The game keeps its state in statics, so the
 * constructor silences the debug console, Dispose resets the statics and turns the console on
 * again, and the collection keeps its test classes from running side by side.
 */
namespace Bastionfall.Tests;

/// <summary>`screen NAME` from the shell: a flow driven by clicks and read back as profile keys.</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenCommandTests : IDisposable
{
    public ScreenCommandTests() { Debug.consoleEnabled = false; }

    public void Dispose()
    {
        // The scene and profile of a run stay in the statics after Program.Run returns, and the
        // first test still reads the active scene then, so the reset waits until here.
        GameStatics.ResetAll();
        Debug.consoleEnabled = true;
    }

    private static (int exit, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Program.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_click_goes_through_the_pointer_and_the_keys_come_back_as_json()
    {
        // the battle button loads the battle, which the menu's loader starts with its click
        var (exit, output, error) = Run("screen", "Menu", "--headless", "--set", "Coin=2500", "--set", "SelectedShopItem=\"none\"",
            "--click", "Menu/BattleButton", "--frames", "30", "--keys", "Coin,SelectedShopItem,Critical,NoSuchKey");
        Assert.True(exit == 0, error);
        // Keys come back in the order of --keys, and an unknown one reads as null instead of
        // failing the run. Critical was not set, so it only has to be a number.
        Assert.Matches(@"^\{""Coin"":2500,""SelectedShopItem"":""none"",""Critical"":[0-9.]+,""NoSuchKey"":null\}\s*$", output);
        Assert.Equal(App.SceneNames.GameScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_tap_on_the_pause_menus_sound_switch_turns_the_sound_off_and_leaves_the_music()
    {
        // Reading both volumes shows that the tap writes one key: the sound drops to 0 while the
        // music keeps 0.28.
        var (exit, output, error) = Run("screen", "Pause", "--headless", "--click", "Pause/PauseMenuPanel/Card/Sound/Switch", "--keys", "SoundVolume,MusicVolume");
        Assert.True(exit == 0, error);
        Assert.Equal("{\"SoundVolume\":0,\"MusicVolume\":0.28}", output.Trim());
    }

    [Fact]
    public void The_wave_is_chosen_with_the_option_the_set_refusal_names()
    {
        // The two numbers differ, so 12 in the output proves that --wave decides WaveIndex, not
        // --profile-at.
        var (exit, output, error) = Run("screen", "Castles", "--headless", "--profile-at", "20", "--wave", "12", "--keys", "WaveIndex");
        Assert.True(exit == 0, error);
        Assert.Equal("{\"WaveIndex\":12}", output.Trim());
        var (_, help, _) = Run("screen", "--help");
        Assert.Contains("--wave", help);
    }

    /// <summary>
    /// Each message is matched as a part of the error, so a list such as the known screens may grow
    /// behind it. The Loading case clicks a path that the Menu screen has, which shows that paths
    /// are looked up on the opened screen.
    /// </summary>
    [Theory]
    [InlineData(new[] { "screen", "Nope", "--headless" }, 2, "Unknown screen 'Nope'. Known screens: ")]
    [InlineData(new[] { "screen", "Menu", "--headless", "--lang", "10" }, 2, "--lang must be a slot from 0 to 9")]
    [InlineData(new[] { "screen", "Menu", "--headless", "--set", "Coin=lots" }, 2, "--set Coin=lots")]
    [InlineData(new[] { "screen", "Menu", "--headless", "--screenshot", "x.png" }, 2, "--screenshot needs a window")]
    [InlineData(new[] { "screen", "Menu", "--headless", "--set", "WaveIndex=3" }, 2, "--set WaveIndex: the wave is chosen with --wave.")]
    [InlineData(new[] { "screen", "Menu", "--headless", "--wave", "0" }, 2, "--wave must be 1 or more (got 0).")]
    [InlineData(new[] { "screen", "Menu", "--headless", "--click", "Menu/NoSuchButton" }, 2, "--click Menu/NoSuchButton: there is no UI object at that path.")]
    [InlineData(new[] { "screen", "Loading", "--headless", "--click", "Menu/BattleButton" }, 2, "--click Menu/BattleButton: there is no UI object")]
    [InlineData(new[] { "screens", "out", "--only", "Menu,Nope" }, 2, "Unknown screen 'Nope'.")]
    [InlineData(new[] { "screens", "out", "--langs", "0,12" }, 2, "--langs: '12' is no language slot (0 to 9).")]
    [InlineData(new[] { "screens", "out", "--sizes", "1280x720,big" }, 2, "--sizes: 'big' is not WIDTHxHEIGHT")]
    public void A_wrong_screen_value_or_click_says_what_is_wrong(string[] args, int code, string message)
    {
        var (exit, _, error) = Run(args);
        Assert.Equal(code, exit);
        Assert.Contains(message, error);
    }
}
