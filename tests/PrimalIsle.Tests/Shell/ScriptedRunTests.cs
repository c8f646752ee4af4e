/*
 * Calls Program.Main inside the test process with an input script and a frame limit, then asserts
 * on the JSON state left behind when it returns. Run holds the shared steps; the tests of quitting
 * during start-up and of a refused consent call Program.Main themselves, because they end before
 * the game scene. Only the end of a run can be seen, so a test that compares two moments replays
 * the script from the start with a second frame limit. Console output is process-wide and is
 * redirected for the length of each test, which is why the class belongs to a collection.
 */
using System.Text.Json;
using Xunit;

namespace PrimalIsle.Tests.Shell;

/// <summary>
/// Whole runs of the program, headless and deterministic, driven by an input script and read back from the
/// state it writes at the end. The consent is answered at once, so the game scene's first frame is frame 121 and
/// its fade from black ends at about frame 211; the scripts start after that.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class ScriptedRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own directory. Several
    /// runs within one test share it, so progress saved by one is there for the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-run-").FullName;
    private readonly StringWriter _out = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the writer that was in
    /// place before the redirect.
    /// </summary>
    private readonly TextWriter _oldOut = Console.Out;

    // A returning player, who saw the stick hints in an earlier run, so the play HUD shows at once.
    public ScriptedRunTests()
    {
        Console.SetOut(_out);
        // Has to be stored before a run starts, because the run is pointed at the same directory
        // by --data-dir.
        new PrimalIsle.Platform.PreferencesStore(_dir).SetInt("VisualArrowWasShown", 1);
    }

    public void Dispose()
    {
        // Restored before the delete, so a directory that can't be removed doesn't leave the
        // console redirected for later tests.
        Console.SetOut(_oldOut);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Runs the script to the frame limit and returns the root of the state. The limit must lie
    /// beyond the game scene's first frame, since the asserts below demand that scene. Options in
    /// extra come last on the command line.
    /// </summary>
    private JsonElement Run(string script, int frames, params string[] extra)
    {
        string input = Path.Combine(_dir, "input.txt"), state = Path.Combine(_dir, "state.json");
        File.WriteAllText(input, script);
        int code = Program.Main(["--headless", "--deterministic", "--consent", "yes", "--data-dir", _dir,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", input, "--state-out", state, .. extra]);
        Assert.Equal(0, code);
        // The document is left undisposed because the returned element reads from it. It was
        // parsed from text already in memory, so the element stays readable after the next run
        // overwrites state.json.
        var root = JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        Assert.Equal("Scene", root.GetProperty("scene").GetString());
        // The scripts press their first key at frame 200; a slower load would let that press land
        // before the game scene.
        Assert.True(root.GetProperty("gameSceneFirstFrame").GetInt32() < 200);
        return root;
    }

    private static float[] Floats(JsonElement e) => e.EnumerateArray().Select(x => x.GetSingle()).ToArray();

    /// <summary>
    /// The closing line break lets a test append its own script lines directly.
    /// </summary>
    private const string Play = "200 key down Q\n201 key up Q\n";
    private const string PlayThenPause = Play + "300 key down Q\n301 key up Q\n";

    /// <summary>Escape quits on the consent question and while the game scene loads, well before the frame limit.</summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 40)]
    public void Escape_quits_from_the_consent_question_and_the_loading_screen(bool answered, int frame)
    {
        string input = Path.Combine(_dir, "input.txt"), state = Path.Combine(_dir, "state.json");
        File.WriteAllText(input, $"{frame} key down Escape\n{frame + 1} key up Escape\n");
        // Without the option the question is still open at frame 20. With it, frame 40 falls in
        // the loading, well before the game scene at 121.
        string[] consent = answered ? ["--consent", "yes"] : [];
        Assert.Equal(0, Program.Main(["--headless", "--deterministic", "--data-dir", _dir, "--frames", "600", "--input", input, "--state-out", state, .. consent]));
        var root = JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        Assert.Equal("Loading", root.GetProperty("scene").GetString());
        // Escape pressed at frame 20 must end the run by frame 25, so reaching the limit of 600
        // fails.
        Assert.InRange(root.GetProperty("frames").GetInt32(), frame, frame + 5);
    }

    /// <summary>A weapon asked for on the command line is for that run: the saved progress keeps the player's own.</summary>
    [Fact]
    public void A_weapon_from_the_command_line_leaves_the_saved_weapon_alone()
    {
        var store = new PrimalIsle.Platform.PreferencesStore(_dir);
        store.SetInt(Main.WeaponNumberKey, 0);
        var s = Run("", 400, "--weapon", "5");
        Assert.Equal(5, s.GetProperty("weapon").GetProperty("index").GetInt32());
        // The default of -1 tells a missing key from the stored 0.
        Assert.Equal(0, new PrimalIsle.Platform.PreferencesStore(_dir).GetInt(Main.WeaponNumberKey, -1));
    }

    [Fact]
    public void The_first_pause_screen_never_shows_an_advert()
    {
        // With no input the first pause lasts from frame 121 to 800, about 11 seconds at 60 frames
        // a second, far longer than the one second after which a later pause shows its advert.
        var s = Run("", 800);
        Assert.Equal("Pause", s.GetProperty("currentScreen").GetString());
        Assert.True(s.GetProperty("initialPauseScreen").GetBoolean());
        Assert.False(s.GetProperty("adShown").GetBoolean());
        Assert.False(s.GetProperty("advertShowing").GetBoolean());
        Assert.Equal(0f, s.GetProperty("adTime").GetSingle());
        Assert.True(s.GetProperty("invisibilityState").GetBoolean());
        Assert.Equal(1.5f, s.GetProperty("invisibilityValue").GetSingle());
        Assert.Equal(0f, s.GetProperty("fadeValue").GetSingle());
    }

    [Fact]
    public void A_later_pause_shows_an_advert_after_one_second()
    {
        // The pause key goes down at frame 300. Frame 355 is 55 frames on, just under a second,
        // and frame 370 is 70 frames on, about 1.17 seconds, so the two runs end on either side of
        // the advert.
        var before = Run(PlayThenPause, 355);
        Assert.Equal("Pause", before.GetProperty("currentScreen").GetString());
        Assert.False(before.GetProperty("initialPauseScreen").GetBoolean());
        Assert.False(before.GetProperty("adShown").GetBoolean());
        Assert.InRange(before.GetProperty("adTime").GetSingle(), 0.8f, 0.9f);

        var after = Run(PlayThenPause, 370);
        Assert.True(after.GetProperty("adShown").GetBoolean());
        Assert.True(after.GetProperty("advertShowing").GetBoolean());
        Assert.True(after.GetProperty("advertPersonalised").GetBoolean());
        // The timer is back at zero once the advert is up.
        Assert.Equal(0f, after.GetProperty("adTime").GetSingle());
    }

    [Fact]
    public void At_16_to_9_the_button_layout_matches_its_centres()
    {
        var s = Run(Play, 300, "--size", "1920x1080");
        Assert.Equal(16f / 9f, s.GetProperty("resolutionAspect").GetSingle(), 5);
        var buttons = s.GetProperty("buttons");
        (string Name, float X, float Y)[] centres =
        [
            ("PauseContinueButton", 0.06f, 0.2827f), ("ChangeWeaponButton", 0.159f, 0.1067f), ("FireButton", 0.94f, 0.2827f),
            ("AimButton", 0.841f, 0.1067f), ("ReloadButton", 0.701f, 0.1067f),
        ];
        foreach (var (name, x, y) in centres)
        {
            var p = Floats(buttons.GetProperty(name).GetProperty("position"));
            // Positions are fractions of the screen, and both sides are rounded to three decimals:
            // 0.2827 is compared as 0.283.
            Assert.Equal(x, p[0], 3);
            Assert.Equal(y, p[1], 3);
        }
        Assert.Equal(1f, buttons.GetProperty("PauseContinueButton").GetProperty("alpha").GetSingle());
        Assert.Equal(1f, buttons.GetProperty("FireButton").GetProperty("alpha").GetSingle());
        // The first weapon, a pistol, aims and reloads; a second weapon comes with the second level.
        Assert.Equal(1f, buttons.GetProperty("AimButton").GetProperty("alpha").GetSingle());
        Assert.Equal(1f, buttons.GetProperty("ReloadButton").GetProperty("alpha").GetSingle());
        Assert.Equal(0f, buttons.GetProperty("ChangeWeaponButton").GetProperty("alpha").GetSingle());
    }

    [Fact]
    public void A_stick_claims_a_touch_that_begins_in_its_area_mutes_on_a_visible_button_and_releases_on_lift()
    {
        // Touch lines give the finger's id and then its place as fractions of the screen. Moving
        // 0.0375 to the right is expected to push the stick to 0.5.
        const string drag = Play + "260 touch down 0 0.3 0.5\n262 touch move 0 0.3375 0.5\n";
        var held = Run(drag, 270);
        Assert.Equal(1, held.GetProperty("touchesInUse").GetInt32());
        Assert.Equal(0.5f, Floats(held.GetProperty("movementStick"))[0], 3);

        // The same drag is replayed from the start with a lift at frame 280, ten frames before the
        // state is read.
        var lifted = Run(drag + "280 touch up 0 0.3375 0.5\n", 290);
        Assert.Equal(0, lifted.GetProperty("touchesInUse").GetInt32());
        Assert.Equal([0f, 0f], Floats(lifted.GetProperty("movementStick")));

        // The fire button sits inside the turning stick's area at (0.94, 0.283) on a 16:9 screen.
        var onButton = Run(Play + "300 touch down 1 0.94 0.283\n305 touch move 1 0.9 0.4\n", 315);
        // The finger has left the button by frame 305, yet the stick stays at zero: where the
        // touch began decides, not where it is now. The touch still counts as in use.
        Assert.Equal(1, onButton.GetProperty("touchesInUse").GetInt32());
        Assert.Equal([0f, 0f], Floats(onButton.GetProperty("rotationStick")));
    }

    [Fact]
    public void Walking_reaches_five_metres_a_second_and_stops()
    {
        const string walk = Play + "240 key down W\n480 key up W\n";
        // Frame 470 is read while W is still held; the second run reads frame 700, 220 frames
        // after its release.
        var walking = Run(walk, 470);
        var v = Floats(walking.GetProperty("player").GetProperty("velocity"));
        Assert.InRange(MathF.Sqrt(v[0] * v[0] + v[1] * v[1] + v[2] * v[2]), 4.5f, 6.5f);
        Assert.Equal([0f, 0f, 1f], Floats(walking.GetProperty("currentSummaryMovementK")));

        var stopped = Run(walk, 700);
        v = Floats(stopped.GetProperty("player").GetProperty("velocity"));
        Assert.True(MathF.Sqrt(v[0] * v[0] + v[1] * v[1] + v[2] * v[2]) < 0.05f);
        Assert.Equal([0f, 0f, 0f], Floats(stopped.GetProperty("currentSummaryMovementK")));
        var p = Floats(stopped.GetProperty("player").GetProperty("position"));
        // W is held for 240 frames, or 4 seconds, which at 5 metres a second is about 20 metres;
        // asking for 15 leaves room for getting up to speed.
        Assert.True(p[2] - 172.22f > 15f);
    }

    [Theory]
    [InlineData("UpArrow", 50f)]
    [InlineData("DownArrow", -30f)]
    public void The_pitch_stays_within_its_limits(string key, float limit)
    {
        // The key is never released, so the pitch is pushed for 360 frames. The exact comparison
        // needs it to rest on the limit, not merely near it.
        var s = Run(Play + $"240 key down {key}\n", 600);
        Assert.Equal(limit, s.GetProperty("player").GetProperty("pitch").GetSingle());
    }

    [Fact]
    public void The_main_camera_is_set_up_with_its_far_plane_and_cull_table()
    {
        var camera = Run("", 130).GetProperty("mainCamera");
        Assert.Equal(256f, camera.GetProperty("farClipPlane").GetSingle());
        Assert.Equal(0.09f, camera.GetProperty("nearClipPlane").GetSingle());
        Assert.Equal(40f, camera.GetProperty("fieldOfView").GetSingle());
        Assert.True(camera.GetProperty("layerCullSpherical").GetBoolean());
        var d = Floats(camera.GetProperty("layerCullDistances"));
        Assert.Equal(32, d.Length);
        Assert.Equal(256f, d[13]);
        Assert.Equal(256f, d[18]);
        // The index is the layer number. This entry lies beyond the far plane of 256, so the table
        // itself cuts nothing on that layer.
        Assert.Equal(float.MaxValue, d[8]);
        Assert.Equal((142f, 74f, 210f, 200f), (d[24], d[25], d[26], d[27]));
        Assert.Equal(54f, d[0]);
        Assert.Equal([0f, 1.7538f, 0f], Floats(camera.GetProperty("localPosition")));
    }

    [Fact]
    public void A_consent_other_than_yes_or_no_is_refused_before_the_first_frame()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            // No frame limit is passed: the refusal alone has to end the run, with exit code 2.
            Assert.Equal(2, Program.Main(["--headless", "--consent", "maybe", "--data-dir", _dir]));
        }
        finally
        {
            // Dispose puts back only the standard output, so the error writer is restored here,
            // even when the assert fails.
            Console.SetError(old);
        }
        Assert.Contains("--consent takes yes or no, not 'maybe'", err.ToString());
    }

    [Fact]
    public void The_run_prints_its_start_up_figures_only_when_verbose()
    {
        // The quiet run must come first: _out collects the text of both runs, and the verbose
        // lines would fail the check for their absence.
        Run("", 130);
        Assert.DoesNotContain("loading screen shown", _out.ToString());
        Run("", 130, "--verbose");
        string text = _out.ToString();
        Assert.Contains("loading screen shown", text);
        Assert.Contains("game scene's first frame", text);
    }

    [Fact]
    public void On_the_beach_the_sea_runs_with_its_quarter_mirror_and_the_flotsam_floats()
    {
        var s = Run(Play, 400, "--ocean-quality", "low", "--start-at", "795,3.5,0,90", "--size", "1280x720");
        var player = Floats(s.GetProperty("player").GetProperty("position"));
        Assert.InRange(player[0], 790f, 800f);
        Assert.InRange(player[1], 1f, 4f);
        // A quarter of the 1280x720 passed above, along each side.
        Assert.Equal([320f, 180f], Floats(s.GetProperty("ocean").GetProperty("reflectionSize")));
        // The wave figures sit in the real-time section, which the determinism tests strip before
        // comparing, so they are checked against ranges and not exact values.
        var waves = s.GetProperty(GameStateSnapshot.WallClockSection).GetProperty("ocean");
        Assert.True(waves.GetProperty("lastSimulationTime").GetSingle() > 0f);
        var bodies = waves.GetProperty("floatingBodies").EnumerateArray().ToList();
        Assert.Equal(PrimalIsle.Content.OceanFlotsam.PieceCount, bodies.Count);
        foreach (var body in bodies)
        {
            // Riding the waves of a trade-wind sea: near sea level, tilted a little, on the drawn surface (the
            // plank, the thinnest piece, reaches 4 cm above and below its middle).
            var p = Floats(body.GetProperty("position"));
            Assert.InRange(p[1], -1.5f, 0.6f);
            var r = Floats(body.GetProperty("rotation"));
            // Angles are read as 0 to 360 degrees, so a slight tilt the other way appears as 355,
            // and the smaller of 355 and 5 gives the true 5. The heading, r[1], is left free here.
            Assert.True(MathF.Min(r[0], 360f - r[0]) < 20f && MathF.Min(r[2], 360f - r[2]) < 20f, $"{body.GetProperty("name")} tilted {r[0]}, {r[2]}");
            Assert.InRange(body.GetProperty("heightOverSurface").GetSingle(), -0.04f, 0.3f);
        }
        // They lie every which way, as they were placed.
        var headings = bodies.Select(b => Floats(b.GetProperty("rotation"))[1]).ToList();
        Assert.True(headings.Max() - headings.Min() > 180f, string.Join(", ", headings));
    }

    [Fact]
    public void Without_a_mirror_the_sea_has_no_reflection_camera()
    {
        var s = Run("", 200, "--ocean-quality", "off");
        // The property has to be present and null; GetProperty throws if it is missing.
        Assert.Equal(JsonValueKind.Null, s.GetProperty("ocean").GetProperty("reflectionSize").ValueKind);
    }
}
