using System.Text.Json;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>The whole program on the range, headless, driven by an input script and read back from its state.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class RangeRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-range-run-").FullName;
    private readonly StringWriter _out = new();
    private readonly TextWriter _oldOut = Console.Out;

    /// <summary>
    /// The field initialisers run before this body, so _oldOut already holds the real console
    /// writer when it is replaced here. Dispose must put it back, as the console is shared by the
    /// whole process.
    /// </summary>
    public RangeRunTests() => Console.SetOut(_out);

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Directory.Delete(_dir, recursive: true);
    }

    private JsonElement Weapon(string script, int frames, int weapon)
    {
        string input = Path.Combine(_dir, "input.txt"), state = Path.Combine(_dir, "state.json");
        File.WriteAllText(input, script);
        int code = Program.Main(["--headless", "--deterministic", "--scene", "weapon-range", "--weapon", weapon.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", _dir, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", input, "--state-out", state]);
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        Assert.Equal("weapon-range", root.GetProperty("scene").GetString());
        return root.GetProperty("weapon");
    }

    [Fact]
    public void A_clip_fired_reloaded_fired_again_and_a_switch_to_the_next_weapon_show_in_the_state()
    {
        // The submachine gun empties its 30 rounds in about two and a half seconds, reloads by itself in 1.6 s.
        const string burst = "100 key down Space\n300 key up Space\n";
        // Space goes down in frame 100 and the clip is empty near frame 250. The reload takes 1.6
        // s, or 96 frames, until about frame 346, so a run that ends at 290 stops in the middle of
        // it.
        var empty = Weapon(burst, 290, 2);
        Assert.Equal("MACHINE_GUN", empty.GetProperty("kind").GetString());
        Assert.True(empty.GetProperty("reloading").GetBoolean());
        Assert.Equal(0, empty.GetProperty("bulletsLeft").GetInt32());
        Assert.Equal(30, empty.GetProperty("bulletsFired").GetInt32());

        var again = Weapon(burst + "420 key down Space\n450 key up Space\n", 460, 2);
        Assert.False(again.GetProperty("reloading").GetBoolean());
        int left = again.GetProperty("bulletsLeft").GetInt32();
        // Space is down for 30 frames, half a second, and at about 12 rounds a second that is some
        // six shots. The range accepts one to six.
        Assert.InRange(left, 24, 29);
        // The count goes on across the reload: the 30 rounds of the first clip plus those gone
        // from the second. With 25 left it is 30 + 5 = 35.
        Assert.Equal(30 + 30 - left, again.GetProperty("bulletsFired").GetInt32());
        Assert.Equal(0, again.GetProperty("liveBullets").GetInt32());

        var switched = Weapon(burst + "420 key down Return\n421 key up Return\n", 480, 2);
        Assert.Equal(3, switched.GetProperty("index").GetInt32());
        Assert.Equal("SHOTGUN", switched.GetProperty("kind").GetString());
        Assert.True(switched.GetProperty("shown").GetBoolean());
        Assert.False(switched.GetProperty("aimed").GetBoolean());
    }

    [Fact]
    public void A_grenade_in_flight_and_its_explosion_are_counted()
    {
        // Looking a little down (once the fade from black is over), at the ground some 20 m ahead: the grenade flies there.
        const string shot = "150 mouse move 0 -35\n200 key down Space\n201 key up Space\n";
        var flying = Weapon(shot, 210, 8);
        Assert.Equal("GRENADE_LAUNCHER", flying.GetProperty("kind").GetString());
        Assert.Equal(1, flying.GetProperty("liveProjectiles").GetInt32());
        var landed = Weapon(shot, 360, 8);
        Assert.Equal(0, landed.GetProperty("liveProjectiles").GetInt32());
        Assert.Equal(1, landed.GetProperty("liveExplosions").GetInt32());
    }

    [Fact]
    public void The_recorded_sound_has_the_first_shot_where_the_gun_first_fires_and_the_magazine_where_the_reload_reaches_it()
    {
        string input = Path.Combine(_dir, "input.txt"), wav = Path.Combine(_dir, "sound.wav");
        File.WriteAllText(input, "100 key down Space\n130 key up Space\n200 key down R\n201 key up R\n");
        Assert.Equal(0, Program.Main(["--headless", "--deterministic", "--scene", "weapon-range", "--weapon", "2", "--data-dir", _dir,
            "--frames", "300", "--input", input, "--audio-out", wav]));
        var recording = Platform.WavFile.Read(wav);
        float Loudness(float from, float to) => RecordedLoudness(recording, from, to);
        // Space goes down in frame 100; the flag rises after that frame's weapon update and the timer passes
        // 0.075 s on the fifth update after it: the first shot is in frame 106, 1.77 s in.
        Assert.True(Loudness(1.6f, 1.74f) < 0.01f);
        Assert.True(Loudness(1.76f, 1.85f) > 0.05f);
        // The reload starts in frame 201 and the magazine comes out at a quarter of its 1.6 s.
        float magazine = 201f / 60f + 0.25f * 1.6f;
        Assert.True(Loudness(magazine - 0.3f, magazine - 0.03f) < 0.01f);
        Assert.True(Loudness(magazine, magazine + 0.1f) > 0.01f);
    }

    /// <summary>
    /// Through the scope the gun is not drawn, but its shot and its bolt are heard: the hunting rifle, scoped from
    /// frame 100, fires on the release in frame 141, so in frame 142 (2.37 s in), and works its bolt a fifth of its
    /// 1.1 s fire interval later.
    /// </summary>
    [Fact]
    public void A_scoped_shot_and_its_bolt_are_heard_at_their_frames()
    {
        string input = Path.Combine(_dir, "input.txt"), wav = Path.Combine(_dir, "sound.wav"), state = Path.Combine(_dir, "state.json");
        File.WriteAllText(input, "100 key down LeftShift\n101 key up LeftShift\n140 key down Space\n141 key up Space\n");
        Assert.Equal(0, Program.Main(["--headless", "--deterministic", "--scene", "weapon-range", "--weapon", "6", "--data-dir", _dir,
            "--frames", "220", "--input", input, "--audio-out", wav, "--state-out", state]));
        var weapon = JsonDocument.Parse(File.ReadAllText(state)).RootElement.GetProperty("weapon");
        Assert.True(weapon.GetProperty("aimed").GetBoolean());
        Assert.Equal(1, weapon.GetProperty("bulletsFired").GetInt32());
        var recording = Platform.WavFile.Read(wav);
        float Loudness(float from, float to) => RecordedLoudness(recording, from, to);
        float shot = 142f / 60f;
        Assert.True(Loudness(shot - 0.3f, shot - 0.02f) < 0.01f, "quiet before the shot");
        Assert.True(Loudness(shot, shot + 0.1f) > 0.05f, "the shot");
        float bolt = shot + 0.2f * 1.1f;
        Assert.True(Loudness(bolt + 0.02f, bolt + 0.15f) > 0.005f, "the bolt");
    }

    [Fact]
    public void A_weapon_number_outside_the_fifteen_is_refused()
    {
        // Weapon numbers start at 0, so 14 is the last one and 15 the first to be refused. Text
        // that is no number ends with the same exit code, 2.
        Assert.Equal(2, Program.Main(["--headless", "--scene", "weapon-range", "--weapon", "15"]));
        Assert.Equal(2, Program.Main(["--headless", "--weapon", "x"]));
    }

    /// <summary>The root mean square of a recording between two times, in seconds.</summary>
    private static float RecordedLoudness((float[] Samples, int Channels, int SampleRate) recording, float from, float to)
    {
        var (samples, channels, rate) = recording;
        double sum = 0;
        int a = (int)(from * rate) * channels, b = (int)(to * rate) * channels;
        for (int i = a; i < b; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / (b - a));
    }
}
