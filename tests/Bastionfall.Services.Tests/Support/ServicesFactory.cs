/*
 * Runs the services host in memory, with its data in a temporary folder and its time set by the
 * test. The constructor only stores its arguments; WebApplicationFactory calls ConfigureWebHost
 * when the host is built, which passes them on as settings and registers Clock.
 */
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace Bastionfall.Services.Tests.Support;

/// <summary>The standalone host in memory, on its own SQLite file (or the database named).</summary>
public sealed class ServicesFactory : WebApplicationFactory<Program>
{
    private readonly TempFolder folder = new();
    private readonly string? db;
    private readonly int rateLimit;

    public ServicesFactory(string? db = null, int rateLimit = 0)
    {
        this.db = db;
        this.rateLimit = rateLimit;
    }

    /// <summary>
    /// Starts two seconds before the end of a month in UTC, so a small step crosses into a new day
    /// and month.
    /// </summary>
    public FixedClock Clock { get; } = new(new DateTimeOffset(2021, 1, 31, 23, 59, 58, TimeSpan.Zero));

    public string DataDir => folder.Path;

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting(ServicesSettings.DataDirKey, folder.Path);
        builder.UseSetting(ServicesSettings.RateLimitKey, rateLimit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (db is not null) builder.UseSetting(ServicesSettings.DbKey, db);
        // Runs after the host's own registrations, so this clock is the one resolved.
        builder.ConfigureTestServices(s => s.AddSingleton<TimeProvider>(Clock));
    }

    protected override void Dispose(bool disposing)
    {
        // The host goes first, so that it no longer uses the folder when that is deleted.
        base.Dispose(disposing);
        if (disposing) folder.Dispose();
    }
}

/// <summary>A clock the test sets.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now;
}
