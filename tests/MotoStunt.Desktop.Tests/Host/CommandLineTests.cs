/*
 * Runs the program's entry point with one bad option at a time and checks the exit code, the
 * single error line and that no data folder was made.
 */
namespace MotoStunt.Desktop.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// Some values parse as numbers and must still be refused: NaN, Infinity, 0 and 999 among them.
    /// 2147483648 is one more than an int holds.
    /// </summary>
    [Theory]
    [InlineData("--level", "abc")]
    [InlineData("--level", "1.0")]
    [InlineData("--level", "2147483648")]
    [InlineData("--level", "999")]
    [InlineData("--level", "0")]
    [InlineData("--fps", "abc")]
    [InlineData("--fps", "1.5")]
    [InlineData("--fps", "-1")]
    [InlineData("--quit-after", "abc")]
    [InlineData("--quit-after", "Infinity")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--quit-after", "0")]
    [InlineData("--window", "abc")]
    [InlineData("--screenshot", "")]
    [InlineData("--frame-stats", "")]
    [InlineData("--config-url", "file:///etc/")]
    [InlineData("--config-url", "not an address")]
    [InlineData("--clock-offset", "two days")]
    [InlineData("--clock-offset", "NaN")]
    [InlineData("--clock-offset", "1e9")]
    [InlineData("--bogus", "1")]
    public void A_bad_value_is_one_line_and_exit_code_1_without_starting_the_game(string option, string value)
    {
        var error = new StringWriter();
        // The data folder is a valid option given first, so a game that did start would have a
        // place to write.
        int exit = Program.Run(["--data-dir", Path.Combine(Path.GetTempPath(), "motostunt-never-made"), option, value], error);
        Assert.Equal(DesktopHost.ExitError, exit);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line);
        // The folder's absence shows that the start was not reached; it must not exist before the
        // test.
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), "motostunt-never-made")));
    }
}
