/*
 * Checks how DesktopUrlOpener turns a URL into a process start, without starting one. Each test
 * hands it a delegate in place of the real start, which either records the ProcessStartInfo in a
 * list or throws. xUnit builds a new instance for each case, so the list starts empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Services;

public class DesktopUrlOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// The second string is the normalised URL: spaces become %20, scheme and host go to lower
    /// case, and "$(reboot);" stays literal text because no shell reads it.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game?a=1&b=2", "https://example.org/game?a=1&b=2")]
    [InlineData("http://example.org/$(reboot); rm -rf ~", "http://example.org/$(reboot);%20rm%20-rf%20~")]
    [InlineData("HTTPS://Example.org/", "https://example.org/")]
    [InlineData("file:///tmp/readme.html", "file:///tmp/readme.html")]
    public void HandsTheUrlToTheOpenerAsOneArgument(string url, string argument)
    {
        var opener = new DesktopUrlOpener(_started.Add);
        Assert.True(opener.TryOpen(url));
        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // Process.Start refuses a start info that fills both Arguments and ArgumentList.
        Assert.Equal("", info.Arguments);
        Assert.Equal(new[] { argument }, info.ArgumentList);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("ftp://example.org/file")]
    [InlineData("/etc/passwd")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("--help")]
    public void RefusesAnythingButWebAndFileUrls(string url)
    {
        var opener = new DesktopUrlOpener(_started.Add);
        Assert.Throws<ArgumentException>(() => opener.TryOpen(url));
        Assert.Throws<ArgumentException>(() => opener.Open(url));
        Assert.Empty(_started);
    }

    [Fact]
    public void AMissingOpenerIsReportedNotThrown()
    {
        // Process.Start throws this exception type when the executable can't be found.
        var opener = new DesktopUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.TryOpen("https://example.org/"));
        opener.Open("https://example.org/");
    }
}
