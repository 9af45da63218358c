/*
 * Edits one line of text with the keyboard and reports changes through events. Focus follows the
 * event system's selection: a press or ActivateInputField selects the game object, OnSelect opens
 * the edit, and OnDeselect closes it and raises onEndEdit. While focused, Update turns the frame's
 * keys into edits and then places the caret. Typed, removed, restored and assigned text all pass
 * through SetText, which applies the length limit, keeps the caret inside the text and refreshes
 * what is shown.
 */
using System.Globalization;

namespace Bastionfall.Engine;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber }

/// <summary>
/// A one-line text box. A press focuses it; typing inserts at the caret, Backspace and Delete
/// remove (repeating while held), the arrow keys move the caret; Enter or a press elsewhere ends the
/// edit (<see cref="onEndEdit"/>), Escape restores the text it had when focused. Numeric content
/// types accept only what keeps a number.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    public InputContentType contentType = InputContentType.Standard;
    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>
    /// Skips all key handling, Enter and Escape included; the field can still be focused and shows
    /// its caret.
    /// </summary>
    public bool readOnly;
    public Color caretColor = Color.white;
    public float caretWidth = 3f;
    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();

    private string textField = "";
    private string textAtFocus = "";
    /// <summary>
    /// Index of the gap the caret sits in, from 0 to the text's length: 2 in "abcd" is between b
    /// and c.
    /// </summary>
    private int caret;
    private bool focused;
    private float blinkStart;
    private float repeatAt;
    /// <summary>
    /// The last of the repeating keys to go down; the four keys share this one timer.
    /// </summary>
    private KeyCode repeatKey;
    private Image? caretImage;

    public bool isFocused => focused;

    // the fields being typed in (one at most while the event system selects one thing)
    private static readonly List<InputField> typing = new();

    /// <summary>True while some field is being typed in.</summary>
    public static bool AnyFocused => AnyOpen(typing, static f => f.focused);

    internal static void ResetStatics() => typing.Clear();
    public int caretPosition { get => caret; set => caret = Math.Clamp(value, 0, textField.Length); }

    public string text
    {
        get => textField;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>
    /// Null counts as empty, and text over the limit loses its end. The content type is not checked
    /// here but in Insert, for typed characters.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // Equal text raises no event, but is still pushed to the text component, which may have
        // been assigned since.
        if (value == textField) { ShowText(); return; }
        textField = value;
        // Shorter text would otherwise leave the caret past the end, where the next Insert or
        // Remove throws.
        caret = Math.Min(caret, textField.Length);
        ShowText();
        if (notify) onValueChanged.Invoke(textField);
    }

    public override void Awake()
    {
        base.Awake();
        if (textComponent is not null) textComponent.supportRichText = false;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    public override void OnDisable()
    {
        // Clears the selection only if this field holds it, so disabling it does not take the
        // selection from another object.
        if (focused && ReferenceEquals(EventSystem.currentSelectedGameObject, gameObject)) EventSystem.SetSelectedGameObject(null);
        base.OnDisable();
        if (caretImage is not null) caretImage.enabled = false;
    }

    private void ShowText()
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            // Set here as well as in Awake, to cover a component assigned later: typed tags must
            // show as plain characters.
            textComponent.supportRichText = false;
            textComponent.text = textField;
        }
        if (placeholder is not null && !placeholder.IsDestroyed) placeholder.enabled = textField.Length == 0;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        EventSystem.SetSelectedGameObject(gameObject, eventData);
        // Must follow the selection: OnSelect puts the caret at the end, and this then moves it to
        // the pressed spot.
        caret = CaretFromScreen(eventData.position);
        blinkStart = Time.realtimeSinceStartup;
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnSelect(PointerEventData? eventData)
    {
        // A second select must not list the field twice or overwrite the text Escape restores.
        if (focused) return;
        focused = true;
        typing.Add(this);
        textAtFocus = textField;
        caret = textField.Length;
        blinkStart = Time.realtimeSinceStartup;
    }

    public void OnDeselect(PointerEventData? eventData)
    {
        if (!focused) return;
        // Cleared before the event, so a handler sees the field as unfocused and a repeated
        // deselect does nothing.
        focused = false;
        typing.Remove(this);
        if (caretImage is not null) caretImage.enabled = false;
        onEndEdit.Invoke(textField);
    }

    /// <summary>Focuses the field as a press would.</summary>
    public void ActivateInputField() { if (IsInteractable()) EventSystem.SetSelectedGameObject(gameObject); }

    public void DeactivateInputField() { if (focused) EventSystem.SetSelectedGameObject(null); }

    public override void Update()
    {
        base.Update();
        if (!focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (!readOnly) HandleKeys();
        UpdateCaret();
    }

    private void HandleKeys()
    {
        // Characters go in before Enter is looked at, so those typed in the same frame are part of
        // the finished text.
        string typed = Input.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (char.IsControl(ch)) continue;
            Insert(ch);
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) { DeactivateInputField(); return; }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Restored before the focus is dropped, so onEndEdit reports the old text.
            SetText(textAtFocus, true);
            DeactivateInputField();
            return;
        }
        Repeating(KeyCode.Backspace, () => { if (caret > 0) { caret--; SetText(textField.Remove(caret, 1), true); } });
        Repeating(KeyCode.Delete, () => { if (caret < textField.Length) SetText(textField.Remove(caret, 1), true); });
        Repeating(KeyCode.LeftArrow, () => caret = Math.Max(0, caret - 1));
        Repeating(KeyCode.RightArrow, () => caret = Math.Min(textField.Length, caret + 1));
    }

    /// <summary>A held key acts once, then again after 0.45 s and every 0.05 s.</summary>
    private void Repeating(KeyCode key, Action act)
    {
        float now = Time.realtimeSinceStartup;
        // Pressed at 10.00 s, a key acts then, at 10.45 and at 10.50, at most once per frame.
        // Pressing a second key takes over the repeat; the first stays idle until pressed again.
        if (Input.GetKeyDown(key)) { act(); repeatKey = key; repeatAt = now + 0.45f; blinkStart = now; }
        else if (Input.GetKey(key) && repeatKey == key && now >= repeatAt) { act(); repeatAt = now + 0.05f; blinkStart = now; }
    }

    private void Insert(char ch)
    {
        // Without this check SetText would cut the last character to make room: with a limit of 3,
        // x typed before "abc" would give "xab".
        if (characterLimit > 0 && textField.Length >= characterLimit) return;
        if (!Accepts(textField, caret, ref ch)) return;
        var next = textField.Insert(caret, ch.ToString());
        // Moved before SetText, whose handlers may shorten the text; moving it afterwards could
        // put it past the end.
        caret++;
        blinkStart = Time.realtimeSinceStartup;
        SetText(next, true);
    }

    /// <summary>Would inserting <paramref name="ch"/> at <paramref name="pos"/> keep the text valid for the content type?</summary>
    internal bool Accepts(string current, int pos, ref char ch)
    {
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                if (ch == '-') return pos == 0 && !current.StartsWith('-');
                // Nothing may go before a minus sign: 3 typed at the start of "-5" is refused.
                return char.IsAsciiDigit(ch) && !(pos == 0 && current.StartsWith('-'));
            case InputContentType.DecimalNumber:
                // Passed back by reference, so a typed comma is stored as the point that
                // numericValue parses.
                if (ch == ',') ch = '.';
                if (ch == '-') return pos == 0 && !current.StartsWith('-');
                if (ch == '.') return !current.Contains('.') && !(pos == 0 && current.StartsWith('-'));
                return char.IsAsciiDigit(ch) && !(pos == 0 && current.StartsWith('-'));
            default:
                return true;
        }
    }

    /// <summary>The text as a number (0 when it is empty or just a sign).</summary>
    public double numericValue =>
        double.TryParse(textField, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0d;

    private int CaretFromScreen(Vector2 screen)
    {
        if (textComponent is null || textComponent.IsDestroyed || textField.Length == 0) return textField.Length;
        var rt = textComponent.rectTransform;
        var local = UITree.ScreenToLocal(rt, screen);
        var origin = textComponent.LineOrigin(rt.rect, 0);
        float x = local.X - origin.X;
        // Picks the nearest gap: with gaps at 0, 10 and 20, a press at 14 gives index 1. A tie
        // keeps the earlier one.
        int best = 0; float bestDist = float.MaxValue;
        for (int i = 0; i <= textField.Length; i++)
        {
            float d = MathF.Abs(textComponent.CaretOffset(i) - x);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    private void UpdateCaret()
    {
        if (textComponent is null || textComponent.IsDestroyed) return;
        if (caretImage is null || caretImage.IsDestroyed)
        {
            var go = GameObject.CreateUI("Caret", textComponent.transform);
            caretImage = go.AddComponent<Image>();
            // The caret must not catch presses meant for the text under it.
            caretImage.raycastTarget = false;
        }
        var rt = textComponent.rectTransform;
        var rect = rt.rect;
        var origin = textComponent.LineOrigin(rect, 0);
        float size = textComponent.shownFontSize;
        var c = caretImage.rectTransform;
        c.anchorMin = c.anchorMax = Vector2.Zero;
        c.pivot = new Vector2(0.5f, 0f);
        c.sizeDelta = new Vector2(caretWidth, size * 1.05f);
        // Anchored at the parent's zero corner, hence the subtraction of the rectangle's own
        // start. At size 40 the caret is 42 tall and starts 1 before the line's origin, so it
        // overhangs evenly.
        c.anchoredPosition = new Vector2(origin.X - rect.x + textComponent.CaretOffset(caret), origin.Y - rect.y - size * 0.025f);
        caretImage.color = caretColor;
        // solid while typing, then blinking about twice a second
        float phase = (Time.realtimeSinceStartup - blinkStart) % 1.06f;
        // Each 1.06 s cycle shows the caret for 0.58 s and hides it for 0.48 s; resetting
        // blinkStart restarts the visible part.
        caretImage.enabled = phase < 0.58f;
    }
}
