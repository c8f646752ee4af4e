/*
 * Checks placement, parenting, lookup and child order of transforms. The tests build small
 * hierarchies, write positions and rotations in world or local terms, and compare the composed
 * results through Near, which allows for rounding. Others watch the version and changed mark that
 * a parent's move passes down. The last test removes children in several ways and then compares
 * every route to the list: by index, by name and by count.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

[Collection(nameof(TransformTests))]
public sealed class TransformTests : IDisposable
{
    private readonly TestEngine _test = new();
    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Fails at a distance of 0.0001 or more. Composed rotations and scales rarely give exact
    /// floats, so plain equality would fail on correct results.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_placement_composes_parent_rotation_scale_and_position()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // +z turned 90 degrees about +y is +x, doubled by the parent's scale.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(child.Position, child.LocalToWorldMatrix.MultiplyPoint(Vector3.Zero));
        // The inverse undoes rotation, scale and position, and so returns the local position given
        // above.
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(10, 20, 30);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(-5, 0, 4);
        b.EulerAngles = new Vector3(0, 45, 0);

        // SetParent keeps the world placement by default, so the local values have to change to
        // make up for b's position and turn.
        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(new Vector3(10, 20, 30), a.EulerAngles);
        Assert.Same(a, b.Find("a"));

        // With no parent the object becomes a root of the active scene again. World placement is
        // not kept here, so only the membership is checked.
        a.SetParent(null, worldPositionStays: false);
        Assert.Contains(a.SceneObject, _test.Engine.Scenes.ActiveScene.GetRootObjects());
        Assert.Throws<InvalidOperationException>(() => b.SetParent(b));
    }

    /// <summary>
    /// Every part of a path must name a direct child, so "Neck" alone finds nothing from the root.
    /// The empty last part of "Body/" matches no child either.
    /// </summary>
    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Neck/Head", "Head")]
    [InlineData("Body/Neck/Jaw", null)]
    [InlineData("Body/Tail", null)]
    [InlineData("Neck", null)]
    [InlineData("Body/", null)]
    public void Find_walks_a_path_of_child_names(string path, string? expected)
    {
        var root = new SceneObject("root").Transform;
        var body = new SceneObject("Body").Transform;
        var neck = new SceneObject("Neck").Transform;
        var head = new SceneObject("Head").Transform;
        // A sibling whose name begins with "Body" shows that names are compared whole and not by
        // prefix.
        var bodyTwin = new SceneObject("Body2").Transform;
        body.SetParent(root);
        bodyTwin.SetParent(root);
        neck.SetParent(body);
        head.SetParent(neck);

        Assert.Equal(expected, root.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void Moving_a_parent_marks_children_changed_and_bumps_their_version()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        // SetParent may itself have marked the child, so the mark is cleared and the version read
        // before the move under test.
        child.HasChanged = false;
        int version = child.Version;

        parent.Position = new Vector3(0, 5, 0);
        Assert.True(child.HasChanged);
        Assert.NotEqual(version, child.Version);
        Near(new Vector3(0, 5, 0), child.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Position_and_rotation_in_one_write_place_as_two_writes_do_and_tell_the_hierarchy_once(bool parented)
    {
        // Builds the same hierarchy for each way of writing. The parent's rotation and uneven
        // scale make the conversion from world to local matter.
        Transform Placed()
        {
            var t = new SceneObject("t").Transform;
            if (parented)
            {
                var parent = new SceneObject("p").Transform;
                parent.Position = new Vector3(3, -1, 2);
                parent.EulerAngles = new Vector3(15, 70, -20);
                parent.LocalScale = new Vector3(2, 0.5f, 1.5f);
                t.SetParent(parent, worldPositionStays: false);
            }
            // The bone stands for whatever hangs below the moved transform. Its version counts how
            // often the hierarchy was told of a change.
            new SceneObject("bone").Transform.SetParent(t, worldPositionStays: false);
            return t;
        }
        var position = new Vector3(-4, 7, 1);
        var rotation = Rotations.Euler(30, -45, 10);
        var twice = Placed();
        twice.Position = position;
        twice.Rotation = rotation;
        var once = Placed();
        var bone = once.GetChild(0);
        int version = bone.Version;
        once.SetPositionAndRotation(position, rotation);

        Near(twice.Position, once.Position);
        Near(position, once.Position);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(twice.Rotation, once.Rotation)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, once.Rotation)) > 0.99999f);
        Near(twice.GetChild(0).Position, bone.Position);
        // Exactly one step, so the bone was told once although both position and rotation changed.
        Assert.Equal(version + 1, bone.Version);
    }

    [Fact]
    public void Look_at_turns_forward_to_the_target()
    {
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        // From (1, 1, 1) to (1, 1, -9) the direction is straight along -z, and with no tilt up
        // stays +y.
        t.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(new Vector3(0, 1, 0), t.Up);
    }

    /// <summary>
    /// Children keep their order through removals from anywhere in the list, however they leave (destroyed at the end
    /// of the frame, destroyed at once, moved to another parent), and whatever is read in between.
    /// </summary>
    [Theory]
    [InlineData("destroy", "0")]
    [InlineData("destroy", "9")]
    [InlineData("destroy", "3 4 5")]
    [InlineData("destroy", "0 2 4 6 8")]
    [InlineData("immediate", "1 2 3 4 5 6 7 8")]
    [InlineData("immediate", "9 0 5")]
    [InlineData("reparent", "2 7")]
    [InlineData("reparent", "0 1 2 3 4 5 6 7 8 9")]
    public void Children_keep_their_order_when_others_leave(string how, string leaving)
    {
        var parent = new SceneObject("parent").Transform;
        var elsewhere = new SceneObject("elsewhere").Transform;
        var children = new Transform[10];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = new SceneObject($"c{i}").Transform;
            children[i].SetParent(parent);
        }
        var gone = leaving.Split(' ').Select(int.Parse).ToHashSet();
        // Alternates between removals, so that some happen right after the list was read and
        // others follow one another with no read between.
        bool read = false;
        foreach (int i in gone)
        {
            var child = children[i].SceneObject;
            if (how == "destroy") SceneObject.Destroy(child);
            else if (how == "immediate") SceneObject.DestroyImmediate(child);
            else children[i].SetParent(elsewhere);
            // Every other removal reads the list in between, the rest come in one go.
            if (read) Assert.Equal(parent.ChildCount, parent.Children.Count);
            read = !read;
        }
        // Carries out the removals queued by Destroy. The other two ways have already taken effect
        // by now.
        _test.Frames(1);

        // For example, leaving "3 4 5" gives c0 c1 c2 c6 c7 c8 c9, so c6 has to move from index 6
        // to 3.
        var expected = Enumerable.Range(0, children.Length).Where(i => !gone.Contains(i)).Select(i => $"c{i}").ToList();
        Assert.Equal(expected, parent.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(expected.Count, parent.ChildCount);
        for (int k = 0; k < expected.Count; k++)
        {
            var child = parent.GetChild(k);
            Assert.Equal(expected[k], child.SceneObject.Name);
            // The index a child reports has to agree with its place in the list after the gaps are
            // closed.
            Assert.Equal(k, child.GetSiblingIndex());
            Assert.Same(child, parent.Find(expected[k]));
        }
        foreach (int i in gone) Assert.Null(parent.Find($"c{i}"));
        // Both sides are sorted, as only the set of moved children matters here and not the order
        // in which they arrived.
        if (how == "reparent")
            Assert.Equal(gone.Order().Select(i => $"c{i}"), elsewhere.Children.Select(c => c.SceneObject.Name).Order());

        var late = new SceneObject("late").Transform;
        late.SetParent(parent);
        // A newcomer goes to the end of the closed-up list: index 7 after three removals, 0 when
        // all ten have left.
        Assert.Equal(expected.Count, late.GetSiblingIndex());
        Assert.Same(late, parent.GetChild(parent.ChildCount - 1));
    }
}
