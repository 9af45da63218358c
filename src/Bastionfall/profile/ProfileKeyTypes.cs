namespace Bastionfall.Profile;

/// <summary>The kinds of record whose names start a key family ("StreetCap" + "Inventory").</summary>
public enum KeyFamily { Item, Skill, Castle }

/// <summary>
/// The key of a stored spelling, for the tools that name keys as text (`screen --set K=V`, the cloud
/// copy): a key keeps one type for the whole game, and a value of the wrong type would read back as 0
/// and lose what the key held. Built from the typed declarations, so it cannot disagree with them.
/// </summary>
public static class ProfileKeyTypes
{
    // the worn-slot keys are declared in both lists: one object, one entry
    private static readonly Dictionary<string, ProfileKey> Fixed = ProfileKeys.All.Concat(SlotKeys.All).Concat(QuestKeys.All).Concat(IconKeys.All)
        .DistinctBy(k => k.Stored).ToDictionary(k => k.Stored, StringComparer.Ordinal);

    /// <summary>Every key whose spelling is fixed: the declared keys, the slots', the quests' and the icons'.</summary>
    public static IEnumerable<ProfileKey> FixedKeys => Fixed.Values;

    private static readonly (KeyFamily family, IReadOnlyList<IKeySet> sets)[] Families =
        [(KeyFamily.Item, ItemKeys.Sets), (KeyFamily.Skill, SkillKeys.Sets), (KeyFamily.Castle, CastleKeys.Sets)];

    /// <summary>
    /// The type of <paramref name="key"/>, or null when no declaration knows it. A family key counts
    /// only when its name part is a record of that family; <paramref name="familyOf"/> tells which
    /// family a record name belongs to (null for no record).
    /// </summary>
    public static PreferenceType? Of(string key, Func<string, KeyFamily?>? familyOf = null) => Resolve(key, familyOf)?.Type;

    /// <summary>The key of a stored spelling, as <see cref="Of"/> finds it, or null.</summary>
    public static ProfileKey? Resolve(string key, Func<string, KeyFamily?>? familyOf = null)
    {
        if (Fixed.TryGetValue(key, out var k)) return k;
        if (familyOf is null) return null;
        foreach (var (family, sets) in Families)
            foreach (var set in sets)
                if (set.NameIn(key) is { } name && familyOf(name) == family) return set.KeyOf(name);
        return null;
    }
}
