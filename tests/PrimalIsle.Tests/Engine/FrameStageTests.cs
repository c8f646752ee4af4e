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

    [Fact]
    public void Each_stage_is_charged_with_its_own_work()
    {
        new SceneObject("Slow").AddComponent<SlowLateUpdate>();
        _test.Frames(2);
        var stages = _test.Engine.StageTimes;
        Assert.True(stages[FrameStage.LateUpdate] >= 15, stages.ToString());
        foreach (var stage in FrameStageTimes.Stages.Where(s => s != FrameStage.LateUpdate))
            Assert.True(stages[stage] < stages[FrameStage.LateUpdate], stages.ToString());
        Assert.StartsWith("input ", stages.ToString());
        Assert.Contains("  lateUpdate ", stages.ToString());
    }
}
