using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The clips of one weapon, keyed on its "Gun" (recoil, tilt, lifting in and out) and its left hand (reaching
/// for the magazine, pushing rounds in). The magazine and the bolt are moved by the weapon itself, in step
/// with the reload's fractions, so no clip touches them.
/// </summary>
internal static class WeaponClips
{
    public const float FireLength = 0.14f;
    private const string Gun = "Gun";

    public static IEnumerable<AnimationClip> Build(WeaponDesign design, GunModel model, string leftHand, Vector3 handBase)
    {
        yield return Idle();
        yield return Fire(design, model);
        yield return TakeOut();
        yield return TakeIn();
        // The hand's keys are in its parent's frame; the model's points are in the gun's.
        Vector3 Hand(Vector3 gunPoint) => gunPoint - handBase;
        var rest = Hand(model.Support);
        if (design.RoundByRound)
        {
            var port = Hand(LoadingPort(design, model));
            var away = port + new Vector3(-0.05f, -0.09f, -0.06f);
            float rt = design.ReloadTime;
            var tilt = new Vector3(-8f, -6f, 28f);
            yield return new AnimationClip("Reload_1_3")
                .SetCurves(Gun, TransformChannel.EulerAngles, Smooth(rt, (0f, Vector3.Zero), (1f, tilt)))
                .SetCurves(Gun, TransformChannel.Position, Smooth(rt, (0f, Vector3.Zero), (1f, new Vector3(-0.02f, 0.025f, 0f))))
                .SetCurves(leftHand, TransformChannel.Position, Smooth(rt, (0f, rest), (1f, away)));
            yield return new AnimationClip("Reload_2_3")
                .SetCurves(Gun, TransformChannel.EulerAngles, Smooth(rt, (0f, tilt), (0.55f, tilt + new Vector3(-2f, 0f, 0f)), (1f, tilt)))
                .SetCurves(Gun, TransformChannel.Position, Smooth(rt, (0f, new Vector3(-0.02f, 0.025f, 0f)), (1f, new Vector3(-0.02f, 0.025f, 0f))))
                .SetCurves(leftHand, TransformChannel.Position, Smooth(rt, (0f, away), (0.45f, port), (0.6f, port), (1f, away)));
            yield return new AnimationClip("Reload_3_3")
                .SetCurves(Gun, TransformChannel.EulerAngles, Smooth(rt, (0f, tilt), (1f, Vector3.Zero)))
                .SetCurves(Gun, TransformChannel.Position, Smooth(rt, (0f, new Vector3(-0.02f, 0.025f, 0f)), (1f, Vector3.Zero)))
                .SetCurves(leftHand, TransformChannel.Position, Smooth(rt, (0f, away), (1f, rest)));
        }
        else
        {
            // One clip a second long, stretched to the reload: the hand meets the magazine by 0.25 and brings the
            // fresh one back by 0.7, the fractions at which the weapon hands the magazine to it and takes it back.
            var well = Hand(model.Magazine != null ? model.MagazinePosition + new Vector3(-0.01f, -0.055f, 0f) : model.Support + new Vector3(-0.04f, -0.05f, -0.05f));
            // The gun comes up and the spent magazine swings out to the left, so the swap stays in view.
            var below = well + new Vector3(-0.1f, -0.06f, 0f);
            float k = design.Kind.ReloadSwing;
            var tilt = new Vector3(-6f, -8f, 24f) * k;
            var lift = new Vector3(-0.035f, 0.06f, 0.035f) * k;
            yield return new AnimationClip("Reload")
                .SetCurves(Gun, TransformChannel.EulerAngles, Smooth(1f, (0f, Vector3.Zero), (0.15f, tilt), (0.78f, tilt + new Vector3(-3f, 0f, 4f)), (1f, Vector3.Zero)))
                .SetCurves(Gun, TransformChannel.Position, Smooth(1f, (0f, Vector3.Zero), (0.15f, lift), (0.8f, lift), (1f, Vector3.Zero)))
                .SetCurves(leftHand, TransformChannel.Position, Smooth(1f,
                    (0f, rest), (0.2f, well), (0.26f, well), (0.45f, below), (0.5f, below), (0.64f, well), (0.72f, well + new Vector3(0f, 0.012f, 0f)), (0.92f, rest), (1f, rest)));
        }
    }

    private static Vector3 LoadingPort(WeaponDesign design, GunModel model) => design.Kind.LoadsShells
        ? new Vector3(0f, -0.005f, 0.08f)
        : model.Rotor != null ? model.RotorPosition + new Vector3(0.03f, 0f, -0.02f) : new Vector3(0.02f, 0.07f, 0.05f);

    private static AnimationClip Idle() => new AnimationClip("Idle")
        .SetCurves(Gun, TransformChannel.Position, Smooth(1.6f, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.002f, 0f)), (1f, Vector3.Zero)));

    /// <summary>The kick: back and up fast, home more slowly; a drum or barrel cluster turns one chamber.</summary>
    private static AnimationClip Fire(WeaponDesign design, GunModel model)
    {
        float k = 0.5f + design.Calibre;
        var clip = new AnimationClip("Fire")
            .SetCurves(Gun, TransformChannel.Position, Smooth(FireLength, (0f, Vector3.Zero), (0.18f, new Vector3(0f, 0.01f * k, -0.045f * k)), (1f, Vector3.Zero)))
            .SetCurves(Gun, TransformChannel.EulerAngles, Smooth(FireLength, (0f, Vector3.Zero), (0.2f, new Vector3(-9f * k, 0f, 2f * k)), (1f, Vector3.Zero)));
        if (model.Rotor != null && design.Kind.TurnsRotor)
            clip.SetCurves(Gun + "/Rotor", TransformChannel.EulerAngles, Linear(FireLength, (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 60f))));
        return clip;
    }

    private static readonly Vector3 Away = new(0f, -0.2f, -0.06f);
    private static readonly Vector3 AwayTurn = new(35f, -10f, -25f);

    private static AnimationClip TakeOut() => new AnimationClip("TakeOut")
        .SetCurves(Gun, TransformChannel.Position, Smooth(0.4f, (0f, Vector3.Zero), (1f, Away)))
        .SetCurves(Gun, TransformChannel.EulerAngles, Smooth(0.4f, (0f, Vector3.Zero), (1f, AwayTurn)));

    private static AnimationClip TakeIn() => new AnimationClip("TakeIn")
        .SetCurves(Gun, TransformChannel.Position, Smooth(0.45f, (0f, Away), (1f, Vector3.Zero)))
        .SetCurves(Gun, TransformChannel.EulerAngles, Smooth(0.45f, (0f, AwayTurn), (1f, Vector3.Zero)));

    /// <summary>Three smooth curves through keys given at fractions of the clip's length.</summary>
    private static AnimationCurve[] Smooth(float length, params (float T, Vector3 V)[] keys) => Curves(length, keys, AnimationCurve.Smooth);

    private static AnimationCurve[] Linear(float length, params (float T, Vector3 V)[] keys) => Curves(length, keys, AnimationCurve.Linear);

    private static AnimationCurve[] Curves(float length, (float T, Vector3 V)[] keys, Func<(float, float)[], AnimationCurve> make) =>
    [
        make(keys.Select(k => (k.T * length, k.V.X)).ToArray()),
        make(keys.Select(k => (k.T * length, k.V.Y)).ToArray()),
        make(keys.Select(k => (k.T * length, k.V.Z)).ToArray()),
    ];
}
