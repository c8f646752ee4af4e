/*
 * Drives the game scene: Awake builds the game, Update advances it once per frame and FixedUpdate
 * moves the player once per physics step. The static properties are references into
 * GameState.Current.Main, so the other subsystems and the rest of this class share one set of
 * values that belongs to the current game. Awake first finds the player, camera and weapon
 * manager, because the level, sound and camera set-up that follow work through them. During play,
 * a change of Interface.CurrentScreen is noticed by UpdatePauseEffect on its next run, and kills
 * reach the level code through the kill counter. The heading helpers at the end convert between
 * degrees and directions on the ground plane and touch no state.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The root of the game scene: creating it runs the start-up in its fixed order, and every frame and
/// physics step it calls the subsystems in theirs. Cross-subsystem state that no one subsystem owns lives here.
/// </summary>
public partial class Main : Component
{
    /// <summary>
    /// Must be set before Awake runs, as must Terrain_GameObject: start-up dereferences both
    /// without a null check.
    /// </summary>
    public SceneObject? cFPSCharacter;
    public SceneObject? Terrain_GameObject;

    public static ref bool Ads_ConsentValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.Ads_ConsentValue; }
    /// <summary>
    /// Returned by reference, so an assignment writes straight into the current game's state;
    /// replacing GameState.Current makes the same name lead to the new game's value.
    /// </summary>
    public static ref Transform? t { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.t; }
    public static ref Transform? ct { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.ct; }
    /// <summary>The index of the weapon in hand, as the weapon manager publishes it.</summary>
    public static int wsn => wm?.SelectedNumber ?? 0;
    /// <summary>
    /// Null when the character has no WeaponManager among its children; users go through a null
    /// check, and wsn then reads 0.
    /// </summary>
    public static ref WeaponManager? wm { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.wm; }
    public static ref Collider? Terrain_Collider { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.Terrain_Collider; }
    /// <summary>
    /// Set when a level or the whole game is completed and cleared by UpdateAfterLevelWait; the
    /// wait time grows only while this is true.
    /// </summary>
    public static ref bool AfterLevelReceivedWaitActive { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.AfterLevelReceivedWaitActive; }
    public static ref float AfterLevelReceivedWaitTime { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.AfterLevelReceivedWaitTime; }
    /// <summary>
    /// Once true, kills are no longer counted and the level is held at the last one; it is stored
    /// as 1 under GameEndedKey and so survives a restart.
    /// </summary>
    public static ref bool GameEnded { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.GameEnded; }
    public static ref bool InitialPauseScreen { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.InitialPauseScreen; }
    /// <summary>
    /// Zero-based, 0 to Settings.LevelsCount - 1. The value -1 means no level has been taken in
    /// yet, which makes UpdateLevelNumber restore the saved weapon instead of announcing a new
    /// level.
    /// </summary>
    public static ref int Level { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.Level; }
    /// <summary>
    /// These three strings are the names under which progress is stored; changing one makes
    /// existing saves unreadable under the new name.
    /// </summary>
    public const string CreaturesKilledKey = "CreaturesKilled";
    public const string WeaponNumberKey = "WeaponNumber";
    public const string GameEndedKey = "GameEnded";
    public static ref int WeaponNumber { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.WeaponNumber; }
    /// <summary>
    /// Level i takes CreaturesFirstLevel + CreaturesPerLevelAdd * i kills: 2, 4, 6 for the first
    /// three, so they are complete at totals of 2, 6 and 12. Changing either number also changes
    /// which level a saved kill total leads to.
    /// </summary>
    public const int CreaturesFirstLevel = 2;
    public const int CreaturesPerLevelAdd = 2;
    /// <summary>
    /// The total at the last count, compared with CreaturesKilled to notice a new kill; a negative
    /// value means the play screen has not counted yet.
    /// </summary>
    public static ref int LastCreaturesKilled { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.LastCreaturesKilled; }
    public static ref int CreaturesKilled { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.CreaturesKilled; }
    public static ref float SoundEffectsVolume { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.SoundEffectsVolume; }
    public const float GrassStepSoundMostVolume = 0.15f;
    public const float DiagonalK = 1.4142135f;
    public static ref int BulletsAndProjectilesRaycastLayers { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.BulletsAndProjectilesRaycastLayers; }
    public static ref ObjectTemplate? ShootExplosionPrefab { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.ShootExplosionPrefab; }
    public static ref ObjectTemplate? ShootSmokeExplosionPrefab { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.ShootSmokeExplosionPrefab; }
    public static ref ObjectTemplate? VerySmallFirePrefab { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.VerySmallFirePrefab; }
    public static ref ObjectTemplate? SmallFirePrefab { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.SmallFirePrefab; }
    public static ref ObjectTemplate? DirtImpact { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.DirtImpact; }
    public static ref ObjectTemplate? StoneImpact { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.StoneImpact; }
    public static ref ObjectTemplate? WoodImpact { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.WoodImpact; }
    public static ref ObjectTemplate? MetalImpact { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.MetalImpact; }
    public const float ExplosionWaveK = 6.25f;
    public const float AimTimePeriod = 0.1f;
    public static ref Transform? LocationBase { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.LocationBase; }
    public static ref AudioSource? NewLevel_SoundSource { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.NewLevel_SoundSource; }
    public static ref AudioSource? StepSoundSource { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.StepSoundSource; }
    public const int StepSounds_Count = 16;
    public static ref List<AudioClip?> StepSound { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.StepSound; }
    public static ref float TimeFromLastStepSound { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.TimeFromLastStepSound; }
    public static ref Vector3 CameraTranslationAtTimeOfLastStepSound { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.CameraTranslationAtTimeOfLastStepSound; }
    public static ref int NumberOfLastStepSound { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.NumberOfLastStepSound; }
    public const float CameraHeight = 1.7538f;
    public static ref List<Vector3>? CreaturesSpawnTranslations_TrianglesPoints_Translations { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.CreaturesSpawnTranslations_TrianglesPoints_Translations; }
    public static ref List<int>? CreaturesSpawnTranslations_TrianglesPoints_Indexes { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.CreaturesSpawnTranslations_TrianglesPoints_Indexes; }

    /// <summary>Where a test or benchmark run puts the player instead of the start (position, heading); null for the start.</summary>
    public static ref (Vector3 Position, float Heading)? StartPlacementOverride { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Main.StartPlacementOverride; }

    /// <summary>Where the player's body starts.</summary>
    public static Vector3 StartPosition => StartPlacementOverride?.Position ?? new Vector3(18.3f, 106.74f, 172.22f);

    // The start-up, every subsystem in its fixed place.
    protected override void Awake()
    {
        StartupClock.StartUpBegins();
        Application.TargetFrameRate = 60;
        DesktopControls.Apply();
        if (Application.GraphicsDeviceName == "Vulkan") LimitVulkanRenderHeight(Screen.Height);
        // Has to come before the raycast mask and SetupCamera: until it runs, the layer numbers of
        // a new game are 0, and masks built from them would leave out layer 0 instead of the
        // intended layers.
        Layers.LoadLayersData();
        // Loads the kills, the ended flag and the weapon choice that UpdateLevelNumber turns into
        // a level further down.
        RestoreProgress();
        Ads.InstantiateAds();
        t = cFPSCharacter!.Transform;
        // The step sounds, the level jingle and SetupCamera all use ct, so it must be set before
        // them.
        ct = Camera.Main!.Transform;
        LocationBase = Resources.Load<ObjectTemplate>("Prefabs/LocationBase")?.Instantiate().Transform;
        wm = cFPSCharacter.GetComponentInChildren<WeaponManager>();
        // The saved choice follows every completed switch.
        if (wm != null) wm.SwitchCompleted += static n => WeaponNumber = n;
        CharacterLook.Init();
        CharacterMovement.Init();
        Interface.InstantiateInterface();
        ShootExplosionPrefab = Resources.Load<ObjectTemplate>("Prefabs/Particles/Explosions/ShootExplosion");
        ShootSmokeExplosionPrefab = Resources.Load<ObjectTemplate>("Prefabs/Particles/Explosions/ShootSmokeExplosion");
        VerySmallFirePrefab = Resources.Load<ObjectTemplate>("Prefabs/Particles/Fire/VerySmallFire");
        SmallFirePrefab = Resources.Load<ObjectTemplate>("Prefabs/Particles/Fire/SmallFire");
        // Sets the three layers' bits and inverts the result, so shots can hit every layer except
        // bullets, weapons and the character. With layer numbers 8, 9 and 10, for example, bits 8
        // to 10 would be clear and the other 29 set.
        BulletsAndProjectilesRaycastLayers = ~(Layers.Bit(Layers.BulletLayerMask) | Layers.Bit(Layers.WeaponLayerMask) | Layers.Bit(Layers.CharacterLayerMask));
        // Needs the restored progress and wm. With Level at -1 it limits the saved weapon to
        // 0..Level: 7 saved kills give level 2, so a saved weapon 5 becomes 2. No jingle plays on
        // this path.
        UpdateLevelNumber();
        TakeRequestedWeapon();
        DirtImpact = Resources.Load<ObjectTemplate>("Prefabs/Particles/ImpactsParticles/DirtImpact");
        StoneImpact = Resources.Load<ObjectTemplate>("Prefabs/Particles/ImpactsParticles/StoneImpact");
        WoodImpact = Resources.Load<ObjectTemplate>("Prefabs/Particles/ImpactsParticles/WoodImpact");
        MetalImpact = Resources.Load<ObjectTemplate>("Prefabs/Particles/ImpactsParticles/MetalImpact");
        wm?.ReserveShots();
        RedScreen.InstantiateRedScreen();
        UnderWaterScreen.Instantiate();
        FadeScreen.InstantiateFadeScreen();
        CharacterDamageIndicator.InstantiateIndicator();
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        Terrain_Collider = Terrain_GameObject!.GetComponent<MeshCollider>();
        Sky.InstantiateSky();
        StepSounds_Init();
        Ambience.AmbienceLoad();
        InitNewLevelSound();
        Invisibility.LoadData();
        SetupCamera();
        t.Position = StartPosition;
        t.Rotation = Rotations.Euler(0f, StartPlacementOverride?.Heading ?? 0f, 0f);
        var colliders = Resources.Load<ObjectTemplate>("Prefabs/Scene_Colliders")?.Instantiate();
        if (colliders != null) colliders.Transform.Position = Vector3.Zero;
        // The out arguments write through the reference properties into the game's state, so the
        // lists are in place before the creatures are created. A failed read leaves them empty,
        // not null.
        SurfaceAreaTriangularSelection_Read(out CreaturesSpawnTranslations_TrianglesPoints_Translations, out CreaturesSpawnTranslations_TrianglesPoints_Indexes, "CreaturesSpawnTranslations");
        Creatures.InstantiateCreatures();
        Resources.UnloadUnusedAssets();
        StartTask(StartupClock.GameSceneDrawn());
    }

    /// <summary>
    /// A weapon asked for on the command line (demos, screenshots) is put in hand once the level has taken in the
    /// saved one; the level and the saved progress stay as they are.
    /// </summary>
    private static void TakeRequestedWeapon()
    {
        // A negative number means that no weapon was requested.
        if (wm == null || WeaponManager.RequestedWeapon < 0) return;
        // Only the upper end needs limiting here: a request for 99 with eight weapons gives index
        // 7.
        WeaponNumber = Math.Min(WeaponManager.RequestedWeapon, wm.allWeapons.Count - 1);
        wm.SwitchWeapon(WeaponNumber, remember: false);
    }

    /// <summary>On Vulkan the scene is drawn at most 430 pixels high and scaled up.</summary>
    internal static void LimitVulkanRenderHeight(int h)
    {
        // A height of 1080 gives 430 and a scale of about 0.398 for both axes, which keeps the
        // aspect ratio. Heights up to 430 are left alone, and since 0 equals its own minimum, the
        // division never sees a zero height.
        int m = Math.Min(h, 430);
        if (m != h) ScalableBuffer.ResizeBuffers((float)m / h, (float)m / h);
    }

    /// <summary>
    /// Prepares the source that UpdateLevelNumber plays when a level is gained during play; it
    /// needs ct.
    /// </summary>
    private static void InitNewLevelSound()
    {
        var source = AddCameraSound();
        source.Volume = 1f;
        source.Clip = Resources.Load<AudioClip>("Sounds/NewLevel");
        NewLevel_SoundSource = source;
    }

    protected override void Update()
    {
        // Escape quits whatever covers the screen, an advert included; while a key is being rebound it only cancels that.
        if (!SettingsScreen.Capturing && Input.GetKeyDown(GameActions.Key(GameAction.Quit))) Application.Quit();
        // The order of the calls below matters, since later ones read in the same frame what
        // earlier ones changed.
        ScreenStack.Update();
        SettingsScreen.UpdateSettingsScreen();
        Interface.UpdateResolutionAspect();
        CharacterMovement.UpdateInputData();
        TimeFromLastStepSound += Time.DeltaTime;
        // Death stops only the turning of the view; the remaining updates go on.
        if (!CharacterDamage.CharacterDied)
        {
            CharacterLook.UpdateCharacterLook();
            DesktopLook.Update();
        }
        // Runs before the after-level wait, so a pause set by that wait gets its effects here on
        // the next frame.
        UpdatePauseEffect();
        Interface.UpdateInterface();
        CharacterDamageIndicator.UpdateIndicator();
        Ambience.UpdateAmbienceVolume();
        // Comes before the kill counter: when the wait ends it switches to the pause screen, so
        // the check below skips counting in that frame. A wait started by the counter begins to
        // run on the next frame.
        UpdateAfterLevelWait();
        if (Interface.CurrentScreen == Interface.Screens.Play) UpdateKillCounter();
        Creatures.UpdateCreaturesActivenesses();
        CharacterDamage.UpdateCharacterGettingDamage();
        RedScreen.UpdateRedScreen();
        UnderWaterScreen.Update();
        FadeScreen.UpdateFadeScreen();
        Invisibility.UpdateInvisibility();
        // Only the bare pause screen tries an advert: the settings screen holds it back until it closes.
        if (ScreenStack.AdvertMayShow(ScreenStack.Top) && !InitialPauseScreen) Ads.UpdateAds();
    }

    /// <summary>
    /// Physics steps do not match frames one to one, so input data is updated in Update and only
    /// the movement is done here.
    /// </summary>
    protected override void FixedUpdate() => CharacterMovement.UpdateCharacterMovement();

    /// <summary>
    /// Acts once per change of screen by comparing the current screen with the last one handled; on
    /// other frames it returns at once.
    /// </summary>
    public static void UpdatePauseEffect()
    {
        if (Interface.LastScreen == Interface.CurrentScreen) return;
        // Screens.Count serves as "no screen handled yet", so this is true only for the first
        // screen and turns false at the next change. It must be read before LastScreen is
        // overwritten; Update uses it to hold adverts back on the opening pause.
        InitialPauseScreen = Interface.LastScreen == Interface.Screens.Count;
        Interface.LastScreen = Interface.CurrentScreen;
        Invisibility.SetCharacterInvisible(Interface.CurrentScreen == Interface.Screens.Pause, true);
        // Any missing link in the button gives null, which SetLook ignores, so the rest of the
        // change still takes effect.
        var plane = Interface.PauseContinueButton?.tPlane?.tPlane?.SceneObject;
        if (Interface.CurrentScreen == Interface.Screens.Play)
        {
            // The same button shows the pause picture during play and the continue picture while
            // paused. Returning to play also clears the advert flag and timer, so the next pause
            // starts with both reset.
            SetLook(plane, Interface.PauseContinueButton_PauseMesh, Interface.PauseButtonMaterial);
            Ads.AdShown = false;
            Ads.AdTime = 0f;
        }
        else if (Interface.CurrentScreen == Interface.Screens.Pause)
        {
            SetLook(plane, Interface.PauseContinueButton_ContinueMesh, Interface.ContinueButtonMaterial);
            StopCurrentWeaponFire();
        }
        Resources.UnloadUnusedAssets();
    }

    private static void SetLook(SceneObject? plane, Mesh? mesh, Material? material)
    {
        if (plane == null) return;
        plane.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        plane.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }

    /// <summary>
    /// Call once per game, after ct is set: the clips are appended, so a second call would leave 32
    /// entries and add another audio source.
    /// </summary>
    public static void StepSounds_Init()
    {
        var source = AddCameraSound();
        StepSoundSource = source;
        // Loads Step_Grass0 to Step_Grass15 in order, so the list index equals the number in the
        // clip's name; a null result is still added and keeps the later indexes aligned.
        for (int n = 0; n < StepSounds_Count; n++)
            StepSound.Add(Resources.Load<AudioClip>("Sounds/Steps_Grass/Step_Grass" + n.ToString(CultureInfo.InvariantCulture)));
        source.Clip = StepSound[0];
        TimeFromLastStepSound = 0f;
        CameraTranslationAtTimeOfLastStepSound = ct!.Position;
        NumberOfLastStepSound = 0;
    }

    /// <summary>A non-spatial source on the main camera that plays only when told to.</summary>
    private static AudioSource AddCameraSound()
    {
        // Each call adds a separate source, so the steps and the level jingle have their own clip
        // and volume.
        var source = ct!.SceneObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.MaxDistance = 100f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.PlayOnAwake = false;
        source.Loop = false;
        return source;
    }

    /// <summary>Heading 0 is +z, 90 is +x.</summary>
    public static void DegreesToDirectionXZ(out Vector2 cVectorXZ, float cDegrees)
    {
        // Converts to radians, then takes sine for x and cosine for z, the reverse of the usual
        // pairing, because heading 0 points along z. Heading 90 gives about (1, 0), and the result
        // has length 1.
        float r = cDegrees / 180f * 3.1415927f;
        cVectorXZ = new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>A piecewise-linear heading in 0..360, exact on the axes only; y is the world z.</summary>
    public static void DirectionXZToDegrees(out float cDegrees, Vector2 cVectorXZ)
    {
        // Expects a unit vector, since one component alone sets the angle within each quarter. The
        // direction for heading 30, (0.5, 0.866), gives 90 * 0.5 = 45, so this does not exactly
        // undo DegreesToDirectionXZ. On the axes, (0, 1), (1, 0), (0, -1) and (-1, 0) give 0, 90,
        // 180 and 270; a zero vector gives 0.
        float x = cVectorXZ.X, y = cVectorXZ.Y;
        if (x >= 0f && y >= 0f) cDegrees = 90f * x;
        else if (x >= 0f) cDegrees = 90f - 90f * y;
        else if (y < 0f) cDegrees = 180f - 90f * x;
        else cDegrees = 270f + 90f * y;
    }
}
