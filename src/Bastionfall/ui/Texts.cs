using Bastionfall.App;

namespace Bastionfall.Ui;

/// <summary>
/// The one lookup of the game's static texts: a text id of content/words/static in the player's
/// language, with its run-time values filled in. An id that no word file has shows as itself, so a
/// missing text is seen on screen instead of hiding.
/// </summary>
public static class Texts
{
    /// <summary>The text id of a label that shows one number alone ("{0}" in every language).</summary>
    public const string NumberId = "common.number";

    /// <summary>
    /// Shows a number alone on <paramref name="text"/> (an int, a long or a <see cref="ShownNumber"/>), in
    /// the player's language from now on, also after he changes it.
    /// </summary>
    public static void ShowNumber(Text? text, object value)
    {
        if (text is null) return;
        if (text.GetComponent<LocalizedText>() is { id: NumberId } shown) shown.SetValues(value);
        else LocalizedText.Attach(text, NumberId, value);
    }

    public static string Get(string id, params object?[] args)
    {
        int slot = LanguageSlots.Current;
        if (!LanguageSlots.IsValid(slot)) slot = 0;
        return WordLists.TryText(id, slot, out var text) ? Fill(text, slot, args) : id;
    }

    /// <summary>
    /// Puts run-time values into a text in a slot's language: plural blocks take the form their count
    /// asks for, then every "{0}" place gets its value as <see cref="Numbers.Value"/> writes it.
    /// </summary>
    public static string Fill(string text, int slot, params object?[] args)
    {
        if (args.Length == 0) return text;
        var shown = new string[args.Length];
        for (var i = 0; i < args.Length; i++) shown[i] = Numbers.Value(args[i], slot);
        text = Plurals.Choose(text, slot, i => i < args.Length ? Numbers.AsCount(args[i]) : null, i => i < shown.Length ? shown[i] : "");
        for (var i = 0; i < shown.Length; i++) text = text.Replace("{" + i + "}", shown[i]);
        return text;
    }
}

/// <summary>
/// What a label shows: a text id (followed through changes of language) or a literal (a number, the
/// game's name). A string converts to a literal; <see cref="UiKit.Say"/> makes an id.
/// </summary>
public readonly record struct Caption(string? Id, string Literal, object?[] Args)
{
    public static implicit operator Caption(string literal) => new(null, literal, Array.Empty<object?>());

    public bool IsId => Id is not null;

    public string Resolve() => Id is null ? Literal : Texts.Get(Id, Args);
}

/// <summary>
/// Keeps a label in the player's language: it registers itself with the language controller when it
/// wakes and writes its text again at every change, with the values it was last given.
/// </summary>
public sealed class LocalizedText : Component, ILanguageFollower
{
    public string id = "";
    private object?[] args = Array.Empty<object?>();
    private Text? label;
    private string? written;

    /// <summary>The run-time values the text is shown with.</summary>
    public IReadOnlyList<object?> values => args;

    /// <summary>Puts <paramref name="textId"/> on <paramref name="text"/> and keeps it in the player's language from now on.</summary>
    public static LocalizedText Attach(Text text, string textId, params object?[] values)
    {
        var l = text.gameObject.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        l.label = text;
        LanguageController.Follow(l);
        l.Show(textId, values);
        return l;
    }

    // a text hidden while the language changed is written again when it shows
    public override void OnEnable() => Refresh();

    public override void OnDestroy() => LanguageController.Unfollow(this);

    /// <summary>Shows another text id (and values), in the current language.</summary>
    public void Show(string textId, params object?[] values)
    {
        id = textId;
        args = values;
        Refresh(force: true);
    }

    /// <summary>The same text with new run-time values ("Wave {0}" for the next wave).</summary>
    public void SetValues(params object?[] values)
    {
        // a frame tick that sets the same values again costs nothing
        if (values.AsSpan().SequenceEqual(args) && label?.text == written) return;
        args = values;
        Refresh(force: true);
    }

    public void LanguageChanged() => Refresh();

    private void Refresh(bool force = false)
    {
        label ??= GetComponent<Text>();
        if (label is null || id.Length == 0) return;
        // a label that code wrote itself since (a word in place of the number) keeps what it was given
        if (!force && written is not null && label.text != written) return;
        var text = Texts.Get(id, args);
        if (label.text != text) label.text = text;
        // a number alone that its box cannot hold takes its short form: it never runs out of the box
        if (id == Texts.NumberId && args.Length == 1) text = NumberText.Fit(label, args[0], LanguageSlots.Current);
        written = text;
    }
}
