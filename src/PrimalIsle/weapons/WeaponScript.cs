/*
 * Runs one weapon as a small state machine stepped once a frame by Update. Callers raise the fire
 * flag or start a reload, and Update settles the aim, advances the single-fire timers, and then
 * lets WeaponUpdate fire or carry the reload forward. WeaponFire decides whether a shot is due and
 * OneShot hands it to the weapon's Kind, which calls back into ShootBullet, ShotEffect or the
 * grenade launch. A reload is the isReload flag plus reloadTimer: while it runs, firing and aiming
 * are blocked, and the charger and reloader parts move by fractions of the reload time. Awake must
 * run first, because the motions return the parts to the poses it records.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// One weapon below the weapon manager: when a shot happens, what it creates (bullets, pellets, a grenade, a
/// stream of fire), how a reload runs with its magazine and bolt motions and sounds, and whether it is aimed.
/// The interface drives it through <see cref="Fire"/>, <see cref="AimWeapon"/>, <see cref="Reload"/> and <see cref="fire"/>.
/// </summary>
public sealed partial class WeaponScript : Component
{
    public gunType GunType = gunType.MACHINE_GUN;
    public bool singleFire;
    public float fireRate = 1f;
    public float damage;
    public Transform? firePoint;
    public ObjectTemplate? projectile;
    public AudioClip? fireSound;
    public bool FireAnimation;
    public bool UsesMuzzleFlash;
    public bool UsesFireShake;
    public float explosionTimeout = 1f;

    public bool UsesClips;
    public int bulletsPerClip = 40;
    private int bulletsLeft;
    /// <summary>
    /// Counted in single rounds, not magazines: a finished reload adds this number to bulletsLeft
    /// and caps the sum at bulletsPerClip.
    /// </summary>
    public int clips = 15;
    public float reloadTime = 2f;
    public AudioClip? reloadSound;

    public bool UsesAim;
    public AimVariables Aim = new();
    public shotGun ShotGun = new();
    public GrenadeLauncher grenadeLauncher = new();
    public MachineGun machineGun = new();
    public CameraShakeParameters cameraShakeParameters = new();

    public Transform? Charger;
    public Transform? ChargerHand;
    /// <summary>
    /// Start and end as fractions of reloadTime. With a 2 second reload the defaults move the
    /// charger out from 0.5 s to 1.4 s, and the rest of the time brings it back.
    /// </summary>
    public Vector2 ChargerAnimationStartAndEnd = new(0.25f, 0.7f);
    public Vector3 ChargerReloadLocalPosition;
    public bool ChargerUsesSound;
    /// <summary>
    /// Fractions between which the charger is hidden: of fireRate after a single-fire shot, of
    /// reloadTime during a reload. Zero turns the hiding off.
    /// </summary>
    public Vector2 ChargerTurnOffPeriod;
    private bool ChargerSoundPlayed;
    private Vector3 ChargerBasePosition;
    private Vector3 ChargerBaseRotation;
    private Transform? ChargerAboveTransform;

    public Transform? Reloader;
    public Vector2 ReloaderAnimationStartAndEnd = new(0.5f, 0.8f);
    /// <summary>
    /// Measured in seconds against fireTimer, unlike the reload windows, which are fractions of
    /// reloadTime.
    /// </summary>
    public Vector2 ReloaderOneShotAnimationStartAndEnd;
    public float ReloaderPositionAmplitude;
    public AudioClip? ReloaderSound;
    /// <summary>
    /// Armed by a shot and by the end of a reload, and cleared when the sound plays, so one pass of
    /// the reloader makes one sound.
    /// </summary>
    private bool ReloaderSoundActive;
    private Vector3 ReloaderBasePosition;

    /// <summary>
    /// Lets the first single-fire shot after selection skip the fireRate wait.
    /// </summary>
    private bool ShotAfterWeaponSelection;
    /// <summary>
    /// Holds fireTimer still from selection until Fire is called.
    /// </summary>
    private bool ShotAfterTakeIn;
    private WeaponAnimation? weaponAnimation;
    private Transform? mainCameraT;
    private Transform? t;
    private AudioSource? FireAudioSource;
    private SniperScope? scope;

    public bool fire { get; set; }
    public bool isReload { get; private set; }
    public bool aimed { get; private set; }
    public float errorAngle { get; private set; }
    public float fireTimer { get; private set; }
    public float reloadTimer { get; private set; }
    public float GrenadeLauncherDelayTimer { get; private set; }
    public bool GrenadeLauncherDelayTimerActive { get; private set; }
    public Vector3 defaultPosition { get; set; }
    public Vector3 defaultRotation { get; set; }
    public AudioSource? ChargerAudioSource { get; private set; }
    public AudioSource? ReloaderAudioSource { get; private set; }

    /// <summary>Bullets in the clip, for the HUD and the state dump.</summary>
    public int BulletsLeft => bulletsLeft;

    /// <summary>The rules of its kind, by <see cref="GunType"/>.</summary>
    public WeaponKind Kind => WeaponKind.Of(GunType);

    /// <summary>Ammunition remains to reload from: rounds in reserve, or a launcher's grenades.</summary>
    public bool HasReserve() => (UsesClips && clips > 0) || Kind.HasGrenades(this);

    protected override void Awake()
    {
        t = Transform;
        weaponAnimation = GetComponentInChildren<WeaponAnimation>(includeInactive: true);
        scope = GetComponent<SniperScope>();
        if (UsesClips) bulletsLeft = bulletsPerClip;
        mainCameraT = Main.ct ?? Camera.Main?.Transform;
        if (Charger != null)
        {
            // The parent and rotation are needed only when a hand carries the charger, since only
            // then is it reparented and turned.
            if (ChargerHand != null)
            {
                ChargerAboveTransform = Charger.Parent;
                ChargerBaseRotation = Charger.LocalEulerAngles;
            }
            ChargerBasePosition = Charger.LocalPosition;
            if (ChargerUsesSound) ChargerAudioSource = InstantiateAudioSource(Charger.SceneObject);
        }
        if (Reloader != null)
        {
            ReloaderBasePosition = Reloader.LocalPosition;
            if (ReloaderSound != null) ReloaderAudioSource = InstantiateAudioSource(Reloader.SceneObject);
        }
        FireAudioSource = InstantiateAudioSource((firePoint ?? t).SceneObject);
    }

    private static AudioSource InstantiateAudioSource(SceneObject o)
    {
        var s = o.AddComponent<AudioSource>();
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MaxDistance = 100f;
        s.PlayOnAwake = false;
        s.Volume = 0.4f;
        return s;
    }

    private static void PlaySound(AudioClip? clip, AudioSource? source)
    {
        if (source == null) return;
        source.Clip = clip;
        Helpers.PlaySoundWithRandomPitch(source);
    }

    /// <summary>
    /// A request made during a reload is dropped, not queued. The shot itself happens in
    /// WeaponUpdate, and shooting does not clear the flag, so the weapon repeats at its rate for as
    /// long as the flag stays set.
    /// </summary>
    public void Fire()
    {
        if (isReload) return;
        fire = true;
        ShotAfterTakeIn = false;
    }

    public void AimWeapon()
    {
        if (!isReload) aimed = !aimed;
    }

    public bool CanBeReloaded() => Kind.ShowsReloadButton;

    protected override void Update()
    {
        // The order matters: Aiming sets the errorAngle that this frame's bullets use, and the
        // timers must include this frame before WeaponUpdate compares them.
        Aiming();
        if (singleFire) SingleFireUpdate();
        WeaponUpdate();
    }

    private void Aiming()
    {
        // Starting a reload drops the aim for good, so the weapon does not return to its sights
        // until AimWeapon is called again.
        aimed = UsesAim && aimed && !isReload;
        errorAngle = aimed ? machineGun.AimErrorAngle : machineGun.NoAimErrorAngle;
    }

    private void SingleFireUpdate()
    {
        float dt = Time.DeltaTime;
        // For single-fire weapons the wait between shots runs whether or not the trigger is held,
        // but it pauses during a reload.
        if (!isReload && !ShotAfterTakeIn) fireTimer += dt;
        if (Kind.DelaysLaunch(this))
        {
            if (GrenadeLauncherDelayTimerActive) GrenadeLauncherDelayTimer += dt;
        }
        else if (GrenadeLauncherDelayTimer != 0f)
        {
            GrenadeLauncherDelayTimer = 0f;
            GrenadeLauncherDelayTimerActive = false;
        }
        if (ChargerTurnOffPeriod != Vector2.Zero && Charger != null)
            SetShown(Charger.SceneObject, fireTimer < fireRate * ChargerTurnOffPeriod.X || fireTimer > fireRate * ChargerTurnOffPeriod.Y);
        var window = ReloaderOneShotAnimationStartAndEnd;
        if (Reloader != null && ReloaderPositionAmplitude != 0f && window != Vector2.Zero && fireTimer >= window.X)
        {
            if (ReloaderSoundActive)
            {
                ReloaderSoundActive = false;
                PlaySound(ReloaderSound, ReloaderAudioSource);
            }
            // The reloader goes back in the first half of the window and home afterwards. For a
            // window of 0.1 to 0.3 s, h is 0.1, so it turns at 0.2 s. Each frame covers dt / h of
            // the remaining gap, a fifth at 0.02 s, so it eases in, and it keeps settling after
            // the window ends.
            float h = (window.Y - window.X) * 0.5f;
            MoveReloader(fireTimer < window.X + h, MathX.Clamp01(dt / h));
        }
    }

    // Back by the amplitude along local z, or home again.
    private void MoveReloader(bool back, float s)
    {
        var target = back ? ReloaderBasePosition - new Vector3(0f, 0f, ReloaderPositionAmplitude) : ReloaderBasePosition;
        Reloader!.LocalPosition = Vector3.Lerp(Reloader.LocalPosition, target, s);
    }

    private static void SetShown(SceneObject o, bool shown)
    {
        if (o.ActiveSelf != shown) o.SetActive(shown);
    }

    private void WeaponUpdate()
    {
        // An empty clip reloads by itself while there is reserve. Because this comes first, the
        // same frame neither fires nor skips the first step of the reload.
        if (!isReload && UsesClips && clips >= 1 && bulletsLeft == 0) Reload();
        var fireSource = FireAudioSource;
        if (fire && !isReload)
        {
            WeaponFire();
            if (Kind.LoopsFireSound && fireSound != null && fireSource != null && !fireSource.IsPlaying)
            {
                fireSource.Clip = fireSound;
                Helpers.PlaySoundWithRandomPitch_OnTheSameObject(fireSource);
            }
        }
        else if (Kind.LoopsFireSound && fireSound != null && fireSource != null && fireSource.IsPlaying)
        {
            fireSource.Stop();
        }
        // The delayed grenade leaves even if the trigger has been released. Its timer advances
        // only in SingleFireUpdate, so a delayed launch depends on singleFire.
        if (GrenadeLauncherDelayTimerActive && GrenadeLauncherDelayTimer > grenadeLauncher.shotDelay && Kind.HasGrenades(this))
        {
            GrenadeLauncherDelayTimerActive = false;
            GrenadeLauncherDelayTimer = 0f;
            InstantiateGrenadeLauncherProjectile();
        }
        if (!isReload) return;
        // The motions come before the timer step, so that on the last frame the exact rest pose
        // set by ReloadTimerUpdated is not overwritten.
        float T = reloadTimer;
        ChargerMotion(T);
        ReloaderMotion(T);
        ReloadTimerUpdated();
    }

    private void WeaponFire()
    {
        bool loaded = (UsesClips && bulletsLeft > 0) || Kind.HasGrenades(this);
        if (!loaded) return;
        if (!singleFire)
        {
            // Automatic weapons count time only while firing, and the excess is thrown away at
            // each shot. With a fireRate of 0.1 and frames of 0.04 s, a shot comes on every third
            // frame, 0.12 s apart.
            fireTimer += Time.DeltaTime;
            if (!FireTimerUpdated()) return;
        }
        else if (!ShotAfterWeaponSelection && (isReload || fireTimer < fireRate)) return;
        fireTimer = 0f;
        ShotAfterWeaponSelection = false;
        ChargerSoundPlayed = false;
        ReloaderSoundActive = true;
        // Only starts the countdown; the launcher's Shoot returns without launching when there is
        // a delay, and WeaponUpdate launches later.
        if (Kind.DelaysLaunch(this)) GrenadeLauncherDelayTimerActive = true;
        OneShot();
        CameraShake.FireK = 1f;
        CameraShake.FireTimePeriod = cameraShakeParameters.TimePeriod;
        CameraShake.FireShakingAmount = cameraShakeParameters.ShakingAmount * (aimed ? 0.5f : 1f);
    }

    private bool FireTimerUpdated() => fireTimer > fireRate;

    private void OneShot()
    {
        // A dead character spends no round, although the shot timer has already restarted.
        if (CharacterDamage.CharacterDied) return;
        if (FireAnimation) weaponAnimation?.FireAnimation();
        var from = (firePoint ?? t!).Position;
        Kind.Shoot(this, from, TowardsCentre(from));
        // One round per shot, however many pellets Shoot created.
        if (UsesClips) bulletsLeft--;
        if (fireSound != null && !Kind.LoopsFireSound) PlaySound(fireSound, FireAudioSource);
    }

    /// <summary>How far ahead shots meet the line through the view's centre (the crosshair, the sights, the scope).</summary>
    private const float ZeroDistance = 100f;

    // From the muzzle towards the point the view's centre shows ahead: hip shots go to the crosshair, and aimed
    // ones to where the sights point, whatever the weapon's own tilt.
    private Quaternion TowardsCentre(Vector3 from)
    {
        var c = mainCameraT ?? t!;
        var direction = c.Position + c.Forward * ZeroDistance - from;
        // A muzzle almost exactly on the target point gives no usable direction, so the camera's
        // own rotation is taken.
        return direction.LengthSquared() > 1e-8f ? QuaternionMath.LookRotation(direction, c.Up) : c.Rotation;
    }

    // A random turn inside the spread; the bullet takes the weapon's damage.
    internal void ShootBullet(Vector3 from, Quaternion towardsCentre, float spread)
    {
        // Drawn before the template check, so the shared random sequence advances even when there
        // is nothing to shoot. Each angle stays within the spread: a spread of 2 and a draw of 0.5
        // on one axis turns the shot 1 degree about it.
        var r = SharedRandom.InsideUnitSphere;
        if (projectile == null) return;
        var o = ShotPool.Take(projectile, from, towardsCentre * Rotations.Euler(r * spread));
        var bullet = o.GetComponent<Bullet>();
        if (bullet != null) bullet.damage = damage;
    }

    /// <summary>
    /// Reached at once from the launcher's Shoot, or from WeaponUpdate after the delay. The aim is
    /// read here, so a delayed grenade goes where the view points when it leaves, not where it
    /// pointed at the trigger.
    /// </summary>
    internal void InstantiateGrenadeLauncherProjectile()
    {
        if (projectile == null) return;
        var from = (firePoint ?? t!).Position;
        var rotation = TowardsCentre(from);
        var o = projectile.Instantiate(from, rotation);
        var body = o.GetComponent<Rigidbody>();
        // In an arc to the point under the crosshair, so the grenade lands where the player aims.
        float speed = grenadeLauncher.initialSpeed;
        if (body != null) body.Velocity = GrenadeAim.LaunchVelocity(from, GrenadeAim.Target(mainCameraT ?? t!, GrenadeAim.Range(speed)), speed);
    }

    internal void ShotEffect(ObjectTemplate? template)
    {
        // Through the scope the muzzle is out of sight.
        if (template == null || firePoint == null || scope is { Showing: true }) return;
        var o = ShotPool.Take(template, firePoint.Position, Rotations.Euler(t!.EulerAngles), firePoint);
        // Returns the effect to the pool after explosionTimeout seconds.
        ShotPool.Give(o, explosionTimeout);
    }

    /// <summary>
    /// Starts a reload only for a clip that is not full or a launcher with grenades. The rounds
    /// arrive when the timer ends, and without an animation the timer still runs.
    /// </summary>
    public void Reload()
    {
        if (!((UsesClips && bulletsLeft < bulletsPerClip) || Kind.HasGrenades(this))) return;
        isReload = true;
        ChargerSoundPlayed = false;
        if (weaponAnimation == null) return;
        if (ThreePartReload)
        {
            // Must agree with the end time in ReloadTimerUpdated. With 37 of 40 rounds and a
            // reloadTime of 0.5, both give 1.5 seconds; bulletsLeft does not change in between
            // because firing is blocked.
            int missing = bulletsPerClip - bulletsLeft;
            weaponAnimation.Reloading(reloadTime * missing, missing);
        }
        else weaponAnimation.Reloading(reloadTime, 0);
    }

    private bool ThreePartReload => weaponAnimation != null && weaponAnimation.UsesReloadMiddle && Kind.CountsReloadPerRound;

    private void ChargerMotion(float T)
    {
        if (Charger == null) return;
        float rt = reloadTime;
        if (ChargerTurnOffPeriod != Vector2.Zero)
            SetShown(Charger.SceneObject, T < rt * ChargerTurnOffPeriod.X || T > rt * ChargerTurnOffPeriod.Y);
        float X = ChargerAnimationStartAndEnd.X, Y = ChargerAnimationStartAndEnd.Y;
        if (T > rt * Y)
        {
            // Runs from 0 to 1 over the last phase: for a 2 second reload and Y of 0.7, T of 1.7
            // gives 0.3 / 0.6 = 0.5. A per-round reload can outlast reloadTime, hence the clamp
            // below.
            float f = (T - rt * Y) / (rt - rt * Y);
            if (ChargerHand != null)
            {
                // Back under its own parent first, because the base rotation and position are
                // local to that parent; keeping the world position avoids a jump.
                if (Charger.Parent != ChargerAboveTransform) Charger.SetParent(ChargerAboveTransform, worldPositionStays: true);
                Charger.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(Charger.LocalRotation, Rotations.Euler(ChargerBaseRotation), MathX.Clamp01(f)));
            }
            Charger.LocalPosition = Vector3.Lerp(Charger.LocalPosition, ChargerBasePosition, MathX.Clamp01(f));
        }
        else if (T > rt * X)
        {
            if (ChargerHand != null)
            {
                if (Charger.Parent != ChargerHand) Charger.SetParent(ChargerHand, worldPositionStays: true);
            }
            else if (ChargerReloadLocalPosition != Vector3.Zero)
            {
                float d = rt * (Y - X);
                // Reaches 1 before the phase ends, so the charger rests at the reload position for
                // a while. With a 2 second reload and the default window, d is 0.9 and s is 0.5 at
                // T = 0.77 and 1 at T = 1.04, ahead of the end at 1.4.
                float s = MathX.Clamp01(rt * (1f - X) * (T - rt * X) / (d * d));
                Charger.LocalPosition = Vector3.Lerp(Charger.LocalPosition, ChargerReloadLocalPosition, s);
            }
            if (!ChargerSoundPlayed)
            {
                ChargerSoundPlayed = true;
                if (ChargerUsesSound) PlaySound(reloadSound, ChargerAudioSource);
            }
        }
    }

    private void ReloaderMotion(float T)
    {
        if (Reloader == null || ReloaderPositionAmplitude == 0f) return;
        float rt = reloadTime, x = ReloaderAnimationStartAndEnd.X, y = ReloaderAnimationStartAndEnd.Y;
        if (T < rt * x) return;
        // Half the window: by default, in a 2 second reload, the part goes back from 1.0 to 1.3 s
        // and then returns. The sound marks the start of the return here, whereas after a shot it
        // marks the start of the window.
        float h = rt * (y - x) * 0.5f;
        float s = MathX.Clamp01(Time.DeltaTime / h);
        if (T < rt * x + h)
        {
            MoveReloader(true, s);
            return;
        }
        if (ReloaderSoundActive)
        {
            ReloaderSoundActive = false;
            PlaySound(ReloaderSound, ReloaderAudioSource);
        }
        MoveReloader(false, s);
    }

    private void ReloadTimerUpdated()
    {
        reloadTimer += Time.DeltaTime;
        float end = ThreePartReload ? reloadTime * (bulletsPerClip - bulletsLeft) : reloadTime;
        if (reloadTimer <= end) return;
        reloadTimer = 0f;
        // Tops up from what is there: 10 rounds left and 15 in reserve give 25 of 40, while 30
        // left gives a full 40.
        if (UsesClips && clips >= 1) bulletsLeft = Math.Min(bulletsPerClip, bulletsLeft + clips);
        if (Charger != null)
        {
            // The eased motions can stop short of their targets, so the parts are set exactly to
            // their base poses; the parent goes first, as the poses are local to it.
            if (ChargerHand != null)
            {
                Charger.SetParent(ChargerAboveTransform, worldPositionStays: true);
                Charger.LocalEulerAngles = ChargerBaseRotation;
            }
            if (ChargerHand != null || ChargerReloadLocalPosition != Vector3.Zero) Charger.LocalPosition = ChargerBasePosition;
            ChargerSoundPlayed = false;
        }
        if (Reloader != null && ReloaderPositionAmplitude != 0f)
        {
            Reloader.LocalPosition = ReloaderBasePosition;
            ReloaderSoundActive = true;
        }
        isReload = false;
    }

    /// <summary>
    /// The two flags work together: the timer waits for the first Fire, and that first single-fire
    /// shot then needs no wait.
    /// </summary>
    public void selectWeapon()
    {
        weaponAnimation?.takeIn();
        ShotAfterTakeIn = true;
        ShotAfterWeaponSelection = true;
    }

    /// <summary>
    /// Abandons a running reload without adding rounds, so the clip keeps its count and the next
    /// reload starts from zero.
    /// </summary>
    public void deselectWeapon()
    {
        isReload = false;
        fireTimer = 0f;
        reloadTimer = 0f;
        ShotAfterWeaponSelection = false;
        aimed = false;
        weaponAnimation?.takeOut();
    }
}
