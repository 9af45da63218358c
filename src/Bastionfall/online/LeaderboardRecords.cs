using System.Text.Json;

namespace Bastionfall.Online;

/// <summary>The player as the leaderboard web service is told about them (built for each request).</summary>
public sealed class CurrentUser
{
    /// <summary>Monsters killed ("MonsterHunterCurrentCount").</summary>
    public int score;
    public string? playName;
    /// <summary>The player icon in use ("CurrentIcon").</summary>
    public int imageID;
    /// <summary>The wave reached ("WaveIndex").</summary>
    public int level;
    public int number;
    public string? playID;
}

// the answer's own record names, lower case as the service spells them
#pragma warning disable CS8981
/// <summary>One row of the board in the answer.</summary>
public class users
{
    public int score;
    public string playName = "";
    public int imageID;
    public int level;
}

/// <summary>The asking player's own row, with its rank.</summary>
public sealed class user : users
{
    /// <summary>Rank on the board, 1 = first.</summary>
    public int number;
}
#pragma warning restore CS8981

/// <summary>
/// The board's answer: the rows in board order, then the asker's own. Read leniently as the service
/// promises: a missing key reads as 0 or empty text (a missing "users" list or "user" row included),
/// other keys are ignored; an answer that is not a JSON object is refused.
/// </summary>
public sealed class LeaderboardAllUsers
{
    public List<users> users = [];
    public user user = new();

    public static bool TryParse(string text, out LeaderboardAllUsers answer)
    {
        answer = new LeaderboardAllUsers();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var root = doc.RootElement;
            if (root.TryGetProperty("users", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var e in list.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.Object) answer.users.Add(Fill(new users(), e));
            if (root.TryGetProperty("user", out var own) && own.ValueKind == JsonValueKind.Object)
            {
                Fill(answer.user, own);
                answer.user.number = Int(own, "number");
            }
            return true;
        }
        catch (JsonException) { return false; }
    }

    private static T Fill<T>(T row, JsonElement e) where T : users
    {
        row.score = Int(e, "score");
        row.playName = e.TryGetProperty("playName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "";
        row.imageID = Int(e, "imageID");
        row.level = Int(e, "level");
        return row;
    }

    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;
}
