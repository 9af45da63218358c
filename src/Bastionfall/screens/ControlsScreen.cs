/*
 * Builds the key and pad binding table from one array of actions and connects it to a ControlsMenu
 * on the panel's root. Each row's buttons call the menu's Listen with their action, and their
 * caption texts are handed to the menu in dictionaries keyed by action. The menu must therefore be
 * created before the rows and the reset button. Card height and row positions come from the same
 * constants, so the card grows with the array.
 */
using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "Controls", opened from the settings: the battle's actions, each with its key and its pad button
/// (<see cref="ControlsMenu"/>); a press on one waits for the new key or button. The aim's pad row
/// names the left stick, which is not changed here. A reset brings back the defaults.
/// </summary>
public sealed class ControlsScreen : ScreenBuilder
{
    public override string Name => "Controls";
    public override bool IsPanel => true;

    /// <summary>
    /// Array order is row order from top to bottom. The action also names the row's node and keys
    /// the menu's texts, so it must appear once; the id picks the row's caption.
    /// </summary>
    private static readonly (BattleAction action, string id)[] Actions =
    {
        (BattleAction.Fire, "controls.fire"), (BattleAction.Skill1, "controls.skill1"), (BattleAction.Skill2, "controls.skill2"),
        (BattleAction.Potion, "controls.potion"), (BattleAction.Pause, "controls.pause"),
        (BattleAction.AimLeft, "controls.aimLeft"), (BattleAction.AimRight, "controls.aimRight"),
        (BattleAction.AimUp, "controls.aimUp"), (BattleAction.AimDown, "controls.aimDown"),
    };

    private const float RowHeight = 66, RowGap = 8, Top = 200;

    public override void Build(Stage stage, RectTransform root)
    {
        Veil(root, "Veil");
        // Nine rows give 200 + 9 × 74 + 150 = 1016. The last 150 hold the reset button, which
        // takes 90 + 36 = 126 of them.
        float height = Top + Actions.Length * (RowHeight + RowGap) + 150;
        var card = Card(root, "Card", 1180, height);
        Label(card, "Title", Say("controls.title"), 68, Gold).At(Pin.Top, 900, 86, y: 28);
        var close = Button(card, "CloseButton", "", Red, () => stage.Close(Name), 30, clickSound: false)
            .Placed(Pin.TopRight, 88, 88, x: -24, y: 24);
        Icon(close.transform, "Icon", Pic("ui/icon/close"), 56).At(Pin.Center, 56, 56);

        var menu = root.gameObject.AddComponent<ControlsMenu>();
        menu.say = id => Texts.Get(id);
        // The headers sit on the card but the cells sit in rows inset by 40, so each header's x is
        // its cell's x plus 40: 20 gives 60, 460 gives 500 and 790 gives 830.
        Label(card, "ActionHeader", Say("controls.action"), 32, Parchment, TextAnchor.MiddleLeft).At(Pin.TopLeft, 420, 50, x: 60, y: 136);
        Label(card, "KeyHeader", Say("controls.key"), 32, Parchment).At(Pin.TopLeft, 300, 50, x: 500, y: 136);
        Label(card, "PadHeader", Say("controls.pad"), 32, Parchment).At(Pin.TopLeft, 300, 50, x: 830, y: 136);

        var rows = new Rows(Top: Top, Height: RowHeight, Gap: RowGap, Side: 40);
        for (int i = 0; i < Actions.Length; i++)
        {
            // Fresh variables on each pass, so the handlers below listen for their own row's
            // action and not the last one.
            var (action, id) = Actions[i];
            var line = rows.Place(Node(card, action.ToString()), i);
            var back = line.gameObject.AddComponent<Image>();
            back.sprite = UISprites.roundedRect;
            back.type = ImageType.Sliced;
            back.color = new Color(0f, 0f, 0f, 0.25f);
            back.raycastTarget = false;
            var what = Label(line, "What", Say(id), 32, White, TextAnchor.MiddleLeft).At(Pin.Left, 420, RowHeight, x: 20);
            what.resizeTextForBestFit = true;
            what.resizeTextMinSize = 18;
            what.resizeTextMaxSize = 32;

            var key = Button(line, "Key", "", PanelMid, () => menu.Listen(action, pad: false), 30, clickSound: false).Placed(Pin.Left, 300, RowHeight - 10, x: 460);
            // Found by the child's name "Caption"; the button is made with no text, and the menu
            // gets this label to write the key on.
            menu.keyTexts[action] = key.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
            // Only actions with a default pad button can be rebound on the pad. The others get a
            // fixed label and no entry in padTexts, so a lookup there must allow for a missing
            // action.
            if (BattleKeys.PadDefaults.ContainsKey(action))
            {
                var pad = Button(line, "Pad", "", PanelMid, () => menu.Listen(action, pad: true), 30, clickSound: false).Placed(Pin.Left, 300, RowHeight - 10, x: 790);
                menu.padTexts[action] = pad.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
            }
            else
            {
                var stick = Label(line, "Pad", Say("controls.leftStick"), 28, Parchment).At(Pin.Left, 300, RowHeight - 10, x: 790);
                stick.resizeTextForBestFit = true;
                stick.resizeTextMinSize = 16;
                stick.resizeTextMaxSize = 28;
            }
        }

        Button(card, "ResetButton", Say("controls.reset"), Blue, menu.ResetToDefaults, 36, clickSound: false)
            .Placed(Pin.Bottom, 460, 90, y: -36);
    }
}
