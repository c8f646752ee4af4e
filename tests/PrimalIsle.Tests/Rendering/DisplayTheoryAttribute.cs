using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>A theory that needs a display (a real or virtual X screen); skipped with the reason when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display: run under xvfb-run (DISPLAY is unset)";
    }
}
