/*
 * Checks how the ocean's quality is picked from the renderer's name or an explicit request, and
 * how large a mirror each quality gets.
 */
using Xunit;

namespace PrimalIsle.Tests.Ocean;

public sealed class OceanSettingsTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before every row; the first theory
    /// leaves the static Requested set to Off.
    /// </summary>
    public OceanSettingsTests() => IsolatedGame.Begin();

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", OceanQuality.Low)]
    [InlineData("softpipe", OceanQuality.Low)]
    [InlineData("Google SwiftShader", OceanQuality.Low)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", OceanQuality.High)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir)", OceanQuality.High)]
    public void TheRendererChoosesUnlessTheCommandLineDid(string renderer, OceanQuality chosen)
    {
        // Must come before the request, which overrides any renderer.
        Assert.Equal(chosen, OceanSettings.For(renderer));
        OceanSettings.Requested = OceanQuality.Off;
        Assert.Equal(OceanQuality.Off, OceanSettings.For(renderer));
    }

    [Theory]
    [InlineData(OceanQuality.High, 640, 360)]
    [InlineData(OceanQuality.Low, 320, 180)]
    public void TheMirrorIsAFractionOfTheScreen(OceanQuality quality, int width, int height) =>
        Assert.Equal((width, height), OceanSettings.ReflectionSize(quality, 1280, 720));

    [Fact]
    public void OffHasNoMirrorAndTinyScreensStillGetAPixel()
    {
        Assert.Null(OceanSettings.ReflectionSize(OceanQuality.Off, 1280, 720));
        // A quarter of 3 by 2 is under one pixel each way.
        Assert.Equal((1, 1), OceanSettings.ReflectionSize(OceanQuality.Low, 3, 2));
    }
}
