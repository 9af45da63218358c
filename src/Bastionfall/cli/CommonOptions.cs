using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Bastionfall.Cli;

/// <summary>
/// The options the game and its subcommands share. A subcommand says which of them it uses with
/// <see cref="UsedBy"/>; written before the subcommand (`--data-dir D sim`) they are moved behind its
/// name (<see cref="Hoist"/>), so they mean the same wherever they stand, and one the subcommand has
/// no use for is refused with a message instead of being silently ignored.
/// </summary>
public static class CommonOptions
{
    public static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Folder for the profile, backups, settings and the log (default: the player's data folder).",
        HelpName = "DIR",
        CustomParser = r =>
        {
            var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(token)) r.AddError("--data-dir needs a folder.");
            return token;
        },
    };

    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window or sound (tests, bots, servers).",
    };

    public static readonly Option<int> Frames = new("--frames")
    {
        Description = "Run this many frames, then exit 0.",
        HelpName = "N",
        CustomParser = r => WholeNumber(r, "--frames", min: 0),
    };

    public static readonly Option<string> Screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame to FILE on exit (needs the window).",
        HelpName = "FILE",
    };

    public static readonly Option<int> Seed = new("--seed")
    {
        Description = "Seed of the game's random draws, for runs that repeat exactly.",
        HelpName = "N",
        CustomParser = r => WholeNumber(r, "--seed", min: int.MinValue),
    };

    public static readonly Option<string> Scene = new("--scene")
    {
        Description = $"Scene to start in (default \"{GameCommand.StartScene}\").",
        HelpName = "NAME",
    };

    public static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "Also print the information lines of the log on the console (normally only warnings and errors).",
    };

    public static IReadOnlyList<Option> All { get; } = new Option[] { DataDir, Headless, Frames, Screenshot, Seed, Scene, Verbose };

    /// <summary>Declares the shared options <paramref name="command"/> reads: they become its own options.</summary>
    public static Command UsedBy(Command command, params Option[] options)
    {
        foreach (var o in options) command.Options.Add(o);
        return command;
    }

    /// <summary>The value of an option that was given, or null when it was not.</summary>
    public static T? ValueOrNull<T>(this ParseResult p, Option<T> option) where T : struct =>
        p.GetResult(option) is { Implicit: false } ? p.GetValue(option) : null;

    /// <summary>
    /// Moves the shared options written before a subcommand's name behind it ("--data-dir D sim --wave 1"
    /// becomes "sim --data-dir D --wave 1"), so the subcommand reads them as its own. Sets
    /// <paramref name="refusal"/> when the subcommand has no such option.
    /// </summary>
    public static string[] Hoist(RootCommand root, string[] args, out string? refusal)
    {
        refusal = null;
        var moved = new List<(Option option, string[] tokens)>();
        int i = 0;
        while (i < args.Length)
        {
            string a = args[i];
            int cut = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOfAny(['=', ':']) : -1;
            string name = cut > 0 ? a[..cut] : a;
            var option = All.FirstOrDefault(o => o.Name == name || o.Aliases.Contains(name));
            if (option is null) break;
            int start = i++;
            bool flag = option.ValueType == typeof(bool);
            if (cut < 0 && i < args.Length && (!flag || args[i] is "true" or "false")) i++;
            moved.Add((option, args[start..i]));
        }
        if (moved.Count == 0 || i >= args.Length) return args;
        var sub = root.Subcommands.FirstOrDefault(c => c.Name == args[i] || c.Aliases.Contains(args[i]));
        if (sub is null) return args;
        foreach (var (option, _) in moved)
        {
            if (Takes(sub, option.Name)) continue;
            refusal = $"'{sub.Name}' does not use {option.Name}.";
            return args;
        }
        return new[] { args[i] }.Concat(moved.SelectMany(m => m.tokens)).Concat(args[(i + 1)..]).ToArray();
    }

    private static bool Takes(Command command, string name) =>
        command.Options.Any(o => o.Name == name || o.Aliases.Contains(name));

    /// <summary>A folder option's value must name a folder that is there.</summary>
    public static void ExistingFolder(OptionResult r)
    {
        if (r.Tokens.Count > 0 && r.Tokens[0].Value is var dir && !Directory.Exists(dir))
            r.AddError($"{r.Option.Name} {dir}: there is no such folder.");
    }

    /// <summary>Parses a whole number in [min, max] and names the option, not a .NET type, when it is not one.</summary>
    public static int WholeNumber(ArgumentResult r, string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
        {
            // beyond a 32-bit number is beyond the option's own range: say that range
            string digits = token.TrimStart('-', '+');
            bool huge = digits.Length > 0 && digits.Length >= token.Length - 1 && digits.All(char.IsAsciiDigit);
            if (huge && token.StartsWith('-') && min > int.MinValue) r.AddError($"{name} must be {min.ToString(CultureInfo.InvariantCulture)} or more, not {token}.");
            else if (huge && !token.StartsWith('-') && max < int.MaxValue) r.AddError($"{name} must be {max.ToString(CultureInfo.InvariantCulture)} or less, not {token}.");
            else r.AddError(ValueProblem(name, token, wholeNumber: true)!);
            return 0;
        }
        if (v < min) r.AddError($"{name} must be {min.ToString(CultureInfo.InvariantCulture)} or more, not {token}.");
        else if (v > max) r.AddError($"{name} must be {max.ToString(CultureInfo.InvariantCulture)} or less, not {token}.");
        return v;
    }

    /// <summary>
    /// What is wrong with <paramref name="token"/> as the value of <paramref name="name"/> in plain words:
    /// a whole number too large or too small for the game, a decimal where a whole number is needed, or
    /// not a number at all.
    /// </summary>
    public static string? ValueProblem(string name, string token, bool wholeNumber)
    {
        bool digits = token.Length > 0 && token.TrimStart('-', '+').Length > 0 && token.TrimStart('-', '+').All(char.IsAsciiDigit)
            && token.LastIndexOfAny(['-', '+']) <= 0;
        if (wholeNumber && digits)
            return token.StartsWith('-')
                ? $"{name} {token} is too small (the least is {int.MinValue.ToString(CultureInfo.InvariantCulture)})."
                : $"{name} {token} is too large (the most is {int.MaxValue.ToString(CultureInfo.InvariantCulture)}).";
        if (wholeNumber) return $"{name} needs a whole number, not '{token}'.";
        return $"{name} needs a number, not '{token}'.";
    }

    /// <summary>
    /// The parser's own message for a value it could not convert names the .NET type
    /// ("as expected type 'System.Nullable`1[System.Int32]'"); this says it in the player's words.
    /// </summary>
    public static string Explain(ParseError e, ParseResult parse)
    {
        // a shared option after a subcommand that has no use for it
        const string unrecognized = "Unrecognized command or argument '";
        var sub = parse.CommandResult.Command;
        if (e.Message.StartsWith(unrecognized, StringComparison.Ordinal) && sub is not RootCommand)
        {
            var given = e.Message[unrecognized.Length..].TrimEnd('.').TrimEnd('\'');
            if (All.Any(o => o.Name == given)) return $"'{sub.Name}' does not use {given}.";
        }
        if (e.SymbolResult is not OptionResult { Option: var option } result) return e.Message;
        if (!e.Message.StartsWith("Cannot parse argument", StringComparison.Ordinal)) return e.Message;
        var type = Nullable.GetUnderlyingType(option.ValueType) ?? option.ValueType;
        if (type.IsArray) type = type.GetElementType()!;
        string token = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        foreach (var t in result.Tokens)
            if (!Converts(t.Value, type)) { token = t.Value; break; }
        bool whole = type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint);
        bool number = whole || type == typeof(float) || type == typeof(double) || type == typeof(decimal);
        if (number) return ValueProblem(option.Name, token, whole)!;
        if (type == typeof(bool)) return $"{option.Name} takes true or false, not '{token}'.";
        if (type.IsEnum) return $"{option.Name} takes one of {string.Join(", ", Enum.GetNames(type))}, not '{token}'.";
        return $"{option.Name} cannot use the value '{token}'.";
    }

    private static bool Converts(string token, Type type)
    {
        var c = CultureInfo.InvariantCulture;
        if (type == typeof(int)) return int.TryParse(token, NumberStyles.Integer, c, out _);
        if (type == typeof(long)) return long.TryParse(token, NumberStyles.Integer, c, out _);
        if (type == typeof(float)) return float.TryParse(token, NumberStyles.Float, c, out _);
        if (type == typeof(double)) return double.TryParse(token, NumberStyles.Float, c, out _);
        if (type == typeof(bool)) return bool.TryParse(token, out _);
        return false;
    }
}
