/*
 * Starts the services host inside the process and fills it over HTTP, so that a leaderboard opened
 * alone has rows to show. Ready creates each player, then posts that player's wave and kills
 * report and checkpoint score under the token just received, and keeps the outcome in a static
 * field. Board then fetches the monsters board for the player Ready handed back. Both block the
 * calling thread until the answers arrive.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Bastionfall.Online;
using Bastionfall.Platform;

namespace Bastionfall.Screens;

/// <summary>
/// The players a leaderboard opened alone shows: the services host started in this process (a
/// folder of its own under the temporary folder) with a few players who have reported their
/// progress. Made once per process; a host that cannot start leaves the board empty.
/// </summary>
internal static class LeaderboardPreview
{
    /// <summary>
    /// The order matters: Ready hands back the player created last, so "You" has to stay at the
    /// end.
    /// </summary>
    private static readonly (string name, int icon, int wave, int kills)[] Players =
    [
        ("Aylin", 7, 124, 9310), ("Kenji", 3, 98, 7222), ("Marta", 12, 91, 6100), ("Lukas", 1, 77, 5230),
        ("Inès", 15, 64, 4410), ("Budi", 9, 52, 3900), ("Sofia", 4, 40, 2750), ("You", 0, 21, 1280),
    ];

    /// <summary>
    /// Null until the first Ready call finishes. A failure is stored as a pair of nulls, which is
    /// not the same as null, so a failed start is not tried again in this process.
    /// </summary>
    private static (Uri? address, ServicesPlayer? you)? made;

    public static (Uri? address, ServicesPlayer? you) Ready()
    {
        if (made is { } m) return m;
        try
        {
            // The process id keeps two previews running side by side out of each other's folder.
            var folder = Path.Combine(Path.GetTempPath(), "bastionfall-preview-services-" + Environment.ProcessId);
            var address = Services.ServicesHost.StartEmbedded(folder).Wait(TimeSpan.FromSeconds(20))
                ? Services.ServicesHost.StartEmbedded(folder).Result : null;
            if (address is null) return (made = (null, null)).Value;
            using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
            ServicesPlayer? you = null;
            foreach (var (name, icon, wave, kills) in Players)
            {
                var created = http.PostAsJsonAsync("api/v1/players", new { name }).Result;
                // The web defaults match JSON names without regard to case. The playerId and token
                // read here identify and authorise the two posts below.
                var player = JsonSerializer.Deserialize<ServicesPlayer>(created.Content.ReadAsStringAsync().Result, new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
                using var report = new HttpRequestMessage(HttpMethod.Post, LeaderboardServer.ServicePath)
                {
                    Content = new FormUrlEncodedContent(LeaderboardServer.ReportForm(new CurrentUser
                    {
                        playID = player.playerId, playName = name, imageID = icon, level = wave, score = kills,
                    })),
                };
                report.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", player.token);
                http.Send(report).Dispose();
                // The wave is rounded down to a multiple of five, one is added, and the icon goes
                // into the last three digits. Wave 124 with icon 7 gives 120 + 1 = 121, so 121007
                // is posted.
                using var post = new HttpRequestMessage(HttpMethod.Post, $"api/v1/leaderboards/{Uri.EscapeDataString(LeaderboardManager.BoardName)}/scores")
                {
                    Content = JsonContent.Create(new { score = (long)(wave / 5 * 5 + 1) * 1000 + icon }),
                };
                post.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", player.token);
                http.Send(post).Dispose();
                you = player;
            }
            return (made = (address, you)).Value;
        }
        catch (Exception e) when (e is AggregateException or HttpRequestException or JsonException or IOException)
        {
            // Blocking on Result wraps a failure in an AggregateException, so the base exception
            // is logged to show the actual cause.
            Debug.LogWarning("The leaderboard preview has no services: " + e.GetBaseException().Message);
            return (made = (null, null)).Value;
        }
    }

    /// <summary>The board as <paramref name="you"/> sees it, fetched at once.</summary>
    public static LeaderboardAllUsers? Board(Uri address, ServicesPlayer you)
    {
        try
        {
            using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
            var answer = http.PostAsync(LeaderboardServer.ServicePath, new FormUrlEncodedContent(LeaderboardServer.BoardForm(new CurrentUser { playID = you.playerId })))
                .Result.Content.ReadAsStringAsync().Result;
            // An answer that does not parse gives null, the same result as a failed request, so
            // callers have one case to handle.
            return LeaderboardAllUsers.TryParse(answer, out var board) ? board : null;
        }
        catch (Exception e) when (e is AggregateException or HttpRequestException or IOException)
        {
            return null;
        }
    }
}
