using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// The battle tutorial's chat panel and highlights over the HUD (they stay hidden outside the tutorial).
/// The chat has a canvas of its own ("BattleTutorial") over the result screens: its last text is read,
/// and dismissed, over the wave's result.
/// </summary>
public static class TutorialView
{
    public static TutorialManagerGameScene Build(Transform canvas, Button pauseButton, Button potionButton, GameObject castleBar, GameObject waveBar)
    {
        var holder = (RectTransform)Canvas.Create("BattleTutorial", Stage.MessageOrder + 10).transform;
        DynamicLanguage.AddTo(holder.gameObject, "battleTutorial");
        var tutorial = holder.gameObject.AddComponent<TutorialManagerGameScene>();

        var (chat, text, next, cursor) = SpeechPanel(holder, tutorial.nextStep);
        chat.At(0.5f, 1, 0, -200, 1100, 300, 0.5f, 1);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 22f;
        text.resizeTextMaxSize = 38f;
        // off what it talks about: the bar or button it highlights, and the result under its last text
        var placement = holder.gameObject.AddComponent<SpeechPlacement>();
        placement.chat = chat;
        placement.chatText = text;
        placement.subjects = tutorial.Pointed;
        placement.Remember();

        tutorial.chatPanel = chat.gameObject;
        tutorial.chatText = text;
        tutorial.chatPanelbutton = next;
        tutorial.chatpanelCursorAnim = cursor.gameObject;
        tutorial.pauseButton = pauseButton;
        tutorial.potionButton = potionButton;
        tutorial.dummyHealt = Highlight(castleBar.transform, "DummyHealt");
        tutorial.enemyHealt = Highlight(waveBar.transform, "EnemyHealt");
        Highlight(potionButton.transform, "SelectedSprite");
        var aim = Icon(holder, "CursorAim", UISprites.knob, 90, new Color(1f, 0.3f, 0.25f, 0.8f));
        aim.rectTransform.At(0.5f, 0.5f, 300, 120, 90, 90);
        aim.gameObject.SetActive(false);
        tutorial.cursoraim = aim.gameObject;
        return tutorial;
    }

    /// <summary>
    /// The speech panel both tutorials talk through, hidden: its text, the continue button and the
    /// pointer hint on it. The caller places the card.
    /// </summary>
    public static (RectTransform chat, Text text, Button next, Image cursor) SpeechPanel(RectTransform parent, Action onNext)
    {
        var chat = Card(parent, "ChatPanel", 1100, 300, PanelMid);
        var text = Label(chat, "ChatText", "", 38, Parchment, TextAnchor.MiddleLeft);
        text.rectTransform.Fill(40, 30, 200, 30);
        var next = Button(chat, "ChatButton", "▶", Green, onNext, 56);
        next.rectTransform.At(1, 0.5f, -30, 0, 130, 130, 1, 0.5f);
        var cursor = Icon(next.transform, "Cursor", UISprites.knob, 40, Gold);
        cursor.rectTransform.At(1, 1, 10, 10, 40, 40, 1, 1);
        chat.gameObject.SetActive(false);
        return (chat, text, next, cursor);
    }

    /// <summary>A glowing frame over a HUD element, hidden until a tutorial step shows it.</summary>
    private static GameObject Highlight(Transform target, string name)
    {
        var frame = Panel(target, name, new Color(1f, 0.85f, 0.3f, 0.35f));
        frame.rectTransform.Fill(-12, -12, -12, -12);
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }
}
