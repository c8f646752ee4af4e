/*
 * Checks how bone transforms pass pose changes down a parent chain, and how a playing clip
 * notifies them. Chain builds the bones and Near compares positions within a small tolerance. One
 * test separates a deferred write, which leaves cached matrices below untouched, from the
 * invalidation that refreshes them. The others cover ordinary changes and count the notices of a
 * whole animation step. The TestEngine lives as long as the test instance and is disposed with it.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Animation;

/// <summary>Bones are posed by writes that do not reach the hierarchy below, then the skeleton is told once.</summary>
[Collection(nameof(PoseWriteTests))]
public sealed class PoseWriteTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Each bone sits one unit along its parent's z axis, so Chain(3) puts its last bone at (0, 0,
    /// 2). The offset is set after parenting, in the parent's space.
    /// </summary>
    private static Transform[] Chain(int bones)
    {
        var chain = new Transform[bones];
        for (int b = 0; b < bones; b++)
        {
            chain[b] = new SceneObject($"B{b}").Transform;
            if (b > 0) chain[b].SetParent(chain[b - 1], false);
            chain[b].LocalPosition = b == 0 ? Vector3.Zero : Vector3.UnitZ;
        }
        return chain;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void DeferredPoseWritesReachTheBonesBelowWhenTheHierarchyIsInvalidated()
    {
        var chain = Chain(3);
        Near(new Vector3(0, 0, 2), chain[2].Position);
        // This matrix is kept to show that the deferred write below leaves bone 2 at its old
        // placement, although bone 1 already reports its new one.
        var matrix = chain[2].LocalToWorldMatrix;

        chain[1].SetLocalPoseDeferred(new Vector3(0, 0, 1), Rotations.Euler(0, 90, 0), new Vector3(2, 2, 2));
        Near(new Vector3(0, 0, 1), chain[1].Position);
        Assert.Equal(matrix, chain[2].LocalToWorldMatrix);

        chain[0].InvalidateHierarchy();
        // Turned a quarter about y and doubled: the next bone's unit offset along z lands two units along x.
        Near(new Vector3(2, 0, 1), chain[2].Position);
        Near(new Vector3(2, 0, 1), chain[2].LocalToWorldMatrix.MultiplyPoint(Vector3.Zero));

        // The ordinary write needs no invalidation call: moving the root by 5 along x takes the
        // last bone from x = 2 to x = 7.
        chain[0].SetLocalPose(new Vector3(5, 0, 0), Quaternion.Identity, Vector3.One);
        Near(new Vector3(7, 0, 1), chain[2].Position);
        Near(new Vector3(7, 0, 1), chain[2].LocalToWorldMatrix.MultiplyPoint(Vector3.Zero));
    }

    [Fact]
    public void CachedWorldMatrixFollowsEveryKindOfChange()
    {
        var chain = Chain(2);
        var other = new SceneObject("Other").Transform;
        other.Position = new Vector3(0, 10, 0);
        Near(new Vector3(0, 0, 1), chain[1].LocalToWorldMatrix.MultiplyPoint(Vector3.Zero));
        chain[0].LocalScale = new Vector3(3, 3, 3);
        Near(new Vector3(0, 0, 3), chain[1].LocalToWorldMatrix.MultiplyPoint(Vector3.Zero));
        // The local offset (0, 0, 1) is kept, so the bone drops the old parent's scale of 3 and
        // lands one unit from the new parent.
        chain[1].SetParent(other, worldPositionStays: false);
        Near(new Vector3(0, 10, 1), chain[1].LocalToWorldMatrix.MultiplyPoint(Vector3.Zero));
        other.Rotation = Rotations.Euler(0, 90, 0);
        Near(new Vector3(1, 10, 0), chain[1].LocalToWorldMatrix.MultiplyPoint(Vector3.Zero));
    }

    [Fact]
    public void AnAnimationStepTellsEachBoneOnceHoweverManyBonesItPoses()
    {
        const int bones = 40;
        var root = new SceneObject("Creature");
        var chain = Chain(bones);
        chain[0].SetParent(root.Transform, false);
        var clip = new AnimationClip("Wiggle") { WrapMode = WrapMode.Loop };
        string path = "";
        for (int b = 0; b < bones; b++)
        {
            // Curve paths start below the object that holds the animation, so the third bone is
            // "B0/B1/B2".
            path = b == 0 ? "B0" : $"{path}/B{b}";
            clip.SetCurves(path, TransformChannel.EulerAngles, AnimationCurve.Constant(0f), AnimationCurve.Linear((0f, 0f), (1f, 10f)), AnimationCurve.Constant(0f));
        }
        var animation = root.AddComponent<ClipAnimation>();
        animation.AddClip(clip);
        animation.Play(clip.Name);
        _engine.Frames(2);

        int notices = 0;
        // Subscribing after two frames counts the third alone. The last bone has 39 posed bones
        // above it, so a notice for each write would give far more than one.
        chain[^1].Moved += () => notices++;
        _engine.Frames(1);
        Assert.Equal(1, notices);
        // Every bone turned by the same small angle: the chain curls, each bone's world rotation the sum above it.
        float each = Rotations.ToEuler(chain[0].LocalRotation).Y;
        Assert.True(each > 0f);
        // The turns share the y axis, so they add up: 0.5 degrees each would give 20 over 40
        // bones. Wrap360 keeps the expected sum within one turn.
        Assert.Equal(Rotations.Wrap360(each * bones), Rotations.ToEuler(chain[^1].Rotation).Y, 2);
    }
}
