/*
 * Checks how an engine's StageTimes divides time and allocated bytes among the stages of a frame.
 * Each test loads one stage with known work through a small component, runs frames, then expects
 * that work in its own stage and none elsewhere.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

[Collection(nameof(FrameStageTests))]
public sealed class FrameStageTests : IDisposable
{
    private readonly TestEngine _test = new();
    public void Dispose() => _test.Dispose();

    // The frame's clock stands still but for 20 ms that this component's late update takes, so the test does not
    // depend on how fast the machine runs the rest.
    private static long _clock;

    private sealed class SlowLateUpdate : Component
    {
        /// <summary>
        /// Frequency is the number of ticks in a second, so a fiftieth of it is 20 ms.
        /// </summary>
        protected override void LateUpdate() => _clock += System.Diagnostics.Stopwatch.Frequency / 50;
    }

    private sealed class AllocatingUpdate : Component
    {
        public object? Kept;
        protected override void Update() => Kept = new byte[4000];
    }

    [Fact]
    public void Each_stage_is_charged_with_its_own_work()
    {
        var stages = _test.Engine.StageTimes;
        stages.Timestamp = () => _clock;
        new SceneObject("Slow").AddComponent<SlowLateUpdate>();
        _test.Frames(2);
        // Two frames ran, yet the figure is 20 and not 40: it is not a running total.
        Assert.Equal(20.0, stages[FrameStage.LateUpdate], 6);
        foreach (var stage in FrameStageTimes.Stages.Where(s => s != FrameStage.LateUpdate))
            Assert.True(stages[stage] == 0, stages.ToString());
        Assert.StartsWith("input ", stages.ToString());
        Assert.Contains("  lateUpdate ", stages.ToString());
    }

    [Fact]
    public void Each_stage_is_charged_with_the_bytes_it_allocated_in_the_last_frame()
    {
        var allocating = new SceneObject("Allocating").AddComponent<AllocatingUpdate>();
        _test.Frames(3);
        var stages = _test.Engine.StageTimes;
        // The array takes 4000 bytes plus a small object header. Three frames added together would
        // exceed 12000, so the range also proves that only the last frame counts.
        Assert.InRange(stages.AllocatedBytes(FrameStage.Update), 4000, 4200);
        Assert.Equal(0, stages.AllocatedBytes(FrameStage.LateUpdate));
        allocating.Enabled = false;
        _test.Frames(2);
        Assert.Equal(0, stages.AllocatedBytes(FrameStage.Update));
    }
}
