using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// What the play screen tells about the weapon in hand: its rounds (in the magazine, and the reserve), a small
/// crosshair while it is fired from the hip, a hit marker when a shot strikes a creature, and a one-line note
/// when the player asks for another weapon before the levels have brought one.
/// </summary>
public static class WeaponHud
{
    /// <summary>How long the hit marker and the note stay, in seconds.</summary>
    public const float HitMarkerTime = 0.25f, NoteTime = 2.5f;

    public const string OneWeaponNote = "Only one weapon so far: more weapons come with the levels";

    private const float TextHeight = 0.034f, CrosshairPixels = 28f, HitMarkerPixels = 34f;

    public static ref TextPlane? Rounds { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.WeaponHud.Rounds; }
    public static ref TextPlane? Note { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.WeaponHud.Note; }
    /// <summary>The light plate behind the rounds, like the kill counter's and the level's.</summary>
    public static ref InterfacePlane? RoundsBackground { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.WeaponHud.RoundsBackground; }
    public static ref InterfacePlane? Crosshair { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.WeaponHud.Crosshair; }
    public static ref InterfacePlane? HitMarker { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.WeaponHud.HitMarker; }
    /// <summary>Seconds since the last shot struck a creature, and since the note was asked for.</summary>
    public static ref float SinceHit { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.WeaponHud.SinceHit; }
    public static ref float SinceNote { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.WeaponHud.SinceNote; }

    public static void Instantiate()
    {
        var white = new Color(1f, 1f, 1f, 1f);
        // Dark on a light plate, as the counters beside it.
        Rounds = InstantiateTextPlane("", 0.1f, TextAnchor.MiddleRight, new Color(0f, 0f, 0f, 1f));
        RoundsBackground = InstantiateInterfacePlane("RoundsBackground", Resources.Load<Material>("Materials/Interface/RoundsBackground"), Interface.ButtonColor, InstantiateUnitQuadMesh());
        Note = InstantiateTextPlane("", 0.1f, TextAnchor.MiddleCenter, white);
        Crosshair = InstantiateInterfacePlane("Crosshair", Resources.Load<Material>("Materials/Interface/Crosshair"), Interface.ButtonColor, InstantiateUnitQuadMesh());
        HitMarker = InstantiateInterfacePlane("HitMarker", Resources.Load<Material>("Materials/Interface/HitMarker"), Interface.ButtonColor, InstantiateUnitQuadMesh());
    }

    /// <summary>A shot struck a creature: the marker shows.</summary>
    public static void CreatureHit() => SinceHit = 0f;

    /// <summary>The player asked for another weapon while the level has only one: the note shows.</summary>
    public static void OnlyOneWeapon() => SinceNote = 0f;

    // Each rounds line is built once: there are no more of them than rounds in the clips, and a frame of play, or
    // a shot once a clip has been fired, then builds no new string.
    private static Dictionary<(bool Reloading, bool Reserve, gunType Type, int Left), string> _roundsTexts { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.WeaponHud._roundsTexts; }

    /// <summary>"12 rounds · reserve unlimited"; a grenade launcher counts its grenade, a flamethrower its fuel.</summary>
    public static string RoundsText(WeaponScript w)
    {
        var shown = (w.isReload, w.HasReserve(), w.GunType, w.BulletsLeft);
        if (!_roundsTexts.TryGetValue(shown, out var text)) _roundsTexts[shown] = text = ComposeRoundsText(shown);
        return text;
    }

    private static string ComposeRoundsText((bool Reloading, bool Reserve, gunType Type, int Left) w)
    {
        if (w.Reloading) return "reloading";
        return WeaponKind.Of(w.Type).RoundsText(w.Left) + (w.Reserve ? " · reserve unlimited" : "");
    }

    public static void Update()
    {
        if (Rounds == null) return;
        float dt = Time.DeltaTime, T = Interface.MenuElementsVisibilityTimePeriod, A = Interface.ResolutionAspect;
        SinceHit += dt;
        SinceNote += dt;
        var w = WeaponManager.Current;
        // Also once the hunt is over: the weapons still fire.
        bool playing = Interface.Shown && !CharacterDamage.CharacterDied;

        // Left of the level box, on its line.
        float right = 1f - (Interface.InterfaceOffset * 1.5f + Interface.LevelNumberSize);
        ShowText(Rounds, playing && w != null, w == null ? "" : RoundsText(w), new Vector2(right, Interface.LevelNumberPlanePositionY), T);
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(RoundsBackground!, playing && w != null, T, 1f);
        if (RoundsBackground!.tPlane!.SceneObject.ActiveSelf)
        {
            // Half a margin round the text; its right edge stays clear of the level box.
            float pad = Interface.InterfaceOffset / 2f, width = Rounds.tSize + 2f * pad;
            UpdateInterfacePlane(RoundsBackground.tPlane, new Vector2(right + pad - width / 2f, Interface.LevelNumberPlanePositionY), new Vector2(width, TextHeight * 1.9f), Interface.ButtonOffset);
        }

        bool note = Interface.CurrentScreen == Interface.Screens.Play && SinceNote < NoteTime;
        ShowText(Note!, note, OneWeaponNote, new Vector2(0.5f, 0.22f), note ? 0.1f : T * 0.25f);

        var s = GameSettings.Current;
        bool cross = playing && s.Crosshair && w != null && !w.aimed;
        Mark(Crosshair!, cross, CrosshairPixels, 0.1f, 1f);
        bool hit = playing && s.HitMarker && SinceHit < HitMarkerTime;
        Mark(HitMarker!, hit, HitMarkerPixels, 0.02f, 1f - SinceHit / HitMarkerTime);
    }

    private static void ShowText(TextPlane text, bool shown, string content, Vector2 at, float fade)
    {
        UpdateTextPlaneColorAAndTextPlaneActiveness(text, shown, fade);
        if (!text.tPlane!.SceneObject.ActiveSelf) return;
        if (text.tMesh!.Text != content && content.Length > 0) text.tMesh.Text = content;
        text.tSize = TextHeight * Math.Max(0.01f, text.tMesh.Font.MeasureWidth(text.tMesh.Text)) / Interface.ResolutionAspect;
        UpdateTextPlane(text, at, 10f);
    }

    // A square mark in the middle of the view, a fixed number of pixels across.
    private static void Mark(InterfacePlane mark, bool shown, float pixels, float fade, float most)
    {
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(mark, shown, fade, Math.Clamp(most, 0f, 1f));
        if (!mark.tPlane!.SceneObject.ActiveSelf) return;
        UpdateInterfacePlane(mark.tPlane, new Vector2(0.5f, 0.5f), new Vector2(pixels / Screen.Width, pixels / Screen.Height), Interface.ButtonOffset);
    }
}
