using PrimalIsle.Platform.Backend;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>
/// A virtual X screen with no other client resets whenever its last client leaves and refuses connections for that
/// moment; a window opened then would kill the process inside raylib. So the window opens under the probe's own
/// connection, which the probe hands over open.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DisplayProbeTests
{
    [DisplayFact]
    public void The_probe_hands_over_an_open_connection_and_others_open_beside_it()
    {
        using var held = DisplayProbe.Connect(out string? problem);
        Assert.Null(problem);
        Assert.NotNull(held);
        for (int i = 0; i < 20; i++) Assert.Null(DisplayProbe.Problem());
    }
}
