using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Creatures;

/// <summary>
/// The twelve species of the line-up running on their near bodies, headless: once warm, animating them (state
/// machine, blending, skinning, root motion) must make no garbage. Exits 1 when it does, so it can gate a change.
/// </summary>
public static class CreatureGarbageBenchmark
{
    private const int Warm = 240;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        Environment.SetEnvironmentVariable(CreatureLineupScene.ClipVariable, "Run");
        try
        {
            GameState.Begin();
            using var engine = new GameEngineBuilder(new EngineOptions { Deterministic = true })
                .AddRendering(new NullGraphicsDevice()).AddContent().Engine;
            engine.Scenes.LoadScene(CreatureLineupScene.SceneName);
            engine.RunFrame();
            var creatures = engine.Scenes.ActiveScene.GetRootObjects().Where(o => o.GetComponent<CreatureUpdate>() != null).ToList();
            foreach (var c in creatures) c.GetComponent<CreatureLevelOfDetail>()!.Distance = 1000f;
            for (int i = 0; i < Warm; i++) engine.RunFrame();
            long garbage = SteadyFrames.MeasureAndPrint(engine, frames, $"{creatures.Count} creatures running on their near bodies, headless");
            if (garbage <= 0) return 0;
            Console.Error.WriteLine($"creatures make {garbage} bytes of garbage in {frames} warm frames; expected none");
            return 1;
        }
        finally
        {
            Environment.SetEnvironmentVariable(CreatureLineupScene.ClipVariable, null);
        }
    }
}
