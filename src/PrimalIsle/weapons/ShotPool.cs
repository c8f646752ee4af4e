using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Keeps the objects that every shot creates (bullets, muzzle flashes, smoke, impacts) for the next shots: a
/// taken object is placed and switched on as a fresh instance would be, a given-back one is switched off after
/// its time. So a long burst makes no garbage once the first copies exist, and none at all when the copies a
/// weapon can have out at once are made up front (<see cref="Reserve"/>). The pool belongs to one scene.
/// </summary>
public sealed class ShotPool : Component
{
    private static ref ShotPool? _current { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ShotPool._current; }
    private readonly Dictionary<ObjectTemplate, Stack<PooledShot>> _free = new();
    private readonly Dictionary<ObjectTemplate, int> _made = new();
    private readonly List<(PooledShot Shot, float Due)> _due = new(256);

    private static ShotPool Current
    {
        get
        {
            if (_current == null || _current.IsDestroyed || _current.SceneObject.Scene != Engine.Current.Scenes.ActiveScene)
                _current = new SceneObject("ShotPool").AddComponent<ShotPool>();
            return _current;
        }
    }

    /// <summary>A copy of the template at the placement, under the parent if one is given, its emitters restarted.</summary>
    public static SceneObject Take(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var pool = Current;
        if (pool._free.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            var shot = stack.Pop();
            var o = shot.SceneObject;
            o.Transform.SetParent(parent, worldPositionStays: false);
            o.Transform.SetPositionAndRotation(position, rotation);
            o.SetActive(true);
            shot.Restart();
            return o;
        }
        var fresh = pool.Make(template, position, rotation);
        if (parent != null) fresh.Transform.SetParent(parent, worldPositionStays: true);
        return fresh;
    }

    /// <summary>
    /// Makes switched-off copies of the template until the pool has made <paramref name="count"/> of it, so that
    /// that many can be out at once before a shot has to build one.
    /// </summary>
    public static void Reserve(ObjectTemplate template, int count)
    {
        var pool = Current;
        var stack = pool.FreeStack(template);
        pool._made.TryGetValue(template, out int made);
        if (count <= made) return;
        stack.EnsureCapacity(count);
        for (int i = made; i < count; i++)
        {
            var o = pool.Make(template, Vector3.Zero, Quaternion.Identity);
            o.SetActive(false);
            stack.Push(o.GetComponent<PooledShot>()!);
        }
        // Every copy may be out at once, each waiting for its time to come back.
        int all = 0;
        foreach (var n in pool._made.Values) all += n;
        pool._due.EnsureCapacity(all);
    }

    /// <summary>How many copies of the template the pool has made in this scene.</summary>
    public static int Copies(ObjectTemplate template) => Current._made.GetValueOrDefault(template);

    /// <summary>The component of a copy of the template (making one if the pool has none), to read its settings.</summary>
    public static T? Sample<T>(ObjectTemplate template) where T : Component
    {
        var pool = Current;
        var stack = pool.FreeStack(template);
        if (stack.Count == 0) Reserve(template, pool._made.GetValueOrDefault(template) + 1);
        return stack.Count > 0 ? stack.Peek().GetComponent<T>() : null;
    }

    private SceneObject Make(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var fresh = template.Instantiate(position, rotation);
        var pooled = fresh.GetComponent<PooledShot>() ?? fresh.AddComponent<PooledShot>();
        pooled.Template = template;
        _made[template] = _made.GetValueOrDefault(template) + 1;
        return fresh;
    }

    private Stack<PooledShot> FreeStack(ObjectTemplate template)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<PooledShot>();
        return stack;
    }

    /// <summary>Gives the object back after the delay; one the pool did not make is removed as usual.</summary>
    public static void Give(SceneObject o, float delay)
    {
        var shot = o.GetComponent<PooledShot>();
        if (shot == null)
        {
            SceneObject.Destroy(o, delay);
            return;
        }
        Current._due.Add((shot, Time.TimeSinceStart + delay));
    }

    protected override void LateUpdate()
    {
        float now = Time.TimeSinceStart;
        for (int i = _due.Count - 1; i >= 0; i--)
        {
            var (shot, due) = _due[i];
            if (due > now) continue;
            _due[i] = _due[^1];
            _due.RemoveAt(_due.Count - 1);
            if (shot.IsDestroyed || shot.Template == null) continue;
            shot.SceneObject.SetActive(false);
            FreeStack(shot.Template).Push(shot);
        }
    }
}
