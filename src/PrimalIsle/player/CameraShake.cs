using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Gives the first-person view its life each fixed step: the selected weapon moves to its aim position and the
/// main camera narrows its field of view while aimed; walking sways the view, the forearms and the weapon; a
/// shot shakes the view and the forearms for the time the weapon hands over.
/// </summary>
public sealed class CameraShake : Component
{
    public static ref float FireShakingAmount { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CameraShake.FireShakingAmount; }
    public static ref float FireTimePeriod { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CameraShake.FireTimePeriod; }
    public static ref float FireK { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CameraShake.FireK; }

    private float MoveShakingAmount = 0.2f;
    private float MoveTimer;
    private float FireTimer;
    private float CharacterForearmShakingAmountMultiplier = 3f;
    public Transform? t;
    public Vector3 PositionMidpoint, RotationMidpoint;
    public Transform? CharacterTransform;
    public Vector3 CharacterTransformPositionMidpoint, CharacterTransformRotationMidpoint;
    public Camera? MainCamera;
    public float DefaultFov;
    public float CurrentFov;
    public Vector3 CurrentAimPosition;
    public float CurrentAimFov;
    // The field of view the settings asked for when this last looked.
    private float _settingFov;

    protected override void Start()
    {
        t = Transform;
        PositionMidpoint = t.LocalPosition;
        RotationMidpoint = t.LocalEulerAngles;
        CharacterTransform = Main.wm?.Transform;
        if (CharacterTransform != null)
        {
            CharacterTransformPositionMidpoint = CharacterTransform.LocalPosition;
            CharacterTransformRotationMidpoint = CharacterTransform.LocalEulerAngles;
        }
        MainCamera = Main.ct?.SceneObject.GetComponent<Camera>();
        if (MainCamera != null) DefaultFov = CurrentFov = MainCamera.FieldOfView;
        _settingFov = GameSettings.Current.FieldOfView;
    }

    protected override void FixedUpdate()
    {
        var w = WeaponManager.Current;
        FollowFieldOfViewSetting(w);
        if (w == null || t == null || CharacterTransform == null) return;
        float dt = Time.DeltaTime;
        if (!CharacterDamage.CharacterDied && FadeScreen.FadeValue == 0f) AimAndSway(w, dt);
        FireShake(w, dt);
    }

    /// <summary>
    /// A new field of view in the settings becomes the view's own at once; an aimed weapon keeps its narrower
    /// one and the aim's end blends back to the new.
    /// </summary>
    private void FollowFieldOfViewSetting(WeaponScript? w)
    {
        float fov = GameSettings.Current.FieldOfView;
        if (fov == _settingFov) return;
        _settingFov = DefaultFov = fov;
        if (w is { aimed: true }) return;
        CurrentFov = fov;
        if (MainCamera != null) MainCamera.FieldOfView = fov;
    }

    private void AimAndSway(WeaponScript w, float dt)
    {
        var ft = CharacterTransform!;
        var wt = w.Transform;
        CurrentAimPosition = w.aimed ? w.Aim.aimPosition : w.defaultPosition;
        CurrentAimFov = w.aimed ? w.Aim.toFov : DefaultFov;
        CurrentFov = MathX.Lerp(CurrentFov, CurrentAimFov, dt / Main.AimTimePeriod);
        if (MainCamera != null && MainCamera.FieldOfView != CurrentFov) MainCamera.FieldOfView = CurrentFov;
        var body = CharacterMovement.Character_RigidBody;
        float v = MathX.Clamp01((body?.Velocity.Length() ?? 0f) / CharacterMovement.Character_ReferenceMostSpeed);
        if (v > 0.08f)
        {
            float P = CharacterMovement.CharacterZMovement >= 0.5f ? 0.11f : 0.16324f;
            float wk = v * dt / P;
            MoveTimer += v * wk;
            float T = MoveTimer, A = MoveShakingAmount;
            var s = Helpers.GetCosSinWave(new Vector2(0.2f * v * A, v * A), T);
            // Held at the hip the weapon bobs and drops into its carry pose: muzzle a little down and out, the gun
            // lower and further into its corner, so it never swings across the crosshair; aimed it keeps its
            // sights on the centre and only bobs a little.
            float rx = 0f, ry = 0f, px = 0f, py = 0f;
            float sway = w.aimed ? 0.1f : 1f;
            if (FireK <= 0f)
            {
                float carry = w.aimed ? 0f : v;
                rx = 2.5f * sway * v * MathF.Cos(T) + 6f * carry;
                ry = 1.5f * sway * v * MathF.Sin(2f * T) + 4f * carry;
                px = 0.006f * sway * v * MathF.Cos(T) + 0.012f * carry;
                py = 0.006f * sway * v * MathF.Sin(2f * T) - 0.018f * carry;
            }
            t!.LocalPosition = Vector3.Lerp(t.LocalPosition, new Vector3(PositionMidpoint.X + s.X, PositionMidpoint.Y + s.Y, PositionMidpoint.Z), MathX.Clamp01(0.5f * wk));
            var fm = CharacterTransformPositionMidpoint;
            ft.LocalPosition = Vector3.Lerp(ft.LocalPosition, new Vector3(fm.X + 0.1f * s.X, fm.Y + 0.1f * s.Y, fm.Z), MathX.Clamp01(wk));
            wt.LocalPosition = Vector3.Lerp(wt.LocalPosition, CurrentAimPosition + new Vector3(px, py, 0f), MathX.Clamp01(wk));
            var rest = RestRotation(w);
            wt.LocalRotation = QuaternionMath.RotateTowards(wt.LocalRotation, Rotations.Euler(rest.X + rx, rest.Y + ry, rest.Z), 4f * wk);
        }
        else
        {
            MoveTimer = 0f;
            float a = MathX.Clamp01(15f * dt);
            t!.LocalPosition = Vector3.Lerp(t.LocalPosition, PositionMidpoint, a);
            ft.LocalPosition = Vector3.Lerp(ft.LocalPosition, CharacterTransformPositionMidpoint, a);
            wt.LocalPosition = Vector3.Lerp(wt.LocalPosition, CurrentAimPosition, a);
            wt.LocalRotation = QuaternionMath.RotateTowards(wt.LocalRotation, Rotations.Euler(RestRotation(w)), 3.3f * 15f * dt);
        }
    }

    // At the hip the weapon is tilted in towards the centre; aimed it lies straight along the view, so the sights
    // (and the scope) look where the view does.
    private static Vector3 RestRotation(WeaponScript w) => w.aimed ? Vector3.Zero : w.defaultRotation;

    private void FireShake(WeaponScript w, float dt)
    {
        var ft = CharacterTransform!;
        // A period of zero gives a full step of 1 instead of a division by zero; a period of 0.1
        // with dt 0.02 gives 0.2.
        float f = FireTimePeriod > 0f ? dt / FireTimePeriod : 1f;
        FireK = Helpers.LinearlySet1D(FireK, 0f, f);
        float k = MathX.Clamp01(f);
        if (FireK > 0f)
        {
            FireTimer += f;
            // A weapon without fire shake still advances the timer, but both rotations stay as
            // they are until FireK runs out.
            if (!w.UsesFireShake) return;
            var q = Helpers.GetCosSinWave(new Vector2(FireShakingAmount, 0.2f * FireShakingAmount), FireTimer);
            float p = w.fireRate + (w.singleFire ? w.reloadTime : 0f);
            var r = Helpers.GetCosSinWave(new Vector2(1f, 0.2f), 2f * Time.TimeSinceStart / p);
            t!.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(t.LocalRotation, Rotations.Euler(RotationMidpoint.X + q.X, RotationMidpoint.Y + q.Y, RotationMidpoint.Z), k));
            // S scales only the forearms, not the view. They also get the wave r, which runs on
            // game time at a pace set by p, so a single-fire weapon's reload time slows it.
            float S = w.cameraShakeParameters.ShakingAmount, M = CharacterForearmShakingAmountMultiplier;
            var rm = CharacterTransformRotationMidpoint;
            ft.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(ft.LocalRotation,
                Rotations.Euler(rm.X + q.X * S + r.X * M * S, rm.Y + q.Y * S + r.Y * M * S, rm.Z), k));
            return;
        }
        FireTimer = 0f;
        ft.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(ft.LocalRotation, Quaternion.Identity, k));
    }
}
