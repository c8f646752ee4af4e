/*
 * Pins the version line from two sides. GameVersion.Describe is fed build stamps directly: it
 * splits at the plus sign and puts "unknown" for a part that is empty or absent. Program.Main is
 * then run with --version and its console output is captured.
 */
using Xunit;

namespace PrimalIsle.Tests.Host;

[Collection(ConsoleCollection.Name)]
public sealed class VersionTests
{
    [Theory]
    [InlineData("0.1.0+4d16a884057cd0adad639176b8c441c3773dca15", "Primal Isle 0.1.0 (commit 4d16a884057cd0adad639176b8c441c3773dca15)")]
    [InlineData("2.0.0-beta.1+abc", "Primal Isle 2.0.0-beta.1 (commit abc)")]
    [InlineData("0.1.0", "Primal Isle 0.1.0 (commit unknown)")]
    [InlineData("0.1.0+", "Primal Isle 0.1.0 (commit unknown)")]
    [InlineData(null, "Primal Isle unknown (commit unknown)")]
    public void The_version_line_splits_the_build_stamp_into_version_and_commit(string? stamp, string expected) =>
        Assert.Equal(expected, GameVersion.Describe(stamp));

    [Fact]
    public void Version_prints_the_project_version_and_the_commit_and_exits_0()
    {
        var output = new StringWriter();
        // Console.Out belongs to the whole process, so the old writer is kept and put back in the
        // finally block even when Main throws.
        var oldOut = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["--version"]);
        }
        finally
        {
            Console.SetOut(oldOut);
        }
        Assert.Equal(0, code);
        // Built from a git checkout, so the build knows its commit.
        Assert.Matches(@"^Primal Isle \d+\.\d+\.\d+\S* \(commit [0-9a-f]{40}\)$", output.ToString().TrimEnd());
    }
}
