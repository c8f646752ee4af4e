using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Asks for the screenshots the command line wants, each in its frame before the cameras draw.</summary>
internal sealed class ScreenshotSchedule(Engine engine, IReadOnlyList<(int Frame, string Path)> shots) : IEngineSystem
{
    public void Animate(float deltaTime)
    {
        int frame = engine.Clock.FrameCount;
        foreach (var (at, path) in shots)
            if (at == frame) RenderSystem.For(engine).RequestScreenshot(path);
    }
}
