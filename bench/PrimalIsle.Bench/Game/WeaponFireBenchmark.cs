using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Game;

/// <summary>
/// The headless game-scene frame with the fastest weapon (the rotary gun) in hand, first standing still and
/// then firing without a break, looking down at the ground so every bullet leaves a dirt impact near by: the
/// difference is what continuous fire costs, and the allocations show whether it makes garbage once warm.
/// </summary>
public static class WeaponFireBenchmark
{
    private const int Setup = 600, Warm = 180;

    private static string Script(int frames) => $"""
        150 key down Q
        151 key up Q
        300 key down DownArrow
        318 key up DownArrow
        {Setup + frames} key down Space
        """;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        GameStatics.Reset();
        WeaponManager.RequestedWeapon = Settings.LevelsCount - 1;
        var data = Directory.CreateTempSubdirectory("primal-isle-bench-").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { Deterministic = true, InputSource = ScriptedInput.Parse(Script(frames)), DataDirectory = data });
            engine.AddSystem(new RenderSystem(engine, new NullGraphicsDevice()));
            engine.AddSystem(new AudioMixer(new NullAudioOutput()));
            GameContent.RegisterResources();
            GameContent.RegisterScenes(engine.Scenes);
            StartupClock.Report = _ => { };
            engine.Scenes.LoadScene(LoadingScreen.GameSceneName);
            for (int i = 0; i < Setup; i++) engine.RunFrame();
            string name = WeaponManager.Current?.SceneObject.Name ?? "no weapon";
            SteadyFrames.MeasureAndPrint(engine, frames, $"game scene frame, headless, {name} in hand, not firing");
            for (int i = 0; i < Warm; i++) engine.RunFrame();
            int fired = Bullet.Fired;
            SteadyFrames.MeasureAndPrint(engine, frames, $"game scene frame, headless, {name} firing without a break");
            Console.WriteLine($"  {Bullet.Fired - fired} bullets in {frames / 60f:F0} s of game time; {Bullet.Live} bullet objects alive at the end");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
