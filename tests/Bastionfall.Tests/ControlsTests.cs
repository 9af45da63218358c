/*
 * Drives the controls page through simulated clicks, key presses and pad presses, then compares
 * three places that must agree: the bindings in memory, the captions on screen and the settings
 * file. A click on an action's button makes the page wait, and the next press is what gets bound.
 * The other tests skip the page, one loading a hand-written settings file and one setting bindings
 * directly before the pause panel opens.
 */
using System.Text.Json.Nodes;
using Bastionfall.App;
using Bastionfall.Battle;
using Bastionfall.Ui;

namespace Bastionfall.Tests;

/// <summary>The controls page: the battle's keys and pad buttons changed by pressing the new one, kept in settings.json.</summary>
public sealed class ControlsTests : ScreenTestBase
{
    /// <summary>
    /// Reads the file anew on each call, so an assertion sees what is on disk at that moment. With
    /// no settings yet it gives an empty object, and the lookups then yield null instead of
    /// throwing.
    /// </summary>
    private JsonObject Saved() => SettingsFile.Read(out _, dataDir) ?? new JsonObject();

    [Fact]
    public void A_press_on_an_actions_key_takes_the_next_key_swaps_a_taken_one_and_is_kept_until_reset()
    {
        OpenAlone("Controls");
        Frames(2);
        Click("Controls/Card/Fire/Key");
        Assert.Equal(Texts.Get("controls.pressKey"), At("Controls/Card/Fire/Key/Caption").GetComponent<Text>()!.text);
        Key(KeyCode.F);
        Assert.Equal(KeyCode.F, BattleKeys.KeyOf(BattleAction.Fire));
        Assert.Equal("F", At("Controls/Card/Fire/Key/Caption").GetComponent<Text>()!.text);
        Assert.Equal("F", (string?)Saved()[ControlBindings.KeysField]?["Fire"]);

        // a key another action has: the two change places
        Click("Controls/Card/Skill1/Key");
        Key(KeyCode.Alpha2);
        // Skill1 started on Alpha1 and Skill2 on Alpha2; taking Alpha2 for Skill1 hands Alpha1 to
        // Skill2, so neither action is left without a key.
        Assert.Equal((KeyCode.Alpha2, KeyCode.Alpha1), (BattleKeys.KeyOf(BattleAction.Skill1), BattleKeys.KeyOf(BattleAction.Skill2)));

        // Esc stops waiting and changes nothing; a reserved key is not taken
        Click("Controls/Card/Potion/Key");
        // Tab is the reserved key: it is refused but the page goes on waiting, and the Escape
        // after it ends the wait.
        Key(KeyCode.Tab);
        Key(KeyCode.Escape);
        Assert.Equal(KeyCode.P, BattleKeys.KeyOf(BattleAction.Potion));
        // The Escape that ended the wait must not also close the page.
        Assert.True(Shown("Controls"));

        // the pad's buttons the same way
        Click("Controls/Card/Potion/Pad");
        Pad(PadButton.X);
        Assert.Equal(PadButton.X, BattleKeys.PadOf(BattleAction.Potion));
        Assert.Equal("X", (string?)Saved()[ControlBindings.PadField]?["Potion"]);

        // what was saved is what the next start reads
        BattleKeys.ResetStatics();
        // The statics were cleared just before, so the values compared next can only come from the
        // file.
        ControlBindings.Load(dataDir);
        Assert.Equal((KeyCode.F, PadButton.X), (BattleKeys.KeyOf(BattleAction.Fire), BattleKeys.PadOf(BattleAction.Potion)!.Value));

        Click("Controls/Card/ResetButton");
        Assert.Equal(BattleKeys.Defaults, BattleKeys.Bound);
        Assert.Equal(BattleKeys.PadDefaults, BattleKeys.PadBound);
        // Reset must reach the file too, or the next start would bring F back.
        Assert.Equal("Space", (string?)Saved()[ControlBindings.KeysField]?["Fire"]);
    }

    [Fact]
    public void A_saved_binding_that_names_no_key_keeps_its_default_and_says_so()
    {
        File.WriteAllText(Path.Combine(dataDir, SettingsFile.FileName),
            """{"battleKeys": {"Fire": "F", "Potion": "Banana", "Jump": "J", "Pause": "Escape", "Skill1": "3"}, "padButtons": {"AimLeft": "A", "Skill2": "Y"}}""");
        ControlBindings.Load(dataDir);
        Assert.Equal(KeyCode.F, BattleKeys.KeyOf(BattleAction.Fire));
        Assert.Equal(KeyCode.P, BattleKeys.KeyOf(BattleAction.Potion));
        Assert.Equal(KeyCode.Escape, BattleKeys.KeyOf(BattleAction.Pause));
        Assert.Equal(KeyCode.Alpha1, BattleKeys.KeyOf(BattleAction.Skill1));
        Assert.Equal(PadButton.Y, BattleKeys.PadOf(BattleAction.Skill2));
        Assert.Null(BattleKeys.PadOf(BattleAction.AimLeft));
        // Of the seven entries only Fire and Skill2 are accepted. The five warnings are for
        // Potion, Jump, Pause, Skill1 and the pad's AimLeft. Pause needs this count, because its
        // key reads Escape whether the entry was taken or refused.
        Assert.Equal(5, Debug.Captured.Count(e => e.level == LogLevel.Warning && e.message.Contains("keeps its default")));
    }

    [Fact]
    public void The_pause_panels_control_list_shows_the_keys_in_use()
    {
        // Bindings are changed before the panel opens, so its list has to be built from the
        // current ones.
        BattleKeys.Bound[BattleAction.Potion] = KeyCode.K;
        BattleKeys.Bound[BattleAction.Fire] = KeyCode.F;
        OpenAlone("Pause");
        var texts = VisibleTexts().Select(t => t.text).ToList();
        Assert.Contains("K", texts);
        Assert.Contains(Texts.Get("pause.keyAim", "F"), texts);
        // P is the potion's default key, so finding it would mean the list shows defaults.
        Assert.DoesNotContain("P", texts);
    }
}
