/*
 * Checks the two parsers for server time. TryParse takes a whole answer of date, slash and time
 * and is strict about digits and ranges, while TryParseTimeOfDay reads a time alone and also
 * accepts single digits. Both report failure through their result, so malformed text must not
 * throw.
 */
using Bastionfall.Rewards;

namespace Bastionfall.Tests.Rewards;

public sealed class ServerTimeTests : GameTestBase
{
    [Theory]
    [InlineData("2021-01-31/23:59:58", true, 20210131, "23:59:58")]
    [InlineData("2021-02-01/00:00:01", true, 20210201, "00:00:01")] // the day field drops, the number still grows
    [InlineData("2021-02-01/00:00:01/extra", true, 20210201, "00:00:01")]
    [InlineData("2021-02-01/00:00:01\n", true, 20210201, "00:00:01")]
    [InlineData("2021-02-30/10:00:00", false, 0, "")] // not a real date
    [InlineData("2021-2-1/10:00:00", false, 0, "")]
    [InlineData("2021-02-01/24:00:00", false, 0, "")]
    [InlineData("2021-02-01/10:60:00", false, 0, "")]
    [InlineData("2021-02-01/1:2:3", false, 0, "")]
    [InlineData("2021-02-01 10:00:00", false, 0, "")]
    [InlineData("<html>oops</html>", false, 0, "")]
    [InlineData("", false, 0, "")]
    public void An_answer_is_taken_only_in_the_exact_form(string body, bool good, int dateNumber, string time)
    {
        Assert.Equal(good, ServerTime.TryParse(body, out var d, out var t));
        // Rejected rows carry 0 and an empty text only to fill the parameters; they are not
        // compared.
        if (!good) return;
        // The number is year x 10000 + month x 100 + day, so 2021-01-31 gives 20210131 and the
        // next day 20210201, which keeps dates in order across months.
        Assert.True(ServerTime.TryDateNumber(d, out int n));
        Assert.Equal((dateNumber, time), (n, t));
    }

    [Theory]
    [InlineData("4:0:0", true, 4 * 3600)]
    [InlineData("10:00:00", true, 36000)]
    [InlineData("23:59:59", true, 86399)]
    [InlineData("25:00:00", false, 0)] // not 25 days
    [InlineData("1.02:00:00", false, 0)]
    [InlineData("12:00", false, 0)]
    [InlineData("Standby", false, 0)]
    [InlineData("", false, 0)]
    public void Time_texts_are_read_exactly(string text, bool good, int seconds)
    {
        // 4:0:0 is accepted here and gives 14400 seconds, although a whole answer needs two digits
        // in each field.
        Assert.Equal(good, ServerTime.TryParseTimeOfDay(text, out var span));
        if (good) Assert.Equal(seconds, (int)span.TotalSeconds);
    }
}
