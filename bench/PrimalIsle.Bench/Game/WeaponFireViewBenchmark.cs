using System.Diagnostics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench.Game;

/// <summary>
/// The 1280x720 game frame in a window with the fastest weapon (the rotary gun) in hand, looking down at the
/// ground a few metres ahead, in interleaved rounds of firing without a break (muzzle flash, bullets, the dirt
/// impacts in view) and of standing still, so that a busy machine weighs on both alike. The rounds stay within one
/// clip, so no reload falls into a firing round.
/// </summary>
public static class WeaponFireViewBenchmark
{
    private const int Width = 1280, Height = 720, Settle = 15;

    /// <summary>Frames from the game scene's load to the first round: the player is on the play screen, looking down.</summary>
    public const int Setup = 600;

    /// <summary>Rounds of each kind and frames measured in each: the firing ones together stay within one clip.</summary>
    public const int Rounds = 8, RoundFrames = 50;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : RoundFrames;
        int rounds = args.Length > 1 ? int.Parse(args[1]) : Rounds;
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("fireview: needs a display (run under xvfb-run -a)");
            return 3;
        }
        MallocTuning.RestartWithTunables(["fireview", .. args]);
        var data = Directory.CreateTempSubdirectory("primal-isle-bench-").FullName;
        try
        {
            GameState.Begin();
            WeaponManager.RequestedWeapon = Settings.LevelsCount - 1;
            using var window = new RaylibWindow("weapon fire benchmark", Width, Height, paced: false);
            using var engine = new GameEngineBuilder(new EngineOptions
            {
                Window = window, ScreenWidth = Width, ScreenHeight = Height, Paced = false, Deterministic = true,
                InputSource = ScriptedInput.Parse(Script(frames, rounds)), DataDirectory = data,
            }).AddRendering(new RaylibGraphicsDevice()).AddAudio(new NullAudioOutput()).AddContent().Engine;
            StartupClock.Report = _ => { };
            engine.Scenes.LoadScene(LoadingScreen.GameSceneName);
            for (int i = 0; i < Setup; i++) engine.RunFrame();
            Compare(engine, frames, rounds, $"at {Width}x{Height}");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Firing first for a whole clip and its reload, so every pooled copy, voice and GPU mesh the cycle uses exists,
    // and stopping as the reload ends, so the rounds fire from a full clip. A shot waits until its timer passes the
    // rate, a whole number of frames at 60 a second.
    private static int WarmFrames
    {
        get
        {
            var fastest = WeaponCatalogue.All[^1];
            int framesPerShot = (int)(fastest.FireRate * 60f) + 1;
            return fastest.Clip * framesPerShot + (int)MathF.Ceiling(fastest.ReloadTime * 60f) + 10;
        }
    }

    /// <summary>
    /// Runs the warm-up and the rounds that <see cref="Script"/> scripted, from frame <see cref="Setup"/>, and prints
    /// the medians and 99th percentiles of the frames still and firing, and the bytes allocated in each kind of round.
    /// </summary>
    public static void Compare(Engine engine, int frames, int rounds, string where)
    {
        for (int i = 0; i < WarmFrames; i++) engine.RunFrame();
        var still = new List<double>();
        var firing = new List<double>();
        long firingBytes = 0, stillBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            firingBytes += Measure(engine, frames, firing);
            stillBytes += Measure(engine, frames, still);
        }
        var weapon = WeaponManager.Current!;
        Console.WriteLine($"{weapon.SceneObject.Name} {where}, {rounds} interleaved rounds of {frames} frames; {Bullet.Fired} bullets fired, {weapon.BulletsLeft} left in the clip");
        double none = Percentile(still, 0.5), fire = Percentile(firing, 0.5);
        Console.WriteLine($"  still   median {none:F2} ms  p99 {Percentile(still, 0.99):F2} ms; {stillBytes} bytes allocated");
        Console.WriteLine($"  firing  median {fire:F2} ms  p99 {Percentile(firing, 0.99):F2} ms  (+{fire - none:F2} ms); {firingBytes} bytes allocated");
    }

    /// <summary>
    /// Play from the pause screen, look down, fire through the warm-up and the first round, then Space let go for each
    /// still round and held for each firing one; each round begins with a few frames for the change to show (the
    /// last impacts fading, the first ones in view).
    /// </summary>
    public static string Script(int frames, int rounds)
    {
        var lines = new List<string> { "150 key down Q", "151 key up Q", "300 key down DownArrow", "330 key up DownArrow", $"{Setup} key down Space" };
        int round = Settle + frames;
        for (int i = 0; i < rounds; i++)
        {
            int start = Setup + WarmFrames + 2 * i * round;
            if (i > 0) lines.Add($"{start} key down Space");
            lines.Add($"{start + round} key up Space");
        }
        return string.Join('\n', lines);
    }

    // The frame times of one round into the list; returns the bytes the whole round allocated.
    private static long Measure(Engine engine, int frames, List<double> times)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Settle; i++) engine.RunFrame();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.RunFrame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
