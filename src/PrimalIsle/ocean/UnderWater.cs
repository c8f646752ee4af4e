using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Whether the main camera is below the sea's drawn surface where it stands, and what the 3D view does about it:
/// the land's long haze gives way to a short blue-green murk (the fog every island shader already reads), and the
/// sea's surface is drawn from below by its underside shader. Back above water the haze and the surface return.
/// </summary>
public static class UnderWater
{
    /// <summary>The murk's colour and reach: a few metres of clear water, nothing past <see cref="MurkEnd"/>.</summary>
    public static readonly Color MurkColor = new(0.05f, 0.27f, 0.3f);
    public const float MurkStart = 1f, MurkEnd = 26f;

    /// <summary>The camera is under the surface (as of the sea's last update).</summary>
    public static ref bool On { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.UnderWater.On; }

    private static ref Color _hazeColor { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.UnderWater._hazeColor; }
    private static ref float _hazeStart { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.UnderWater._hazeStart; }
    private static ref float _hazeEnd { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.UnderWater._hazeEnd; }
    private static ref Shader? _aboveShader { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.UnderWater._aboveShader; }
    private static ref Shader? _undersideShader { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.UnderWater._undersideShader; }

    /// <summary>Once a frame, after the sea has followed the camera: goes under or comes up as the eye crosses the surface.</summary>
    public static void Follow(WaterPond pond, Vector3 eye)
    {
        bool under = eye.Y < pond.SurfaceHeight(eye.X, eye.Z);
        if (under == On) return;
        On = under;
        if (under)
        {
            (_hazeColor, _hazeStart, _hazeEnd) = (RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
            (RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance) = (MurkColor, MurkStart, MurkEnd);
        }
        else
        {
            (RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance) = (_hazeColor, _hazeStart, _hazeEnd);
        }
        if (pond.cMaterial is not { } material) return;
        if (under)
        {
            _aboveShader = material.Shader;
            material.Shader = _undersideShader ??= Underside(_aboveShader);
        }
        else if (_aboveShader != null)
        {
            material.Shader = _aboveShader;
        }
    }

    /// <summary>
    /// The sea's shader drawing only the faces turned away from the sky, which are the ones the eye meets from
    /// below; it stands in only while the eye is under water, so above it the sea costs what it did.
    /// </summary>
    public static Shader Underside(Shader above) =>
        new(above.Name + "/Underside", above.Source.Replace("cull=back", "cull=front", StringComparison.Ordinal));
}
