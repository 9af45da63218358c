using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "MenuTutorial": the menu tutorial's speech panel over the menu and its panels (<see cref="TutorialManager"/>),
/// hidden until a first start begins the tutorial; its continue button goes to the next step. While
/// it speaks, a veil under it takes the clicks meant for what lies behind. When the tutorial starts,
/// <see cref="MenuTutorialBinder"/> ties it to the menu's buttons.
/// </summary>
public sealed class MenuTutorialScreen : ScreenBuilder
{
    public override string Name => "MenuTutorial";
    // over the panels and the reward popup it talks about
    public override int Order => Stage.MessageOrder + 10;

    public override void Build(Stage stage, RectTransform root)
    {
        var tutorial = stage.Need<TutorialManager>();
        tutorial.wordList = DynamicLanguage.AddTo(root.gameObject, "menuTutorial");
        tutorial.bind = () => MenuTutorialBinder.Bind(stage, tutorial);

        var veil = Veil(root, "Veil", new Color(0f, 0f, 0f, 0.25f));
        veil.gameObject.SetActive(false);

        var (chat, text, next, cursor) = TutorialView.SpeechPanel(root, tutorial.nextStep);
        chat.At(0.5f, 0, 250, 230, 1100, 300, 0.5f, 0);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 22f;
        text.resizeTextMaxSize = 38f;

        tutorial.chatPanel = chat.gameObject;
        tutorial.chatText = text;
        tutorial.chatPanelbutton = next;
        tutorial.chatpanelCursorAnim = cursor.gameObject;
        root.gameObject.AddComponent<VeilFollower>().Follow(chat.gameObject, veil.gameObject);
        // off what it talks about: the marked buttons, the drag's two ends and the dialog it explains
        var placement = root.gameObject.AddComponent<SpeechPlacement>();
        placement.chat = chat;
        placement.chatText = text;
        placement.subjects = () => tutorial.Pointed().Append(OpenDialog(stage));
        placement.Remember();
        // the restore offer hides the speech panel while it asks
        stage.Need<SavedGamesTry>().chatPanel = chat.gameObject;
    }

    // alone, the panel shows its first text (the tutorial itself is not started: its flag is process-wide)
    public override void ShowAlone(Stage stage, RectTransform root) => stage.Need<TutorialManager>().Say(0);

    /// <summary>The card of the topmost open panel when it is a dialog over the screen (a reward, a purchase), not a screen of its own.</summary>
    public static GameObject? OpenDialog(Stage stage)
    {
        if (stage.Panels.Top?.transform.Find("Card") is not RectTransform card || !card.gameObject.activeInHierarchy) return null;
        var size = RectTransform.CanvasSize;
        var r = card.rect;
        return r.width * r.height < 0.5f * size.X * size.Y ? card.gameObject : null;
    }

    /// <summary>The veil shows exactly while the speech panel does.</summary>
    private sealed class VeilFollower : Component
    {
        private GameObject? chat, veil;

        public void Follow(GameObject panel, GameObject cover) => (chat, veil) = (panel, cover);

        public override void LateUpdate()
        {
            if (!chat || !veil) return;
            bool on = chat!.activeSelf;
            if (veil!.activeSelf != on) veil.SetActive(on);
        }
    }
}
