/*
 * Checks how the shadow quality is chosen from three inputs: the command line's request, the
 * shadow setting and the quality preset, with the renderer's name deciding when all of them leave
 * it open. The theory puts one combination into the shared static settings and asks ShadowSettings
 * for the result; the other test covers the parsing that yields the request.
 */
using Xunit;

namespace PrimalIsle.Tests.UserSettings;

/// <summary>The command line wins over the settings, whose auto follows the quality preset (and the renderer).</summary>
public sealed class ShadowSettingsTests
{
    /// <summary>
    /// The settings and the request are static, so each theory row begins again from an isolated
    /// game before it sets its own values.
    /// </summary>
    public ShadowSettingsTests() => IsolatedGame.Begin();

    [Theory]
    [InlineData(null, ShadowQuality.Auto, QualityPreset.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", ShadowQuality.Low)]
    [InlineData(null, ShadowQuality.Auto, QualityPreset.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", ShadowQuality.High)]
    [InlineData(null, ShadowQuality.Auto, QualityPreset.High, "llvmpipe (LLVM 15.0.6, 256 bits)", ShadowQuality.High)]
    [InlineData(null, ShadowQuality.Auto, QualityPreset.Medium, "NVIDIA GeForce RTX 3060/PCIe/SSE2", ShadowQuality.Low)]
    [InlineData(null, ShadowQuality.Off, QualityPreset.High, "NVIDIA GeForce RTX 3060/PCIe/SSE2", ShadowQuality.Off)]
    [InlineData(ShadowQuality.High, ShadowQuality.Off, QualityPreset.Low, "llvmpipe (LLVM 15.0.6, 256 bits)", ShadowQuality.High)]
    [InlineData(ShadowQuality.Off, ShadowQuality.High, QualityPreset.High, "NVIDIA GeForce RTX 3060/PCIe/SSE2", ShadowQuality.Off)]
    public void The_shadows_drawn(ShadowQuality? requested, ShadowQuality setting, QualityPreset preset, string renderer, ShadowQuality drawn)
    {
        GameSettings.Current.Shadows = setting;
        GameSettings.Current.Quality = preset;
        ShadowSettings.Requested = requested;
        Assert.Equal(drawn, ShadowSettings.For(renderer));
    }

    [Fact]
    public void The_command_line_takes_off_low_or_high_and_nothing_else()
    {
        // Without the option the result is null, not Off: null lets the setting decide, while Off
        // overrides even a High setting.
        Assert.Null(HostOptions.Parse([]).Shadows);
        Assert.Equal(ShadowQuality.Off, HostOptions.Parse(["--shadows", "off"]).Shadows);
        Assert.Equal(ShadowQuality.High, HostOptions.Parse(["--shadows", "high"]).Shadows);
        // Auto is a valid setting but not a valid request, so it is refused like an unknown word.
        var bad = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(["--shadows", "auto"]));
        Assert.Contains("--shadows", bad.Message);
    }
}
