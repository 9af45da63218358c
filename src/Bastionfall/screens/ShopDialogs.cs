using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// The small modal cards of the shop screens (a confirmation, a "not enough" message, a purchase
/// notice): a card over a veil that takes every click beside it, opened on the scene's panel stack
/// so that Esc closes the topmost one.
/// </summary>
public static class ShopDialogs
{
    /// <summary>A hidden dialog under <paramref name="root"/> and its card.</summary>
    public static (GameObject dialog, RectTransform card) Dialog(RectTransform root, string name, float width, float height)
    {
        var dialog = Node(root, name).Fill();
        Veil(dialog, "Veil");
        var card = Card(dialog, "Card", width, height);
        dialog.gameObject.SetActive(false);
        return (dialog.gameObject, card);
    }

    /// <summary>A message with one OK button; its text is <paramref name="text"/>, or empty for the component to write.</summary>
    public static (GameObject dialog, Text message) Message(Stage stage, RectTransform root, string name, Caption text, float height = 380)
    {
        var (dialog, card) = Dialog(root, name, 860, height);
        var message = Label(card, "Message", text, 40, Parchment).At(Pin.Top, 780, height - 170, y: 36);
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        message.resizeTextForBestFit = true;
        message.resizeTextMinSize = 22f;
        message.resizeTextMaxSize = 40f;
        CloseButton(stage, card, dialog, "OkButton", Say("common.ok"), Green).Placed(Pin.Bottom, 320, 96, y: -34);
        return (dialog, message);
    }

    /// <summary>A button that closes <paramref name="dialog"/> through the panel stack (which plays the click).</summary>
    public static Button CloseButton(Stage stage, Transform parent, GameObject dialog, string name, Caption caption, Color color) =>
        Button(parent, name, caption, color, () => stage.Panels.Close(dialog), 38, clickSound: false);

    /// <summary>The screen's close button, top right of its card.</summary>
    public static Button ScreenCloseButton(Stage stage, RectTransform card, string screen)
    {
        var b = Button(card, "CloseButton", "", Red, () => stage.Close(screen), 36, clickSound: false).Placed(Pin.TopRight, 88, 80, x: -22, y: 22);
        Icon(b.transform, "Icon", Pic("ui/icon/close"), 52).At(Pin.Center, 52, 52);
        return b;
    }

    /// <summary>A coin or diamond icon with a number beside it.</summary>
    public static (RectTransform tag, Image icon, Text number) PriceTag(Transform parent, string name, float width, float height, float fontSize, Color? color = null)
    {
        var tag = Node(parent, name);
        tag.sizeDelta = new Vector2(width, height);
        var icon = Icon(tag, "Icon", Pic("ui/icon/coin"), height).At(Pin.Left, height, height);
        var number = Label(tag, "Number", "", fontSize, color ?? Gold, TextAnchor.MiddleLeft).At(Pin.Left, width - height - 8, height, x: height + 8);
        return (tag, icon, number);
    }
}

/// <summary>Runs an action when its object is hidden (Esc on a confirmation counts as no).</summary>
public sealed class WhenHidden : Component
{
    public Action? hidden;

    public override void OnDisable() => hidden?.Invoke();
}
