using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Ui;

/// <summary>
/// A modal message: a card with a text and one or two buttons over a veil that takes every click
/// meant for what lies beneath. "Need coins", "need level" and the confirmations are made of it.
/// Closing (a button or Esc through the scene's <see cref="Panels"/>) hides it; the chosen
/// button's action runs after it has closed.
/// </summary>
public sealed class MessagePanel : Component
{
    public Text? title;
    public Text? message;
    public Button? okButton;
    public Button? cancelButton;
    /// <summary>The scene's panel stack; without one the panel shows and hides on its own.</summary>
    public Panels? panels;

    private Action? onOk, onCancel;

    /// <summary>Builds a hidden message panel over the whole of <paramref name="parent"/>.</summary>
    public static MessagePanel Build(Transform parent, string name = "MessagePanel", Panels? panels = null)
    {
        var root = Node(parent, name).Fill();
        // the veil is a raycast target, so a click beside the card lands here and nowhere else
        Veil(root, "Veil");
        var card = Card(root, "Card", 900, 460);
        var m = root.gameObject.AddComponent<MessagePanel>();
        m.panels = panels;
        m.title = Label(card, "Title", "", 52, Gold);
        m.title.At(Pin.Top, 820, 70, y: 34);
        m.message = Label(card, "Message", "", 38, Parchment);
        m.message.At(Pin.Top, 800, 200, y: 112);
        m.message.horizontalOverflow = HorizontalWrapMode.Wrap;
        m.message.resizeTextForBestFit = true;
        m.message.resizeTextMinSize = 22f;
        m.message.resizeTextMaxSize = 38f;
        m.okButton = Button(card, "OkButton", Say("common.ok"), Green, m.Ok, 40, clickSound: false);
        m.cancelButton = Button(card, "CancelButton", Say("common.no"), PanelMid, m.Cancel, 40, clickSound: false);
        root.gameObject.SetActive(false);
        return m;
    }

    /// <summary>Shows a message with one button (OK).</summary>
    public void Show(Caption text, Caption? heading = null, Action? ok = null) =>
        Open(text, heading, Say("common.ok"), ok, null, null);

    /// <summary>Asks a yes-or-no question; <paramref name="yes"/> runs on yes, <paramref name="no"/> on no or Esc.</summary>
    public void Confirm(Caption text, Action yes, Action? no = null, Caption? heading = null) =>
        Open(text, heading ?? Say("common.areYouSure"), Say("common.yes"), yes, Say("common.no"), no ?? (() => { }));

    private void Open(Caption text, Caption? heading, Caption okCaption, Action? ok, Caption? cancelCaption, Action? cancel)
    {
        onOk = ok;
        onCancel = cancel;
        Write(title, heading ?? "");
        Write(message, text);
        Write(okButton?.GetComponentInChildren<Text>(), okCaption);
        bool two = cancelCaption is not null;
        if (cancelButton is not null)
        {
            cancelButton.gameObject.SetActive(two);
            if (two) Write(cancelButton.GetComponentInChildren<Text>(), cancelCaption!.Value);
        }
        // one button in the middle, or yes on the left and no on the right
        okButton?.Placed(Pin.Bottom, 320, 100, x: two ? -190 : 0, y: -36);
        cancelButton?.Placed(Pin.Bottom, 320, 100, x: 190, y: -36);
        if (panels is not null) panels.Open(gameObject, sound: false);
        else gameObject.SetActive(true);
    }

    public bool IsShown => gameObject.activeSelf;

    // closed by Esc or from outside: a question left open counts as no
    public override void OnDisable()
    {
        var then = onCancel;
        onOk = onCancel = null;
        then?.Invoke();
    }

    public void Ok() => Close(onOk);

    public void Cancel() => Close(onCancel);

    private void Close(Action? then)
    {
        onOk = onCancel = null;
        if (panels is not null) panels.Close(gameObject);
        else
        {
            App.AudioManager.PlayClick();
            gameObject.SetActive(false);
        }
        then?.Invoke();
    }

    private static void Write(Text? target, Caption caption)
    {
        if (target is null) return;
        if (caption.Id is { } id) LocalizedText.Attach(target, id, caption.Args);
        else
        {
            // a literal replaces an id shown before: the old id must not come back at the next language change
            if (target.GetComponent<LocalizedText>() is { } old) old.Show("");
            target.text = caption.Literal;
        }
    }
}
