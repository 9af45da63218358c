using System.Collections;

namespace Bastionfall.Ui;

/// <summary>The pause every tutorial text keeps before it can be dismissed.</summary>
public static class ChatLock
{
    /// <summary>Real seconds a text stays before its continue button takes a click, whatever the game clock.</summary>
    public const float Seconds = 1.7f;

    /// <summary>Locks the continue button and hides its pointer hint for <see cref="Seconds"/>, then gives both back.</summary>
    public static IEnumerator Hold(Button? button, GameObject? cursor)
    {
        cursor?.SetActive(false);
        if (button is not null) button.interactable = false;
        yield return new WaitForSecondsRealtime(Seconds);
        if (button is not null) button.interactable = true;
        cursor?.SetActive(true);
    }
}
