using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>A fact that needs a display (a real or virtual X screen); skipped with the reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "needs a display: run under xvfb-run (DISPLAY and WAYLAND_DISPLAY are unset)";
    }
}
