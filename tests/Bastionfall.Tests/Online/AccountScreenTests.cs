/*
 * Drives the account panel through its own fields and buttons while frames are run by hand, and
 * checks the text on screen against the user held in GameServices. The first test reads the card,
 * tries an unknown recovery code and then renames the player; the second puts a fake service in
 * place and reaches the panel from the settings.
 */
using Bastionfall.Platform;
using Bastionfall.Tests.TestSupport;

namespace Bastionfall.Tests.Online;

public sealed class AccountScreenTests : ScreenTestBase
{
    [Fact]
    public void The_account_shows_the_player_and_their_code_and_a_wrong_code_from_elsewhere_is_refused()
    {
        OpenAlone("Account");
        var me = GameServices.localUser!;
        Assert.Equal("Signed in as " + me.name, At("Account/Card/Who/Status").GetComponent<Text>()!.text);
        Assert.Equal(me.recoveryCode, At("Account/Card/CodeBox/Code").GetComponent<Text>()!.text);

        At("Account/Card/CodeField").GetComponent<InputField>()!.text = "AAAAA-BBBBB-CCCCC-DDDDD";
        Click("Account/Card/SignInButton");
        var message = At("Account/Card/Message").GetComponent<Text>()!;
        // The answer needs real time as well as frames, so each turn runs one frame and sleeps 2
        // ms. Running past 10 seconds just ends the loop; the assert after it reports the failure.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (message.text != "That code is not known. Check it and try again." && clock.Elapsed.TotalSeconds < 10)
        {
            Frames(1);
            Thread.Sleep(2);
        }
        Assert.Equal("That code is not known. Check it and try again.", message.text);
        // A refused code must leave the current sign-in in place.
        Assert.Equal(me.playerId, GameServices.localUser!.playerId);

        // a new name goes to the services, and the panel says so
        At("Account/Card/NameField").GetComponent<InputField>()!.text = "Kaan";
        Click("Account/Card/RenameButton");
        clock.Restart();
        while (GameServices.localUser!.name != "Kaan" && clock.Elapsed.TotalSeconds < 10)
        {
            Frames(1);
            Thread.Sleep(2);
        }
        Assert.Equal("Kaan", GameServices.localUser.name);
        Assert.Equal("Your name on the leaderboards is now Kaan.", message.text);
        GameServices.Rename(me.name);
        Frames(20);
    }

    [Fact]
    public void The_settings_game_services_line_opens_the_account()
    {
        // The fake's player has the code CODE-1, which the card must show below.
        GameServices.UseSignedIn(new FakeGameServices(), FakeGameServices.Player);
        OpenAlone("Settings");
        Click("Settings/Card/GameServicesRow");
        Frames(2);
        Assert.True(Shown("Account/Card/Title"));
        Assert.Equal("CODE-1", At("Account/Card/CodeBox/Code").GetComponent<Text>()!.text);
    }
}
