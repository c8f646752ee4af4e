using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Plays a weapon's named clips: idle, fire, take in, take out, and the reload, either one clip stretched to the
/// reload time or a three-part reload (begin, a middle part per missing round, end) with its sounds timed to the
/// middle parts. Sits next to the weapon's clip animation component.
/// </summary>
public sealed class WeaponAnimation : Component
{
    public string Idle = "Idle";
    public string Reload = "Reload";
    public string Shoot = "Fire";
    public string TakeIn = "TakeIn";
    public string TakeOut = "TakeOut";
    public float FireAnimationSpeed = 1f;
    public float TakeInOutSpeed = 1f;
    public bool UsesReloadMiddle;
    public bool ReloadMiddleOnlyOnePlayTime;
    private readonly string SniperGunReloadBegin = "Reload_1_3";
    private readonly string SniperGunReloadMiddle = "Reload_2_3";
    private readonly string SniperGunReloadEnd = "Reload_3_3";
    private ClipAnimation? clips;

    protected override void Awake()
    {
        clips = GetComponent<ClipAnimation>();
        if (clips == null) return;
        clips.Play(Idle);
        clips.WrapMode = WrapMode.Once;
    }

    public void FireAnimation() => Restart(Shoot, FireAnimationSpeed);

    public void takeIn() => Restart(TakeIn, TakeInOutSpeed);

    public void takeOut() => Restart(TakeOut, TakeInOutSpeed);

    private void Restart(string name, float speed)
    {
        var state = clips?[name];
        if (state == null) return;
        clips!.Rewind(name);
        state.Speed = speed;
        state.Time = 0f;
        clips.Play(name);
    }

    /// <summary>
    /// The reload's clips. A three-part reload asked for with no round to repeat (a weapon that reloads a whole
    /// clip at a time) plays its middle part once within the reload time, with its sounds.
    /// </summary>
    public void Reloading(float reloadTime, int ReloadMiddleRepeat)
    {
        if (clips == null) return;
        if (!UsesReloadMiddle)
        {
            var state = clips[Reload];
            if (state == null) return;
            clips.Stop(Reload);
            state.Speed = state.Length / reloadTime;
            clips.Rewind(Reload);
            clips.Play(Reload);
            return;
        }
        int n = ReloadMiddleOnlyOnePlayTime ? 1 : Math.Max(1, ReloadMiddleRepeat);
        float m = clips[SniperGunReloadMiddle]?.Length ?? 0f;
        float b = clips[SniperGunReloadBegin]?.Length ?? 0f;
        Queue(SniperGunReloadBegin, 2f * reloadTime / n);
        var weapon = WeaponManager.Current;
        if (!ReloadMiddleOnlyOnePlayTime && weapon?.ChargerAudioSource is { } source)
        {
            source.Clip = weapon.reloadSound;
            source.Play();
        }
        for (int i = 0; i < n; i++)
        {
            Queue(SniperGunReloadMiddle, m * n / reloadTime);
            if (!ReloadMiddleOnlyOnePlayTime) Invoke(nameof(PlayReloadMiddleSound), m * i + b);
        }
        Queue(SniperGunReloadEnd, 2f * reloadTime / n);
    }

    private void Queue(string name, float speed)
    {
        var copy = clips!.PlayQueued(name);
        if (copy != null) copy.Speed = speed;
    }

    public void PlayReloadMiddleSound()
    {
        var weapon = WeaponManager.Current;
        if (weapon?.ChargerAudioSource is not { } source) return;
        source.Clip = weapon.ReloaderSound;
        source.Play();
    }
}
