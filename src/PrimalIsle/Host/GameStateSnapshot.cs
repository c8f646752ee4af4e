/*
 * Turns the running game's state into an indented JSON file that a script can compare after a run.
 * GameHost calls TryWrite once the engine's run has ended but before the engine is disposed,
 * because Capture reads the active scene, its components and the game's static state directly.
 * Capture builds nested dictionaries, handing creatures and the weapon to their own methods and
 * small values to the helpers at the end. A part of the game that does not exist is generally
 * written as null, so its key stays in the file. Figures that depend on real time belong under
 * WallClockSection, which a comparison of two runs can then leave out.
 */
using System.Numerics;
using System.Text.Json;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>The game's state at the end of a run as JSON, for scripted runs that tests read back.</summary>
public static class GameStateSnapshot
{
    /// <summary>The one section that holds real-time figures (start-up seconds).</summary>
    public const string WallClockSection = "wallClock";

    /// <summary>
    /// Number handling stays at the serializer's default, which throws on NaN and infinity, so each
    /// captured float has to be finite. Values are held as object and written by their runtime
    /// type, so a new entry needs a type the serializer can write.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>
    /// Returns false after reporting an IOException, which GameHost turns into exit code 1.
    /// Exceptions of other types pass through to the caller.
    /// </summary>
    public static bool TryWrite(string path, Engine engine)
    {
        try
        {
            using var file = OutputFile.Create(path);
            // The file is opened before Capture runs, so a path that cannot be created fails
            // before any state is gathered.
            JsonSerializer.Serialize(file.Stream, Capture(engine), Options);
            // Reached only when the whole snapshot has been serialized; an exception in Capture or
            // Serialize skips the commit.
            file.Commit();
            return true;
        }
        catch (IOException e)
        {
            GameHost.Report($"cannot write the state to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A missing text or a missing plane makes the chain null, and null == true is false. A true
    /// result therefore proves the text itself is not null, which is what lets Capture use the !
    /// operator on Rounds and Note after this check.
    /// </summary>
    private static bool Shown(TextPlane? text) => text?.tPlane?.SceneObject.ActiveSelf == true;

    /// <summary>
    /// Builds the snapshot afresh from the current state and changes nothing itself. The keys are
    /// what scripts look up, so renaming one breaks its readers. Entries use the indexer form,
    /// where a repeated key within one dictionary silently replaces the earlier value instead of
    /// throwing.
    /// </summary>
    public static Dictionary<string, object?> Capture(Engine engine)
    {
        // Null when Main.ct is unset or its object has no Camera. Then "mainCamera" is null, and
        // so is each creature's "headViewport".
        var camera = Main.ct?.SceneObject.GetComponent<Camera>();
        // Checked for null apart from Main.t, so a player without a body still gets a position and
        // rotation, with only "velocity" null.
        var body = CharacterMovement.Character_RigidBody;
        // Null and false mean different things here: "rounds" and "note" are null when their text
        // is hidden or missing, while "crosshair" and "hitMarker" are false in both cases. The
        // active sectors are cut to the stored count, since entries of the buffer past it are not
        // current, and then sorted so that the order in which they were stored does not show up as
        // a difference.
        return new Dictionary<string, object?>
        {
            ["scene"] = engine.Scenes.ActiveScene.Name,
            ["frames"] = engine.Clock.FrameCount,
            ["gameTime"] = engine.Clock.Time,
            ["currentScreen"] = Interface.CurrentScreen.ToString(),
            ["lastScreen"] = Interface.LastScreen.ToString(),
            ["initialPauseScreen"] = Main.InitialPauseScreen,
            ["consent"] = Main.Ads_ConsentValue,
            ["invisibilityState"] = Invisibility.InvisibilityState,
            ["invisibilityValue"] = Invisibility.InvisibilityValue,
            ["adShown"] = Ads.AdShown,
            ["adTime"] = Ads.AdTime,
            ["advertShowing"] = Ads.IsShowingAdvert,
            ["advertPersonalised"] = Ads.Service?.Personalised,
            ["resolutionAspect"] = Interface.ResolutionAspect,
            ["fadeValue"] = FadeScreen.FadeValue,
            ["hunt"] = new Dictionary<string, object?>
            {
                ["creaturesKilled"] = Main.CreaturesKilled,
                ["level"] = Main.Level,
                ["weaponNumber"] = Main.WeaponNumber,
                ["counterText"] = Interface.CreaturesKilledTextPlane?.tMesh?.Text,
                ["levelText"] = Interface.LevelNumberTextPlane?.tMesh?.Text,
                ["gameEnded"] = Main.GameEnded,
                ["afterLevelWaitActive"] = Main.AfterLevelReceivedWaitActive,
                ["damage"] = CharacterDamage.CharacterCurrentDamage,
                ["dead"] = CharacterDamage.CharacterDied,
                ["fading"] = FadeScreen.FadeValue != FadeScreen.FadeNextValue,
                ["redValue"] = RedScreen.RedValue,
                ["underWater"] = UnderWater.On,
                ["hintsShown"] = TouchControllerVisualArrows.WasShown,
                ["hintsExist"] = TouchControllerVisualArrows.Exist,
                ["hintTimer"] = TouchControllerVisualArrows.Timer,
            },
            ["mainCamera"] = camera == null ? null : new Dictionary<string, object?>
            {
                ["fieldOfView"] = camera.FieldOfView,
                ["nearClipPlane"] = camera.NearClipPlane,
                ["farClipPlane"] = camera.FarClipPlane,
                ["cullingMask"] = camera.CullingMask,
                ["layerCullSpherical"] = camera.LayerCullSpherical,
                ["layerCullDistances"] = camera.LayerCullDistances,
                ["localPosition"] = Vector(camera.Transform.LocalPosition),
                ["position"] = Vector(camera.Transform.Position),
            },
            ["player"] = Main.t == null ? null : new Dictionary<string, object?>
            {
                ["position"] = Vector(Main.t.Position),
                ["rotation"] = Vector(Main.t.EulerAngles),
                ["velocity"] = body == null ? null : Vector(body.Velocity),
                ["pitch"] = CharacterLook.rotationY,
            },
            ["currentSummaryMovementK"] = Vector(CharacterMovement.CurrentSummaryMovementK),
            ["touchesInUse"] = TouchJoystick.touchesInUse.Count,
            ["movementStick"] = Stick(CharacterMovement.CharacterMovementJoystick),
            ["rotationStick"] = Stick(CharacterMovement.CharacterRotationJoystick),
            ["buttons"] = new Dictionary<string, object?>
            {
                ["PauseContinueButton"] = Button(Interface.PauseContinueButton),
                ["FireButton"] = Button(Interface.FireButton),
                ["AimButton"] = Button(Interface.AimButton),
                ["ReloadButton"] = Button(Interface.ReloadButton),
                ["ChangeWeaponButton"] = Button(Interface.ChangeWeaponButton),
            },
            ["weapon"] = Weapon(),
            ["hud"] = new Dictionary<string, object?>
            {
                ["rounds"] = Shown(WeaponHud.Rounds) ? WeaponHud.Rounds!.tMesh?.Text : null,
                ["crosshair"] = WeaponHud.Crosshair?.tPlane?.SceneObject.ActiveSelf == true,
                ["hitMarker"] = WeaponHud.HitMarker?.tPlane?.SceneObject.ActiveSelf == true,
                ["note"] = Shown(WeaponHud.Note) ? WeaponHud.Note!.tMesh?.Text : null,
            },
            ["settingsScreen"] = new Dictionary<string, object?>
            {
                ["open"] = SettingsScreen.IsOpen,
                ["capturing"] = SettingsScreen.Capturing,
                ["footer"] = SettingsScreen.FooterText,
                ["rows"] = SettingsScreen.RowTexts().Select(static r => new[] { r.Label, r.Value }).ToArray(),
            },
            ["sectors"] = new Dictionary<string, object?>
            {
                ["cameraSector"] = Sectors.cCamera_PreviousSectorNumber,
                ["active"] = Sectors.cPreviousActiveSectors_Numbers?.Take(Sectors.cPreviousActiveSectors_Count).Order().ToArray(),
            },
            ["ambience"] = new Dictionary<string, object?>
            {
                ["rainforestVolume"] = Ambience.AmbienceVolume,
                ["rainforestVolumeTo"] = Ambience.AmbienceVolumeTo,
                ["wavesVolume"] = Ambience.WavesAmbienceVolume,
                ["wavesVolumeTo"] = Ambience.WavesAmbienceVolumeTo,
                ["pitch"] = Ambience.WavesAmbienceSoundSource?.Pitch,
            },
            ["gameSceneFirstFrame"] = StartupClock.GameSceneFirstFrame,
            ["creaturesKilled"] = Main.CreaturesKilled,
            ["playerDamage"] = CharacterDamage.CharacterCurrentDamage,
            ["creatures"] = CreaturesSnapshot(camera),
            ["ocean"] = OceanState.Capture(engine.Scenes.ActiveScene),
            // Real time differs from run to run; everything above is the same for the same input script.
            [WallClockSection] = new Dictionary<string, object?>
            {
                ["launchToQuestionSeconds"] = StartupClock.LaunchToQuestionSeconds,
                ["answerToGameSceneSeconds"] = StartupClock.AnswerToGameSceneSeconds,
                ["longestLoadingFrameMs"] = StartupClock.LongestLoadingFrameMs,
                ["activationFrameMs"] = StartupClock.ActivationFrameMs,
                // The sea runs on real time: its waves, and all that floats on them, differ from run to run.
                ["ocean"] = OceanState.CaptureWaves(engine.Scenes.ActiveScene),
            },
        };
    }

    /// <summary>
    /// How many of each species live, how many are switched on and what each one switched on is doing; every creature
    /// with its height over the terrain under it; how many were brought back after leaving the ground.
    /// </summary>
    private static Dictionary<string, object?> CreaturesSnapshot(Camera? camera)
    {
        // Holds the scene objects, whether or not they carry a CreatureUpdate, so "count" can be
        // larger than the length of the "all" list.
        var all = Creatures.cCreatures_GameObjects;
        // OfType drops the nulls left by objects without a CreatureUpdate. ToList fixes the result
        // once, so "active" and "activeCreatures" describe the same creatures.
        var active = all.Where(c => c.ActiveSelf).Select(c => c.GetComponent<CreatureUpdate>()).OfType<CreatureUpdate>().ToList();
        // An object without a CreatureUpdate is counted in "perSpecies" under its own name, so
        // those counts add up to "count". With ten objects of which one lacks the component,
        // "count" is 10, the species counts sum to 10 and "all" has nine entries. A head position
        // needs both a camera and a known head bone, otherwise it is null.
        return new Dictionary<string, object?>
        {
            ["count"] = all.Count,
            ["perSpecies"] = all.Select(c => c.GetComponent<CreatureUpdate>()?.cCreatureType.ToString() ?? c.Name)
                .GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count()),
            ["active"] = active.Count,
            ["activeCreatures"] = active.Select(u => new Dictionary<string, object?>
            {
                ["species"] = u.cCreatureType.ToString(),
                ["state"] = u.cCreatureState.ToString(),
                ["position"] = Vector(u.Transform.Position),
                ["damage"] = u.currentDamage,
                // Where the main camera sees its head: x and y across the picture (0 to 1), z the depth in front.
                ["headViewport"] = camera != null && u.cCreature_BaseBonesList?.Head is { } head ? Vector(camera.WorldToViewportPoint(head.Position)) : null,
            }).ToList(),
            ["recovered"] = Creatures.Recovered,
            ["all"] = all.Select(c => c.GetComponent<CreatureUpdate>()).OfType<CreatureUpdate>().Select(u => new Dictionary<string, object?>
            {
                ["species"] = u.cCreatureType.ToString(),
                ["state"] = u.cCreatureState.ToString(),
                ["active"] = u.SceneObject.ActiveSelf,
                ["position"] = Vector(u.Transform.Position),
                ["heightAboveGround"] = CreatureGround.HeightAboveGround(u.Transform.Position),
            }).ToList(),
        };
    }

    /// <summary>
    /// Mixes three sources: the two index entries come from Main, the ammunition and aiming entries
    /// from the current weapon, and the bullet, projectile and explosion figures from static
    /// members of their classes.
    /// </summary>
    private static Dictionary<string, object?>? Weapon()
    {
        var w = WeaponManager.Current;
        // With no current weapon the whole section is null, including the bullet, projectile and
        // explosion figures that do not depend on the weapon.
        return w == null ? null : new Dictionary<string, object?>
        {
            ["index"] = Main.wsn,
            ["managerIndex"] = Main.wm?.index,
            ["name"] = w.SceneObject.Name,
            ["kind"] = w.GunType.ToString(),
            ["shown"] = w.SceneObject.ActiveSelf,
            ["bulletsLeft"] = w.BulletsLeft,
            ["clips"] = w.clips,
            ["aimed"] = w.aimed,
            ["reloading"] = w.isReload,
            ["bulletsFired"] = Bullet.Fired,
            ["liveBullets"] = Bullet.Live,
            ["liveProjectiles"] = Projectile.Live,
            ["liveExplosions"] = Explosion.Live,
        };
    }

    /// <summary>
    /// Written as [x, y, z] because X, Y and Z are fields of Vector3, which the serializer skips by
    /// default; passing the vector itself would lose its numbers.
    /// </summary>
    private static float[] Vector(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>
    /// Null means there is no stick, whereas a stick whose raw axes are both zero gives [0, 0].
    /// </summary>
    private static float[]? Stick(TouchJoystick? stick) => stick == null ? null : [stick.AxisXRaw, stick.AxisYRaw];

    /// <summary>
    /// "live" has three outcomes: true or false for a button whose plane is switched on or off, and
    /// null when the button has no plane. A button that does not exist is null as a whole.
    /// </summary>
    private static Dictionary<string, object?>? Button(InterfaceButton? b) => b == null ? null : new Dictionary<string, object?>
    {
        ["alpha"] = b.ColorA,
        ["position"] = new[] { b.bPosition.X, b.bPosition.Y },
        ["size"] = new[] { b.bSize.X, b.bSize.Y },
        ["live"] = b.tPlane?.tPlane?.SceneObject.ActiveSelf,
    };
}
