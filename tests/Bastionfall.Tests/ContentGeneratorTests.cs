using Bastionfall.Content;
using Bastionfall.Content.Generator;

namespace Bastionfall.Tests;

/// <summary>The content generator makes the shipped JSON byte for byte, with the numbers written as the files have them.</summary>
public sealed class ContentGeneratorTests
{
    // the price search takes about a second: generate once for the checks
    private static readonly Lazy<IReadOnlyDictionary<string, string>> Generated = new(ContentGenerator.Generate);

    [Fact]
    public void The_generator_reproduces_every_shipped_content_file_byte_for_byte()
    {
        var files = Generated.Value;
        Assert.Equal(10, files.Count);
        foreach (var (name, text) in files)
        {
            var shipped = File.ReadAllText(Path.Combine(FolderMapTests.SourceRoot(), "content", name));
            if (shipped == text) continue;
            int at = 0;
            while (at < shipped.Length && at < text.Length && shipped[at] == text[at]) at++;
            int line = shipped.AsSpan(0, at).Count('\n') + 1;
            Assert.Fail($"content/{name} differs from the generator's at line {line}: run 'content --generate' after changing a formula, or put a hand-tuned number into the formula.");
        }
    }

    [Fact]
    public async Task Generating_again_and_on_two_threads_at_once_gives_the_same_files()
    {
        // the design holds no state between runs: nothing cached from one run can leak into the next
        var runs = await Task.WhenAll(Task.Run(ContentGenerator.Generate), Task.Run(ContentGenerator.Generate));
        foreach (var run in runs) Assert.Equal(Generated.Value, run);
    }

    /// <summary>
    /// 0.0001 is still written in full while 0.00001 takes an exponent of two digits. A whole
    /// number keeps its ".0" and negative zero its sign.
    /// </summary>
    [Theory]
    [InlineData(10.0, "10.0")]
    [InlineData(0.005, "0.005")]
    [InlineData(-0.0, "-0.0")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.00001, "1e-05")]
    [InlineData(1e16, "1e+16")]
    [InlineData(123456789012345.6, "123456789012345.6")]
    [InlineData(3.6000000000000005, "3.6000000000000005")]
    public void Numbers_are_written_as_the_shortest_decimal_with_a_point_or_an_exponent(double value, string written) =>
        Assert.Equal(written, DesignJson.Number(value));

    /// <summary>
    /// Negative digits round left of the point: 1235 at -1 lies midway between 1230 and 1240 and
    /// goes to 1240, because 124 is even.
    /// </summary>
    [Theory]
    [InlineData(2.675, 2, 2.67)]     // 2.675 is a hair below its decimal in binary
    [InlineData(0.125, 2, 0.12)]     // an exact half goes to the even neighbour
    [InlineData(0.375, 2, 0.38)]
    [InlineData(1234.5, -1, 1230.0)]
    [InlineData(1235.0, -1, 1240.0)]
    [InlineData(-2.5, 0, -2.0)]
    public void Rounding_takes_the_exact_binary_value_and_halves_to_even(double value, int digits, double expected) =>
        Assert.Equal(expected, DesignJson.Round(value, digits));

    /// <summary>
    /// 0.995 is stored slightly below its decimal and so drops to 0.99; 12.5 is an exact half and
    /// goes to the even 12.
    /// </summary>
    [Theory]
    [InlineData(0.0456, 0.046)]
    [InlineData(4.96, 5.0)]
    [InlineData(0.995, 0.99)]
    [InlineData(12.5, 12.0)]
    public void Two_significant_digits_round_on_the_exact_value(double value, double expected) =>
        Assert.Equal(expected, DesignJson.Significant(value, 2));

    [Fact]
    public void The_written_content_loads_through_the_games_own_checks()
    {
        using var dir = new TempDataFolder();
        // No word lists are written, and still the loader must report nothing: TryLoad does not
        // ask for them.
        foreach (var (name, text) in Generated.Value) File.WriteAllText(Path.Combine(dir.path, name), text);
        Assert.NotNull(GameContent.TryLoad(dir.path, out var problems));
        Assert.Empty(problems);
    }
}
