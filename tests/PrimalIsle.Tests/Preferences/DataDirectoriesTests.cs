/*
 * Checks that the default data folder is primal-isle under XDG_DATA_HOME, and that an empty or
 * unset variable gives .local/share under the home folder, using an injected variable lookup.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Preferences;

[Collection(nameof(DataDirectoriesTests))]
public class DataDirectoriesTests
{
    [Theory]
    [InlineData("/data/home", "/home/u", "/data/home/primal-isle")]
    [InlineData("", "/home/u", "/home/u/.local/share/primal-isle")]
    [InlineData(null, "/home/u", "/home/u/.local/share/primal-isle")]
    public void DefaultFollowsXdgDataHome(string? dataHome, string home, string expected)
    {
        Assert.Equal(expected, DataDirectories.Default(name => name == "XDG_DATA_HOME" ? dataHome : null, home));
    }
}
