/*
 * InstantiateSky loads the sky template, stands its copy at the origin and sets up the sun beneath
 * it, leaving the references in the current game's state. A missing template, sun or light ends
 * the set-up there, with the earlier steps kept.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Places the sky round the world and aims its sun, a white directional light, at the origin.</summary>
public static class Sky
{
    public static ref Transform? SkyBaseTransform { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sky.SkyBaseTransform; }
    public static ref Transform? SunTransform { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sky.SunTransform; }
    public static ref Light? SunLight { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sky.SunLight; }

    public static void InstantiateSky()
    {
        var template = Resources.Load<ObjectTemplate>("Prefabs/SkyBase");
        if (template == null) return;
        SkyBaseTransform = template.Instantiate().Transform;
        SkyBaseTransform.EulerAngles = Vector3.Zero;
        SkyBaseTransform.Position = Vector3.Zero;
        // The vector's length is about 8004, so u is about (0.662, 0.750, -0.017) and the sun
        // lands near (6617, 7496, -175).
        var u = Vector3.Normalize(new Vector3(5296f, 6000f, -140f));
        SunTransform = SkyBaseTransform.Find("Sun");
        if (SunTransform == null) return;
        SunTransform.LocalScale = Vector3.One;
        SunTransform.LocalPosition = 10000f * u;
        // Position and rotation must share u: from a point along u, looking along -u faces the
        // base's origin.
        SunTransform.LocalRotation = QuaternionMath.LookRotation(-u, Vector3.UnitY);
        SunLight = SunTransform.SceneObject.GetComponent<Light>();
        if (SunLight == null) return;
        SunLight.Type = LightType.Directional;
        SunLight.Intensity = 2f;
        SunLight.Color = new Color(1f, 1f, 1f, 1f);
    }
}
