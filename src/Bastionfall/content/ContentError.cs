namespace Bastionfall.Content;

/// <summary>One broken rule of the content: the file, the entry in it and the rule it breaks.</summary>
public sealed record ContentError(string File, string Entry, string Rule)
{
    public override string ToString() => $"{File}: {Entry}: {Rule}";
}

/// <summary>The content did not load; the message lists every broken rule.</summary>
public sealed class ContentException : Exception
{
    public IReadOnlyList<ContentError> Errors { get; }

    public ContentException(IReadOnlyList<ContentError> errors)
        : base("The game content is broken:" + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(e => "  " + e)))
    {
        Errors = errors;
    }
}
