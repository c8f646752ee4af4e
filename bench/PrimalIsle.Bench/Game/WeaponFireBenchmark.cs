using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Game;

/// <summary>
/// The fastest weapon (the rotary gun) fired without a break, headless, each time after standing still for as long:
/// first in the game scene, firing at the ground so every bullet leaves a dirt impact near by (the difference is
/// what continuous fire costs the game frame), then on the weapon range, where nothing but the weapon runs, firing
/// at the row of targets. Once warm (a whole clip fired and reloaded) firing on the range must make no garbage:
/// the benchmark exits 1 when it does. The game scene's own garbage (creatures, physics) is only reported.
/// </summary>
public static class WeaponFireBenchmark
{
    // The game scene is left to settle (streaming, creatures spreading out) before either phase is measured.
    private const int Setup = 2400, RangeSetup = 300;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        var data = Directory.CreateTempSubdirectory("primal-isle-bench-").FullName;
        try
        {
            GameScene(frames, data);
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

    private static void GameScene(int frames, string data)
    {
        string script = $"""
            150 key down Q
            151 key up Q
            300 key down DownArrow
            318 key up DownArrow
            {Setup + frames} key down Space
            """;
        using var engine = Start(LoadingScreen.GameSceneName, script, data);
        for (int i = 0; i < Setup; i++) engine.RunFrame();
        var weapon = WeaponManager.Current!;
        string name = weapon.SceneObject.Name;
        SteadyFrames.MeasureAndPrint(engine, frames, $"game scene frame, headless, {name} in hand, not firing");
        Fire(engine, frames, weapon, $"game scene frame, headless, {name} firing without a break");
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
        GameStatics.Reset();
        WeaponManager.RequestedWeapon = Settings.LevelsCount - 1;
        var engine = new Engine(new EngineOptions { Deterministic = true, InputSource = ScriptedInput.Parse(script), DataDirectory = data });
        engine.AddSystem(new RenderSystem(engine, new NullGraphicsDevice()));
        engine.AddSystem(new AudioMixer(new NullAudioOutput()));
        GameContent.RegisterResources();
        GameContent.RegisterScenes(engine.Scenes);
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
