/*
 * Tests the signed distance, closest point and raycast of Plane, and the culling done by Frustum.
 * The plane tests mostly share one horizontal floor at y = 2. The frustum tests build the same
 * camera through CameraFrustum, whose simple 45 degree edges let the expected planes and the
 * spheres near them be worked out by hand.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;
using Plane = PrimalIsle.Platform.Plane;

namespace PrimalIsle.Tests.Maths;

[Collection(nameof(PlaneAndFrustumTests))]
public class PlaneAndFrustumTests
{
    /// <summary>
    /// The normal is passed with length 3, so the plane has to normalise it: otherwise a point at y
    /// = 5 would read 9 instead of 3.
    /// </summary>
    private static readonly Plane Floor = new(Vector3.UnitY * 3f, new Vector3(5f, 2f, 7f));

    [Theory]
    [InlineData(0f, 5f, 0f, 3f)]
    [InlineData(9f, 2f, -9f, 0f)]
    [InlineData(1f, -1f, 1f, -3f)]
    public void Distance_to_point_is_signed_by_the_normal(float x, float y, float z, float expected)
    {
        var p = new Vector3(x, y, z);
        Assert.Equal(expected, Floor.GetDistanceToPoint(p), 1e-5f);
        Assert.Equal(new Vector3(x, 2f, z), Floor.ClosestPointOnPlane(p));
    }

    [Fact]
    public void Plane_through_a_clockwise_triangle_faces_the_viewer()
    {
        // Seen from above, (0,0,0) -> (0,0,1) -> (1,0,0) runs clockwise.
        var plane = new Plane(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);
        // The normal follows (b - a) cross (c - a), here Z cross X = Y; swapping the last two
        // points would turn it over.
        MathAssert.Near(Vector3.UnitY, plane.Normal);
    }

    /// <summary>
    /// The distance is in world units even for a direction that is not of unit length: 8 down at 45
    /// degrees is 8 * 1.4142 = 11.3137. On a miss the out value still counts, negative for a plane
    /// behind the origin and 0 for a parallel ray.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, true, 8f)]
    [InlineData(0f, 10f, 0f, 0f, -2f, -2f, true, 11.3137f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f, false, -8f)]     // plane behind the origin
    [InlineData(0f, 10f, 0f, 1f, 0f, 0f, false, 0f)]      // parallel
    public void Raycast_reports_the_distance_along_the_ray(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float enter)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        Assert.Equal(hit, Floor.Raycast(ray, out float distance));
        Assert.Equal(enter, distance, 1e-3f);
        if (hit) Assert.Equal(2f, ray.GetPoint(distance).Y, 1e-4f);
    }

    // A camera at (0, 1, 0) looking along world +z: 90 degrees vertical field, square, near 1, far 50.
    private static Frustum CameraFrustum()
    {
        Matrix4 cameraToWorld = Matrix4.TRS(Vector3.UnitY, Quaternion.Identity, Vector3.One);
        // The projection looks down -z but this camera looks along +z, so z is flipped after the
        // move into camera space.
        Matrix4 worldToCamera = Matrix4.Scale(new Vector3(1f, 1f, -1f)) * cameraToWorld.Inverse;
        return new Frustum(Matrix4.Perspective(90f, 1f, 1f, 50f) * worldToCamera);
    }

    /// <summary>
    /// At depth 10 the right edge is at x = 10. A centre at x = 12 lies 2 / 1.414 = 1.41 outside
    /// that plane, so radius 1 is culled; at x = 11 it is 0.71 and the sphere still reaches in.
    /// </summary>
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(0f, 1f, 10f), 0.1f, true },
        { new Vector3(0f, 1f, -5f), 1f, false },      // behind
        { new Vector3(0f, 1f, 0.5f), 0.6f, true },    // straddles the near plane
        { new Vector3(0f, 1f, 60f), 5f, false },      // beyond the far plane
        { new Vector3(0f, 1f, 60f), 11f, true },
        { new Vector3(12f, 1f, 10f), 1f, false },     // right of the 45 degree edge
        { new Vector3(11f, 1f, 10f), 1f, true },
        { new Vector3(0f, -12f, 10f), 1f, false },    // below
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Frustum_culls_spheres_and_boxes_wholly_outside(Vector3 center, float radius, bool visible)
    {
        // Bounds takes a full size, so a size equal to the radius stays inside the sphere and
        // twice the radius encloses it.
        Frustum frustum = CameraFrustum();
        Assert.Equal(visible, frustum.IntersectsSphere(center, radius));
        // The box inside the sphere is culled when the sphere is; the box around it is kept when the sphere is.
        if (!visible) Assert.False(frustum.Intersects(new Bounds(center, new Vector3(radius))));
        else Assert.True(frustum.Intersects(new Bounds(center, new Vector3(radius * 2f))));
    }

    [Fact]
    public void Frustum_planes_face_inwards_in_left_right_bottom_top_near_far_order()
    {
        Frustum frustum = CameraFrustum();
        var expectedNormals = new[]
        {
            Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Normalize(new Vector3(-1f, 0f, 1f)),
            Vector3.Normalize(new Vector3(0f, 1f, 1f)), Vector3.Normalize(new Vector3(0f, -1f, 1f)),
            Vector3.UnitZ, -Vector3.UnitZ,
        };
        for (int i = 0; i < Frustum.PlaneCount; i++) MathAssert.Near(expectedNormals[i], frustum[i].Normal);
        // The normals alone would not reveal a wrong offset: the camera is 1 behind the near plane
        // at z = 1, and z = 40 is 10 short of the far plane at 50.
        Assert.Equal(-1f, frustum[4].GetDistanceToPoint(new Vector3(0f, 1f, 0f)), 1e-4f);
        Assert.Equal(10f, frustum[5].GetDistanceToPoint(new Vector3(0f, 1f, 40f)), 1e-3f);
    }
}
