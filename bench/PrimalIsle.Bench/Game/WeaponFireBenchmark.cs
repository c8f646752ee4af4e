using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Game;

/// <summary>
/// The fastest weapon (the rotary gun) fired without a break, headless: first in the game scene, in rounds of
/// firing at the ground (every bullet leaving a dirt impact near by) between rounds of standing still, for what
/// continuous fire costs the game frame; then on the weapon range, where nothing but the weapon runs, standing still
/// and then firing at the row of targets. Once warm (a whole clip fired and reloaded) firing on the range must make
/// no garbage: the benchmark exits 1 when it does. The game scene's own garbage (creatures, physics) is only reported.
/// </summary>
public static class WeaponFireBenchmark
{
    private const int RangeSetup = 300;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        var data = Directory.CreateTempSubdirectory("primal-isle-bench-").FullName;
        try
        {
            GameScene(data);
            long garbage = Range(frames, data);
            if (garbage <= 0) return 0;
            Console.Error.WriteLine($"firing makes {garbage} bytes of garbage in {frames} warm frames on the range; expected none");
            return 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Interleaved rounds of firing and standing still, within one clip, so that the world changing as it settles
    // and a busy machine weigh on both alike.
    private static void GameScene(string data)
    {
        const int frames = WeaponFireViewBenchmark.RoundFrames, rounds = WeaponFireViewBenchmark.Rounds;
        using var engine = Start(LoadingScreen.GameSceneName, WeaponFireViewBenchmark.Script(frames, rounds), data);
        for (int i = 0; i < WeaponFireViewBenchmark.Setup; i++) engine.RunFrame();
        WeaponFireViewBenchmark.Compare(engine, frames, rounds, "in the game scene, headless");
    }

    private static long Range(int frames, string data)
    {
        using var engine = Start(WeaponRangeScene.Name, $"{RangeSetup + frames} key down Space", data);
        for (int i = 0; i < RangeSetup; i++) engine.RunFrame();
        var weapon = WeaponManager.Current!;
        SteadyFrames.MeasureAndPrint(engine, frames, $"weapon range, headless, {weapon.SceneObject.Name} in hand, not firing");
        return Fire(engine, frames, weapon, $"weapon range, headless, {weapon.SceneObject.Name} firing at the targets");
    }

    private static Engine Start(string scene, string script, string data)
    {
        GameState.Begin();
        WeaponManager.RequestedWeapon = Settings.LevelsCount - 1;
        var engine = GameEngineBuilder.Headless(new EngineOptions { Deterministic = true, InputSource = ScriptedInput.Parse(script), DataDirectory = data });
        StartupClock.Report = _ => { };
        engine.Scenes.LoadScene(scene);
        return engine;
    }

    // Warm first: a whole clip and its reload, so every sound, clip and pooled effect of the cycle has been used.
    private static long Fire(Engine engine, int frames, WeaponScript weapon, string title)
    {
        float cycle = weapon.bulletsPerClip * (weapon.fireRate + 1f / 60f) + weapon.reloadTime + 1f;
        for (int i = 0; i < (int)(cycle * 60f); i++) engine.RunFrame();
        int fired = Bullet.Fired;
        long garbage = SteadyFrames.MeasureAndPrint(engine, frames, title);
        Console.WriteLine($"  {Bullet.Fired - fired} bullets in {frames / 60f:F0} s of game time; {Bullet.Live} bullet objects alive at the end");
        return garbage;
    }
}
