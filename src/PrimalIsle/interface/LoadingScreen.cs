using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The loading scene: asks for consent to personalised adverts, then turns the loading circle while the game
/// scene loads, and lets it in once the circle has shown for more than the least time.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string GameSceneName = "Scene";

    /// <summary>Where the privacy policy lives; by default the page that ships with the game.</summary>
    public static readonly string PrivacyPolicyUrl = FileUrl.From(Path.Combine(AppContext.BaseDirectory, "Privacy", "privacy.html"));

    /// <summary>An answer given on the command line, taken at once instead of asking.</summary>
    public static ref bool? PresetConsent { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.LoadingScreen.PresetConsent; }

    /// <summary>Yes, No and the privacy policy, in the order the arrow keys walk them.</summary>
    public LoadingButton[] ConsentButtons = [];
    /// <summary>Says where the privacy page is when the desktop could not open it.</summary>
    public TextMesh? PrivacyPathText;
    public int FocusedButton;
    public SceneObject? cCamera_GameObject;
    public SceneObject? cGPDR_Consent_GameObject;
    public float cLoadingCircle_Radius_ScreenHeightPart = 0.15f;
    public float cLoadingCircle_BorderThickness_Part = 0.1f;
    public float LoadingCircleFullRotation_Seconds = 2f;
    public float LoadingScreen_LeastTime_Seconds = 2f;
    public float LoadingScreen_Time_Seconds;
    public Vector2 LoadingCircle_Quad_Pixels_Size_Scalar;
    public MeshRenderer? cMeshRenderer;
    public Material? cMeshRenderer_Material;

    protected override void Start()
    {
        cMeshRenderer = GetComponent<MeshRenderer>();
        cMeshRenderer_Material = cMeshRenderer?.Material;
        StartTask(StartupClock.LoadingScreenDrawn(asking: PresetConsent == null));
        ScreenStack.Push(GameScreen.Consent);
        if (PresetConsent is { } consent) Answer(consent);
    }

    // The game scene replaces this one: its screens have the input from now on.
    protected override void OnDestroy()
    {
        ScreenStack.Pop(GameScreen.Consent);
        ScreenStack.Pop(GameScreen.Loading);
    }

    public void onYesClick() => Answer(true);

    public void onNoClick() => Answer(false);

    public void onPLClick()
    {
        if (Application.OpenUrl(PrivacyPolicyUrl)) return;
        string where = new Uri(PrivacyPolicyUrl).IsFile ? new Uri(PrivacyPolicyUrl).LocalPath : PrivacyPolicyUrl;
        Log.Warning($"could not open the privacy policy (no desktop opener); it is at {where}");
        if (PrivacyPathText == null) return;
        PrivacyPathText.Text = "The privacy policy is at " + Printable.Escape(where);
        float aspect = (float)Screen.Width / Screen.Height;
        PrivacyPathText.CharacterSize = MathF.Min(0.025f, 0.9f * aspect / PrivacyPathText.Font.MeasureWidth(PrivacyPathText.Text));
    }

    /// <summary>The question answered from the keyboard: Y or N at once, or the arrows to choose and Enter.</summary>
    protected override void Update()
    {
        // Escape quits on the question and while the game loads, as it does everywhere else.
        if (Input.GetKeyDown(GameActions.Key(GameAction.Quit)))
        {
            Application.Quit();
            return;
        }
        if (ScreenStack.Top != GameScreen.Consent || ConsentButtons.Length == 0) return;
        if (Input.GetKeyDown(Key.Y))
        {
            onYesClick();
            return;
        }
        if (Input.GetKeyDown(Key.N))
        {
            onNoClick();
            return;
        }
        int n = ConsentButtons.Length;
        if (Input.GetKeyDown(Key.RightArrow) || Input.GetKeyDown(Key.Tab)) FocusedButton = (FocusedButton + 1) % n;
        if (Input.GetKeyDown(Key.LeftArrow)) FocusedButton = (FocusedButton + n - 1) % n;
        for (int i = 0; i < n; i++) ConsentButtons[i].Focused = i == FocusedButton;
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.Space)) ConsentButtons[FocusedButton].OnClick?.Invoke();
    }

    private void Answer(bool consent)
    {
        if (cGPDR_Consent_GameObject != null && !cGPDR_Consent_GameObject.ActiveSelf) return;
        StartupClock.Answered();
        Main.Ads_ConsentValue = consent;
        ScreenStack.Pop(GameScreen.Consent);
        ScreenStack.Push(GameScreen.Loading);
        cGPDR_Consent_GameObject?.SetActive(false);
        if (cMeshRenderer != null) cMeshRenderer.Enabled = true;
        var camera = cCamera_GameObject?.GetComponent<Camera>();
        if (camera != null) camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
        StartTask(AsynchronouslyLoadScene());
    }

    public IEnumerator AsynchronouslyLoadScene()
    {
        var load = Engine.Current.Scenes.LoadSceneAsync(GameSceneName);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            LoadingScreen_Update();
            if (LoadingScreen_Time_Seconds > LoadingScreen_LeastTime_Seconds) load.AllowSceneActivation = true;
            yield return null;
            // Timed from the frame after the answer's: that one was mostly spent before the question was answered.
            StartupClock.LoadingFrame();
        }
    }

    public void LoadingScreen_Update()
    {
        Interface.UpdateResolutionAspect();
        float a = Interface.ResolutionAspect, r = cLoadingCircle_Radius_ScreenHeightPart;
        LoadingCircle_Quad_Pixels_Size_Scalar = new Vector2(r, r);
        var m = cMeshRenderer_Material;
        if (m != null)
        {
            m.SetFloat("cLoadingCircle_Radius_ScreenHeightPart", r);
            m.SetFloat("cLoadingCircle_BorderThickness_Part", cLoadingCircle_BorderThickness_Part);
            m.SetFloat("LoadingCircleFullRotation_Seconds", LoadingCircleFullRotation_Seconds);
            m.SetVector("cLoadingCircle_ScreenPart", new Vector4(0.5f - r / 2f, 0.5f / a - r / 2f, r, r));
            m.SetVector("cLoadingCircle_Parameters", new Vector4(cLoadingCircle_BorderThickness_Part / 2f, LoadingScreen_Time_Seconds / LoadingCircleFullRotation_Seconds, 0f, 0f));
        }
        LoadingScreen_Time_Seconds += Time.DeltaTime;
    }
}
