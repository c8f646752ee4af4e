using System.Collections;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Owns the player's weapons (its children, one per level in unlock order) and switches between them: the old
/// one is put away, and after <see cref="SwitchTime"/> the new one comes out with the take-in sound and the
/// choice is saved. <see cref="ChangeWeapon"/> cycles through the unlocked weapons; <see cref="SwitchWeapon"/> jumps.
/// </summary>
public sealed class WeaponManager : Component
{
    public List<WeaponScript> allWeapons = new();
    public int index = -1;
    public int lastIndex = -1;
    private float SwitchTime = 0.5f;
    public AudioClip? takeInAudio;
    private bool canSwitch;
    private SceneObject? nextWeapon;
    private AudioSource? audioSource;

    public WeaponScript? SelectedWeapon { get; private set; }

    /// <summary>The index of the weapon in hand: <see cref="index"/> as the last fixed step saw it (0 before any weapon).</summary>
    public int SelectedNumber { get; private set; }

    /// <summary>A switch has completed with the weapon of this index: the choice to save and to resume with.</summary>
    public event Action<int>? SwitchCompleted;

    /// <summary>The weapon every other part of the game means: the manager's entry at <see cref="SelectedNumber"/>.</summary>
    public static WeaponScript? Current =>
        Main.wm is { } wm && wm.SelectedNumber < wm.allWeapons.Count ? wm.allWeapons[wm.SelectedNumber] : null;

    /// <summary>Whether a change of weapon is accepted now: after the first switch, and not during one.</summary>
    public bool CanSwitch => canSwitch;

    /// <summary>The weapon the command line asks to start with, or -1.</summary>
    public static ref int RequestedWeapon { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.WeaponManager.RequestedWeapon; }

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void Start()
    {
        foreach (var child in Transform.Children) child.SceneObject.SetActive(false);
        foreach (var w in allWeapons)
        {
            w.defaultPosition = w.Transform.LocalPosition;
            w.defaultRotation = w.Transform.LocalEulerAngles;
        }
    }

    protected override void FixedUpdate()
    {
        if (index >= 0 && Helpers.LastNotEqualCurrent(ref lastIndex, index))
        {
            SelectedWeapon = allWeapons[index];
            SelectedNumber = index;
        }
    }

    /// <summary>Fills the shot pool with what any one weapon can have out at once, so that firing builds nothing.</summary>
    public void ReserveShots()
    {
        var most = new Dictionary<ObjectTemplate, int>();
        foreach (var w in allWeapons) w.CountShotCopies(most);
        foreach (var (template, copies) in most) ShotPool.Reserve(template, copies);
    }

    public void ChangeWeapon(bool next)
    {
        if (!canSwitch) return;
        int L = Main.Level;
        int target = next ? (index < L ? index + 1 : 0) : (index > 0 ? index - 1 : L);
        SwitchWeapons(target);
        index = target;
    }

    /// <param name="remember">False for a weapon asked for on the command line: the saved progress keeps its own.</param>
    public void SwitchWeapon(int n, bool remember = true)
    {
        if (TouchControllerVisualArrows.WasShown && n != index) SwitchWeapons(n, remember);
    }

    public ResumableTask SwitchWeapons(int nn, bool remember = true) => StartTask(Switch(nn, remember));

    private IEnumerator Switch(int nn, bool remember)
    {
        if (index == nn) yield break;
        canSwitch = false;
        // A second switch may start while this one waits; each finishes with its own weapon, the later one last.
        var next = allWeapons[nn].SceneObject;
        nextWeapon = next;
        foreach (var w in allWeapons)
            if (w.SceneObject.ActiveSelf) w.SceneObject.SendMessage("deselectWeapon");
        yield return new WaitSeconds(SwitchTime);
        index = nn;
        if (audioSource != null)
        {
            audioSource.Clip = takeInAudio;
            Helpers.PlaySoundWithRandomPitch(audioSource);
        }
        foreach (var w in allWeapons)
            if (w.SceneObject.ActiveSelf) w.SceneObject.SetActive(false);
        next.SetActive(true);
        next.SendMessage("selectWeapon");
        canSwitch = true;
        SwitchCompleted?.Invoke(nn);
        if (remember) Preferences.SetInt(Main.WeaponNumberKey, nn);
        Invisibility.SetCharacterInvisible(Invisibility.InvisibilityState, false);
        if (nextWeapon == next) nextWeapon = null;
    }
}
