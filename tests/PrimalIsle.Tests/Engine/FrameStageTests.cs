/*
 * Checks that the engine books time and allocated bytes to the stage that caused them. Private
 * components load one stage on purpose, TestEngine runs a few frames, and the figures are read
 * from the engine's StageTimes. Those figures describe recent frames, so the frames must run
 * before anything is read.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

[Collection(nameof(FrameStageTests))]
public sealed class FrameStageTests : IDisposable
{
    private readonly TestEngine _test = new();
    public void Dispose() => _test.Dispose();

    private sealed class SlowLateUpdate : Component
    {
        protected override void LateUpdate() => Thread.Sleep(20);
    }

    /// <summary>
    /// Allocates 4000 bytes of payload per update and keeps the array in a field, so the allocation
    /// really happens on the heap.
    /// </summary>
    private sealed class AllocatingUpdate : Component
    {
        public object? Kept;
        protected override void Update() => Kept = new byte[4000];
    }

    [Fact]
    public void Each_stage_is_charged_with_its_own_work()
    {
        new SceneObject("Slow").AddComponent<SlowLateUpdate>();
        _test.Frames(2);
        var stages = _test.Engine.StageTimes;
        // The sleep is 20 ms, and the bound of 15 leaves room for timer error.
        Assert.True(stages[FrameStage.LateUpdate] >= 15, stages.ToString());
        foreach (var stage in FrameStageTimes.Stages.Where(s => s != FrameStage.LateUpdate))
            Assert.True(stages[stage] < stages[FrameStage.LateUpdate], stages.ToString());
        Assert.StartsWith("input ", stages.ToString());
        Assert.Contains("  lateUpdate ", stages.ToString());
    }

    [Fact]
    public void Each_stage_is_charged_with_the_bytes_it_allocated_in_the_last_frame()
    {
        var allocating = new SceneObject("Allocating").AddComponent<AllocatingUpdate>();
        _test.Frames(3);
        var stages = _test.Engine.StageTimes;
        // Three frames ran, yet the range fits one array plus its header. A running total would be
        // about 12000.
        Assert.InRange(stages.AllocatedBytes(FrameStage.Update), 4000, 4200);
        Assert.Equal(0, stages.AllocatedBytes(FrameStage.LateUpdate));
        allocating.Enabled = false;
        // The same stages object is read again after these frames, so it must reflect them and
        // drop to zero.
        _test.Frames(2);
        Assert.Equal(0, stages.AllocatedBytes(FrameStage.Update));
    }
}
