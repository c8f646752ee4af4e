using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>
/// A mesh collider's triangle shapes in square patches over its horizontal plane, handed to the simulation only
/// once a dynamic body comes near a patch. Taking in the terrain's half a million triangles at once stalls a
/// frame for about a second and fills the broad phase with triangles nothing touches; a patch is taken in
/// before the step in which a body could first touch one of its triangles, so contacts are those of the whole
/// mesh. Patches once taken in stay. Main thread only.
/// </summary>
internal sealed class TrianglePatches
{
    /// <summary>Triangles in a patch on average: a patch taken in costs well under a millisecond.</summary>
    private const int TrianglesPerPatchTarget = 128;
    private const int MaxPatchesPerAxis = 512;
    /// <summary>Reach beyond a body's box and its travel in the next step; more than the broad phase's own margins.</summary>
    private const float Margin = 1f;

    private readonly RigidBodyShape[] _shapes;
    private readonly int[] _patchStart;
    private readonly int[] _patchShapes;
    private readonly JBoundingBox[] _patchBounds;
    private readonly bool[] _taken;
    private readonly float _minX, _minZ, _side, _reach;
    private readonly int _patchesX, _patchesZ;

    /// <param name="shapes">The triangles' shapes, in the body frame, none of them on a body yet.</param>
    public TrianglePatches(RigidBodyShape[] shapes)
    {
        _shapes = shapes;
        int count = shapes.Length;
        var boxes = new JBoundingBox[count];
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float reach = 0f;
        for (int i = 0; i < count; i++)
        {
            shapes[i].CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out boxes[i]);
            Vector3 lo = boxes[i].Min, hi = boxes[i].Max;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            reach = MathF.Max(reach, MathF.Max(hi.X - lo.X, hi.Z - lo.Z));
        }
        if (count == 0) min = max = Vector3.Zero;
        float width = max.X - min.X, depth = max.Z - min.Z;
        float side = MathF.Sqrt(width * depth * TrianglesPerPatchTarget / Math.Max(count, 1));
        side = MathF.Max(side, MathF.Max(MathF.Max(width, depth) / MaxPatchesPerAxis, 1e-3f));
        (_minX, _minZ, _side, _reach) = (min.X, min.Z, side, reach);
        _patchesX = Math.Clamp((int)(width / side) + 1, 1, MaxPatchesPerAxis);
        _patchesZ = Math.Clamp((int)(depth / side) + 1, 1, MaxPatchesPerAxis);

        // A triangle belongs to the patch of its box's middle; the patch's bounds take in all of its triangles.
        int patches = _patchesX * _patchesZ;
        var patchOf = new int[count];
        _patchStart = new int[patches + 1];
        for (int i = 0; i < count; i++)
        {
            Vector3 centre = ((Vector3)boxes[i].Min + boxes[i].Max) * 0.5f;
            patchOf[i] = Cell(centre.X - _minX, _patchesX) + _patchesX * Cell(centre.Z - _minZ, _patchesZ);
            _patchStart[patchOf[i] + 1]++;
        }
        for (int p = 0; p < patches; p++) _patchStart[p + 1] += _patchStart[p];
        _patchShapes = new int[count];
        var fill = (int[])_patchStart.Clone();
        _patchBounds = new JBoundingBox[patches];
        for (int p = 0; p < patches; p++) _patchBounds[p] = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        for (int i = 0; i < count; i++)
        {
            int p = patchOf[i];
            _patchShapes[fill[p]++] = i;
            _patchBounds[p] = JBoundingBox.CreateMerged(_patchBounds[p], boxes[i]);
        }
        _taken = new bool[patches];
    }

    private int Cell(float offset, int cells) => Math.Clamp((int)(offset / _side), 0, cells - 1);

    /// <summary>
    /// Takes in, on <paramref name="body"/> (the mesh's static body), every patch whose triangles a box in the
    /// body frame may touch.
    /// </summary>
    public void TakeIn(World world, RigidBody body, in JBoundingBox localBox)
    {
        Vector3 lo = localBox.Min, hi = localBox.Max;
        // A triangle can stick out of its patch's square by its own width.
        int i0 = Cell(lo.X - _reach - _minX, _patchesX), i1 = Cell(hi.X + _reach - _minX, _patchesX);
        int j0 = Cell(lo.Z - _reach - _minZ, _patchesZ), j1 = Cell(hi.Z + _reach - _minZ, _patchesZ);
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                int p = i + _patchesX * j;
                if (!_taken[p] && !JBoundingBox.Disjoint(_patchBounds[p], localBox)) TakeIn(world, body, p);
            }
    }

    private void TakeIn(World world, RigidBody body, int patch)
    {
        _taken[patch] = true;
        for (int k = _patchStart[patch]; k < _patchStart[patch + 1]; k++)
        {
            var shape = _shapes[_patchShapes[k]];
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // The mesh never moves: its triangles stay out of the broad phase's moving set.
            world.DynamicTree.DeactivateProxy(shape);
        }
    }

    /// <summary>
    /// The box, in a static body's frame, that a dynamic body may sweep in a step of <paramref name="deltaTime"/>:
    /// its shapes' boxes where it is now, widened by its travel (at twice its speed) and a margin.
    /// </summary>
    public static JBoundingBox Reach(RigidBody mover, Vector3 staticPosition, Quaternion staticRotation, float deltaTime)
    {
        ref var data = ref mover.Data;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var shape in mover.Shapes)
        {
            shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        var travel = Vector3.Abs((Vector3)data.Velocity) * (2f * deltaTime) + new Vector3(Margin);
        min -= travel;
        max += travel;
        if (staticPosition == Vector3.Zero && staticRotation == Quaternion.Identity) return new JBoundingBox(min, max);
        // Into the static body's frame: the box round the moved box's corners.
        var inverse = Quaternion.Inverse(staticRotation);
        var centre = Vector3.Transform((min + max) * 0.5f - staticPosition, inverse);
        var half = (max - min) * 0.5f;
        var ax = Vector3.Abs(Vector3.Transform(Vector3.UnitX, inverse));
        var ay = Vector3.Abs(Vector3.Transform(Vector3.UnitY, inverse));
        var az = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, inverse));
        var extent = ax * half.X + ay * half.Y + az * half.Z;
        return new JBoundingBox(centre - extent, centre + extent);
    }
}
