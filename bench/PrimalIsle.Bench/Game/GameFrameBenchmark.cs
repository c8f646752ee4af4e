using System.Diagnostics;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Game;

/// <summary>
/// One headless frame of the game scene with everything the shell runs: the player walking in a circle under
/// gravity on the ground, footsteps, the sticks, the HUD with its fades and placements, invisibility, the
/// advert pacing, rendering with the null device and the audio mix.
/// </summary>
public static class GameFrameBenchmark
{
    private const string Script = """
        150 key down Q
        151 key up Q
        200 key down W
        200 key down RightArrow
        """;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 5_000;
        GameState.Begin();
        // The weapon switch of the start saves the choice: the run keeps a data folder of its own.
        var data = Directory.CreateTempSubdirectory("primal-isle-bench-").FullName;
        using var engine = GameEngineBuilder.Headless(new EngineOptions { Deterministic = true, InputSource = ScriptedInput.Parse(Script), DataDirectory = data });
        StartupClock.Report = _ => { };
        engine.Scenes.LoadScene(LoadingScreen.GameSceneName);
        // Build, start-up, fade-in, up to full walking speed; the longest of these frames is the start-up's.
        var watch = new Stopwatch();
        double longest = 0;
        int longestFrame = 0;
        for (int i = 0; i < 600; i++)
        {
            watch.Restart();
            engine.RunFrame();
            if (watch.Elapsed.TotalMilliseconds > longest) (longest, longestFrame) = (watch.Elapsed.TotalMilliseconds, i);
        }

        var stages = new StageRecorder(engine, frames);
        engine.AddSystem(stages);
        SteadyFrames.MeasureAndPrint(engine, frames, $"game scene frame, headless, walking and turning on the {Interface.CurrentScreen} screen");
        Console.WriteLine(stages.Summary());
        Console.WriteLine($"  longest frame while starting: {longest:F1} ms (frame {longestFrame}; the scene became active at frame {StartupClock.GameSceneFirstFrame})");
        Console.WriteLine($"  player at {Main.t!.Position}, speed {CharacterMovement.Character_RigidBody!.Velocity.Length():F2} m/s");
        Directory.Delete(data, recursive: true);
        return 0;
    }
}
