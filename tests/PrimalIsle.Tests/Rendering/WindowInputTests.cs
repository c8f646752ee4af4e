using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>What the real window feeds the input.</summary>
[Collection(DisplayCollection.Name)]
public class WindowInputTests
{
    /// <summary>The pointer rests away from the window's corner, where raylib measures its first movement from.</summary>
    [DisplayFact]
    public void TheFirstFramesAfterTheWindowOpensReportNoMouseMovement()
    {
        using var f = new WindowFixture();
        var input = new InputState();
        for (int frame = 0; frame < 3; frame++)
        {
            input.BeginFrame();
            f.Window.PollInput(input);
            input.EndPoll();
            Assert.Equal((0f, 0f), (input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));
            f.Window.Present();
        }
    }
}
