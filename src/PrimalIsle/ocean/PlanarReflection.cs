using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Mirrors the scene in the horizontal plane through its object (the sea): whenever the object is about to be
/// drawn, a second camera renders the main camera's view reflected in that plane into its own render target,
/// with its near plane replaced by the water plane (an oblique projection) so nothing under the surface shows,
/// and the object's own material receives the picture as "cPlanarReflectionTexture". The mirror camera's
/// culling mask must leave out the object's layer. A second, far mirror camera may draw first into the same
/// picture what stands further off (the far land, the clouds) with a lens of its own reaching out to its far
/// plane, its near plane the water's too; the near one then only clears depth and draws over it.
/// </summary>
public sealed class PlanarReflection : Component
{
    public const string TextureProperty = "cPlanarReflectionTexture";

    public SceneObject? reflectionCamera;
    public float cClipPlaneOffset;
    /// <summary>Draws first, out to its own far plane.</summary>
    public SceneObject? farReflectionCamera;

    /// <summary>The reflection in the plane (nx, ny, nz, d) with n . p + d = 0 on it.</summary>
    public static void CalculateReflectionMatrix(ref Matrix4 reflectionMat, Vector4 plane)
    {
        float p0 = plane.X, p1 = plane.Y, p2 = plane.Z, p3 = plane.W;
        reflectionMat.SetRow(0, new Vector4(1f - 2f * p0 * p0, -2f * p0 * p1, -2f * p0 * p2, -2f * p3 * p0));
        reflectionMat.SetRow(1, new Vector4(-2f * p1 * p0, 1f - 2f * p1 * p1, -2f * p1 * p2, -2f * p3 * p1));
        reflectionMat.SetRow(2, new Vector4(-2f * p2 * p0, -2f * p2 * p1, 1f - 2f * p2 * p2, -2f * p3 * p2));
        reflectionMat.SetRow(3, new Vector4(0f, 0f, 0f, 1f));
    }

    /// <summary>Makes the projection's near plane the given camera-space plane, keeping the far side as it was.</summary>
    public static void CalculateObliqueMatrix(ref Matrix4 projection, Vector4 clipPlane)
    {
        var corner = projection.Inverse * new Vector4(Sign(clipPlane.X), Sign(clipPlane.Y), 1f, 1f);
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, corner));
        for (int j = 0; j < 4; j++) projection[2, j] = c[j] - projection[3, j];
    }

    private static float Sign(float a) => a >= 0f ? 1f : -1f;

    /// <summary>The plane through pos (moved along its normal by the offset) in the space of the given world-to-camera matrix, facing sideSign.</summary>
    public static Vector4 CameraSpacePlane(Matrix4 cCamera_Matrix4x4, Vector3 pos, Vector3 normal, float sideSign, float cClipPlaneOffset)
    {
        var q = pos + normal * cClipPlaneOffset;
        var c = cCamera_Matrix4x4.MultiplyPoint(q);
        var n = Vector3.Normalize(cCamera_Matrix4x4.MultiplyVector(normal)) * sideSign;
        return new Vector4(n, -Vector3.Dot(c, n));
    }

    protected override void OnWillRenderObject()
    {
        var cam = reflectionCamera!.GetComponent<Camera>()!;
        var main = Camera.Main!;
        var e = main.Transform.Position;
        var pos = Transform.Position;
        var normal = Vector3.UnitY;

        var plane = new Vector4(normal, -Vector3.Dot(pos, normal) - cClipPlaneOffset);
        var reflection = Matrix4.Zero;
        CalculateReflectionMatrix(ref reflection, plane);
        cam.WorldToCameraMatrix = main.WorldToCameraMatrix * reflection;

        float sideSign = e.Y >= 0f ? 1f : -1f;
        var clip = CameraSpacePlane(cam.WorldToCameraMatrix, pos, normal, sideSign, cClipPlaneOffset);
        var projection = main.ProjectionMatrix;
        CalculateObliqueMatrix(ref projection, clip);
        cam.ProjectionMatrix = projection;

        var mirroredEye = reflection.MultiplyPoint(e);
        var a = main.Transform.EulerAngles;
        var mirroredAngles = new Vector3(-a.X, a.Y, a.Z);
        reflectionCamera.Transform.Position = mirroredEye;
        reflectionCamera.Transform.EulerAngles = mirroredAngles;

        Graphics.InvertCulling = true;
        if (farReflectionCamera?.GetComponent<Camera>() is { } far)
        {
            far.WorldToCameraMatrix = cam.WorldToCameraMatrix;
            far.FieldOfView = main.FieldOfView;
            far.ResetProjectionMatrix();
            var farProjection = far.ProjectionMatrix;
            CalculateObliqueMatrix(ref farProjection, clip);
            far.ProjectionMatrix = farProjection;
            farReflectionCamera.Transform.Position = mirroredEye;
            farReflectionCamera.Transform.EulerAngles = mirroredAngles;
            far.Render();
        }
        cam.Render();
        Graphics.InvertCulling = false;

        GetComponent<Renderer>()!.Material!.SetTexture(TextureProperty, cam.TargetTexture);
    }
}
