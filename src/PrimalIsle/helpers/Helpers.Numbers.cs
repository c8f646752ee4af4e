using System.Globalization;
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

// Small numeric formulas, spherical coordinates and time formatting. Angles are radians unless a name says degrees.
public sealed partial class Helpers
{
    /// <summary>Bends v towards v^(c + 1) by the share k (c below 1 leaves v as it is), clamped to 0..1.</summary>
    public static float Interpolation(float v, float k, int c)
    {
        float a = c >= 1 ? MathF.Pow(v, c + 1) : v;
        return MathX.Clamp01(v - (v - a) * k);
    }

    /// <summary>A random value between MinMaxK.x and MinMaxK.y, drawn more often towards the upper end.</summary>
    public static float GetRandomKInterpolatedEdged(Vector2 MinMaxK)
    {
        float r = SharedRandom.Value;
        return MinMaxK.X + (MinMaxK.Y - MinMaxK.X) * MathX.Clamp01(2f * r - r * r * r);
    }

    public static Vector3 Abs(Vector3 vec) => Vector3.Abs(vec);

    public static Vector2 Abs(Vector2 vec) => Vector2.Abs(vec);

    public static Vector3 MultiplyVector3(Vector3 a, Vector3 b) => a * b;

    public static float GetSphereVolume(float Radius) => Radius * Radius * Radius * 4.1887903f;

    public static void ScaleRect(ref Rect r, Vector2 scale) => ScaleRect(ref r, scale.X, scale.Y);

    /// <summary>Scales the rectangle's size about its centre.</summary>
    public static void ScaleRect(ref Rect r, float scaleX, float scaleY)
    {
        var centre = r.Center;
        float w = r.Width * scaleX, h = r.Height * scaleY;
        r = new Rect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
    }

    /// <summary>Revolutions per minute of a wheel of that radius as its surface speed in units per second.</summary>
    public static float RpmToMs(float Rpm, float Radius) => Radius * 3.1415927f * Rpm / 30f;

    public static float MsToRpm(float Ms, float Radius) => Ms * 30f / (Radius * 3.1415927f);

    /// <summary>v truncated towards zero to a multiple of FracValue.</summary>
    public static float FracInverted(float v, float FracValue) => v - v % FracValue;

    /// <summary>The bearing of delta from +y towards +x.</summary>
    public static float RadianAngleBetweenTwoPoints(Vector2 delta) => MathF.Atan2(delta.X, delta.Y);

    /// <summary>The bearing of delta from +y towards +x in degrees, 0 to 360.</summary>
    public static float AngleBetweenTwoPoints(Vector2 delta)
    {
        float degrees = RadianAngleBetweenTwoPoints(delta) * 57.29578f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    public static float sgnExtended(float a) => a < 0f ? -1f : a > 0f ? 1f : 0f;

    public static float GetResolutionAspect() => (float)Screen.Width / Screen.Height;

    /// <summary>The mask bit of the named layer; a name that is no layer gives bit 31.</summary>
    public static int GetLayerCullingMask(string ln) => 1 << (LayerNames.NameToLayer(ln) % 32);

    /// <summary>p turned about the origin by Angle.x and Angle.z (Angle.y is not used).</summary>
    public static Vector3 GetPositionAroundZeroPoint(Vector3 p, Vector3 Angle)
    {
        float cx = MathF.Cos(Angle.X), sx = MathF.Sin(-Angle.X), cz = MathF.Cos(Angle.Z), sz = MathF.Sin(Angle.Z);
        return new Vector3(
            p.X * cz + p.Y * sx * sz - p.Z * cx * sz,
            p.Y * cx + p.Z * sx,
            p.X * sz - p.Y * sx * cz + p.Z * cx * cz);
    }

    /// <summary>The point at distance r in the direction (θ from +z, φ in the x-y plane from +x).</summary>
    public static Vector3 SphericalToCartesian(float r, Vector2 sa) =>
        new(MathF.Sin(sa.X) * MathF.Cos(sa.Y) * r, MathF.Sin(sa.X) * MathF.Sin(sa.Y) * r, MathF.Cos(sa.X) * r);

    /// <summary>(θ, φ) of p: θ from +z, φ in the x-y plane from +x; 0 where undefined.</summary>
    public static Vector2 CartesianToSpherical(Vector3 p)
    {
        float length = p.Length();
        float theta = length == 0f ? 0f : MathF.Acos(p.Z / length);
        float phi = p.X == 0f ? 0f : MathF.Atan(p.Y / p.X) + (p.X < 0f ? 3.1415927f : 0f);
        return new Vector2(theta, phi);
    }

    /// <summary>p's y and z turned by a about the x axis; x becomes 0.</summary>
    public static Vector3 RotateSphericalPositionAroundXAxis(Vector3 p, float a) =>
        new(0f, p.Y * MathF.Cos(a) - p.Z * MathF.Sin(a), p.Y * MathF.Sin(a) + p.Z * MathF.Cos(a));

    /// <summary>The angle between the two directions in degrees, times r.</summary>
    public static float GetSphericalDistance(float r, Vector3 p1, Vector3 p2) => MathX.Angle(p1, p2) * r;

    /// <summary>The whole seconds within the minute.</summary>
    public static int GetSeconds(float Seconds) => (int)(Seconds % 60f);

    public static int GetMinutes(float Seconds) => (int)((Seconds - GetSeconds(Seconds)) / 60f);

    /// <summary>"m:ss": 75.5 s is "1:15".</summary>
    public static string GetSecondsFormattedString(float s) =>
        string.Create(CultureInfo.InvariantCulture, $"{GetMinutes(s)}:{TwoDigits(GetSeconds(s))}");

    /// <summary>"m:ss:hh" with hundredths: 65.25 s is "1:05:25".</summary>
    public static string GetMillisecondsFormattedString(float s)
    {
        int seconds = GetSeconds(s);
        float hundredths = (s % 60f - seconds) * 100f;
        string h = (hundredths < 10f ? "0" : "") + ((int)hundredths).ToString(CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture, $"{GetMinutes(s)}:{TwoDigits(seconds)}:{h}");
    }

    private static string TwoDigits(int n) => (n <= 9 ? "0" : "") + n.ToString(CultureInfo.InvariantCulture);
}
