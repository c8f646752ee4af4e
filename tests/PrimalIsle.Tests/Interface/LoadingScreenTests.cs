/*
 * Drives the consent question and the loading scene through synthetic input and checks what the
 * player sees, what is stored and which scene follows. The constructor begins an isolated game
 * state, builds the engine, loads the loading scene and runs two frames, so each test starts with
 * the question up; Dispose removes the engine and its data folder. Tests click or queue keys on
 * _input and then step frames, since input takes effect only as frames run. Results come from
 * scene objects found by name and from statics such as Main, ScreenStack and StartupClock.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Interface;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which matters because a
/// test here swaps the process-wide Console.Error.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// Records each address instead of opening it. TryOpen records even when Works is false, so a
    /// refused attempt leaves a trace too.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool Works = true;
        public void Open(string url) => Opened.Add(url);
        public bool TryOpen(string url) { Opened.Add(url); return Works; }
    }

    private readonly HandInput _input = new();
    private readonly RecordingOpener _opener = new();
    private readonly Platform.Engine _engine;
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-loading-").FullName;

    public LoadingScreenTests()
    {
        // Has to come before the engine is built: only engines made after it belong to this test's
        // own flow.
        IsolatedGame.Begin();
        _engine = new GameEngineBuilder(new EngineOptions { InputSource = _input, UrlOpener = _opener, DataDirectory = _dir }).AddContent().Engine;
        _engine.Scenes.LoadScene(LoadingSceneBuilder.SceneName);
        // Silences the start-up figures; the test that checks them puts its own sink here.
        StartupClock.Report = _ => { };
        Frames(2);
    }

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.RunFrame();
    }

    /// <summary>
    /// Looked up anew at each use, so a test that runs on past the loading scene takes it into a
    /// local first.
    /// </summary>
    private static LoadingScreen Screen => SceneObject.Find("LoadingCircle")!.GetComponent<LoadingScreen>()!;

    /// <summary>
    /// Presses at the button's projected centre for one frame and lifts for the next, so press and
    /// release fall in separate frames.
    /// </summary>
    private void Click(string button)
    {
        var renderer = SceneObject.Find(button)!.GetComponent<Renderer>()!;
        var camera = SceneObject.Find("LoadingCamera")!.GetComponent<Camera>()!;
        var v = camera.WorldToViewportPoint(renderer.Bounds.Center);
        _input.Finger(0, v.X, v.Y);
        Frames(1);
        _input.Lift(0);
        Frames(1);
    }

    /// <summary>
    /// Gives viewport fractions, 0 to 1 across the screen; callers that set a pointer position
    /// multiply by 1280 and 720 to get pixels.
    /// </summary>
    private Vector3 Centre(string button)
    {
        var renderer = SceneObject.Find(button)!.GetComponent<Renderer>()!;
        var camera = SceneObject.Find("LoadingCamera")!.GetComponent<Camera>()!;
        return camera.WorldToViewportPoint(renderer.Bounds.Center);
    }

    /// <summary>
    /// Lists the emphasised buttons in the fixed order yes, no, privacy, which the expected arrays
    /// must follow. It also asserts that each button's texture agrees with its flag, so a flag that
    /// changes without the picture fails here.
    /// </summary>
    private static string[] Emphasised() =>
        new[] { "YesButton", "NoButton", "Privacy policyButton" }.Where(name =>
        {
            var button = SceneObject.Find(name)!.GetComponent<LoadingButton>()!;
            var look = SceneObject.Find(name)!.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;
            Assert.Same(button.Emphasised ? button.LitTexture : button.PlainTexture, look);
            return button.Emphasised;
        }).ToArray();

    [Fact]
    public void The_focused_button_and_the_one_under_the_pointer_show_emphasised_and_the_others_plain()
    {
        Assert.Equal(new[] { "YesButton" }, Emphasised());
        _input.Hold(Key.RightArrow);
        Frames(1);
        _input.Release(Key.RightArrow);
        Frames(1);
        Assert.Equal(new[] { "NoButton" }, Emphasised());

        // Hovering does not move the keyboard focus: the no button stays emphasised beside the one
        // under the pointer.
        var v = Centre("Privacy policyButton");
        _input.Once(i => i.SetMousePosition(new Vector2(v.X * 1280, v.Y * 720)));
        Frames(1);
        Assert.Equal(new[] { "NoButton", "Privacy policyButton" }, Emphasised());
    }

    [Fact]
    public void A_click_on_yes_within_one_frame_answers_the_question()
    {
        var v = Centre("YesButton");
        // Press and release go into the same input step, so no frame ends with the button down; a
        // check of the held state alone would miss this click.
        _input.Once(i =>
        {
            i.SetPointer(0, new Vector2(v.X * 1280, v.Y * 720), true);
            i.SetPointer(0, new Vector2(v.X * 1280, v.Y * 720), false);
        });
        Frames(2);
        Assert.True(Main.Ads_ConsentValue);
        Assert.False(Screen.cGPDR_Consent_GameObject!.ActiveSelf);
    }

    /// <summary>
    /// The focus starts on yes, so Return alone consents. Two steps left wrap round the three
    /// buttons, from yes to privacy to no, and Return then refuses.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Y }, true)]
    [InlineData(new[] { Key.N }, false)]
    [InlineData(new[] { Key.Return }, true)]
    [InlineData(new[] { Key.RightArrow, Key.Return }, false)]
    [InlineData(new[] { Key.LeftArrow, Key.LeftArrow, Key.Return }, false)]
    public void The_question_can_be_answered_from_the_keyboard(Key[] keys, bool consent)
    {
        // Starts from the opposite value, so the last check passes only if the answer was really
        // written.
        Main.Ads_ConsentValue = !consent;
        foreach (var key in keys)
        {
            _input.Hold(key);
            Frames(1);
            _input.Release(key);
            Frames(1);
        }
        Assert.False(Screen.cGPDR_Consent_GameObject!.ActiveSelf);
        Assert.Equal(consent, Main.Ads_ConsentValue);
    }

    [Fact]
    public void Without_a_desktop_opener_the_privacy_page_is_named_on_the_screen()
    {
        _opener.Works = false;
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            Click("Privacy policyButton");
        }
        finally
        {
            Console.SetError(old);
        }
        // The same full path must turn up both on standard error and in one of the question's text
        // meshes.
        string path = Path.Combine(AppContext.BaseDirectory, "Privacy", "privacy.html");
        Assert.Contains(path, err.ToString());
        Assert.Contains(Screen.cGPDR_Consent_GameObject!.GetComponentsInChildren<TextMesh>(), t => t.Text.Contains(path));
        Assert.True(Screen.cGPDR_Consent_GameObject!.ActiveSelf);
    }

    [Fact]
    public void The_question_waits_with_the_circle_off_and_the_privacy_page_leaves_it_in_place()
    {
        Assert.Equal("Loading", _engine.Scenes.ActiveScene.Name);
        Assert.False(Screen.cMeshRenderer!.Enabled);
        Assert.NotNull(StartupClock.LaunchToQuestionSeconds);
        Click("Privacy policyButton");
        Assert.Single(_opener.Opened);
        Assert.StartsWith("file://", _opener.Opened[0]);
        Assert.EndsWith("Privacy/privacy.html", _opener.Opened[0]);
        Assert.True(File.Exists(new Uri(_opener.Opened[0]).LocalPath));
        Assert.True(Screen.cGPDR_Consent_GameObject!.ActiveSelf);
        // At sixty frames a second this is five seconds, well past the two that loading takes
        // after an answer, so the scene is shown to wait for the question.
        Frames(300);
        Assert.Equal("Loading", _engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("YesButton", true)]
    [InlineData("NoButton", false)]
    public void An_answer_shows_the_turning_circle_for_a_little_over_two_seconds_then_the_game_scene(string button, bool consent)
    {
        var screen = Screen;
        var report = new List<string>();
        StartupClock.Report = report.Add;
        // Taken before the click, as the lower bound for the longest loading frame checked at the
        // end.
        int answeredIn = Time.FrameCount;
        Assert.Equal(GameScreen.Consent, ScreenStack.Top);
        Click(button);
        Assert.Equal(GameScreen.Loading, ScreenStack.Top);
        Assert.Equal(consent, Main.Ads_ConsentValue);
        Assert.False(SceneObject.Find("GPDR_Consent")?.ActiveSelf ?? false);
        Assert.True(screen.cMeshRenderer!.Enabled);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), SceneObject.Find("LoadingCamera")!.GetComponent<Camera>()!.BackgroundColor);

        Frames(60);
        var m = screen.cMeshRenderer_Material!;
        float a = PrimalIsle.Interface.ResolutionAspect;
        Assert.Equal(0.15f, m.GetFloat("cLoadingCircle_Radius_ScreenHeightPart"));
        Assert.Equal(0.1f, m.GetFloat("cLoadingCircle_BorderThickness_Part"));
        Assert.Equal(2f, m.GetFloat("LoadingCircleFullRotation_Seconds"));
        // A square of side 0.15 centred on the screen, with the width as 1 and the height as 1/a.
        // Half the side is 0.075, so x is 0.425; an aspect of 2 would give y as 0.25 - 0.075 =
        // 0.175.
        Assert.Equal(new Vector4(0.5f - 0.075f, 0.5f / a - 0.075f, 0.15f, 0.15f), m.GetVector("cLoadingCircle_ScreenPart"));
        var parameters = m.GetVector("cLoadingCircle_Parameters");
        Assert.Equal(0.05f, parameters.X);
        // Y counts turns of two seconds each, one frame behind the screen's clock: at 1 s it is
        // about 0.492.
        Assert.Equal(screen.LoadingScreen_Time_Seconds - 1f / 60f, parameters.Y * 2f, 4);
        Assert.Equal(new Vector2(0.15f, 0.15f), screen.LoadingCircle_Quad_Pixels_Size_Scalar);

        // The build finishes well inside the two seconds; activation waits for them.
        Frames(60);
        Assert.Equal("Loading", _engine.Scenes.ActiveScene.Name);
        // The bound keeps a scene that never activates from hanging the test, and leaves a few
        // frames' play over the two seconds.
        for (int i = 0; i < 10 && _engine.Scenes.ActiveScene.Name == "Loading"; i++) Frames(1);
        Assert.Equal("Scene", _engine.Scenes.ActiveScene.Name);
        Assert.True(screen.LoadingScreen_Time_Seconds > 2f);
        Assert.True(screen.LoadingScreen_Time_Seconds < 2.1f);
        Frames(1);
        Assert.NotNull(Main.t);
        // The loading scene's screens went with it: the game starts on the bare pause screen, its input live.
        Assert.Equal(GameScreen.Pause, ScreenStack.Top);
        Assert.False(GameInput.Muted);
        Assert.NotNull(StartupClock.AnswerToGameSceneSeconds);
        Assert.Equal(consent, Ads.Service!.Personalised);

        // The start-up figures: every frame from the answer to the game, then the activation frame with its start-up.
        Assert.Collection(report,
            line => Assert.Matches(@"^game scene's first frame \d+\.\d\d s after the answer$", line),
            line => Assert.Matches(@"^longest loading frame after the answer: \d+ ms \(frame \d+\)$", line),
            line => Assert.Matches(@"^activation frame \(the game scene's start-up and first picture\): \d+ ms, of which the start-up \d+ ms, compiling code \d+ ms$", line));
        // The upper bound leaves out the game scene's first frame, since the activation frame is
        // reported separately.
        Assert.InRange(StartupClock.LongestLoadingFrame, answeredIn, StartupClock.GameSceneFirstFrame!.Value - 1);
        // double.Epsilon is the smallest positive double, so the start-up must take more than no
        // time, yet no longer than the frame that contains it.
        Assert.InRange(StartupClock.GameStartUpMs, double.Epsilon, StartupClock.ActivationFrameMs);
    }

    [Fact]
    public void A_second_answer_cannot_be_given()
    {
        Click("NoButton");
        // Calls the handler directly, because the answered question is hidden and offers no button
        // to click.
        Screen.onYesClick();
        Assert.False(Main.Ads_ConsentValue);
    }
}
