using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Keeps the objects that every shot creates (bullets, muzzle flashes, smoke, impacts) for the next shots: a
/// taken object is placed and switched on as a fresh instance would be, a given-back one is switched off after
/// its time. So a long burst makes no garbage once the first copies exist. The pool belongs to one scene.
/// </summary>
public sealed class ShotPool : Component
{
    private static ShotPool? _current;
    private readonly Dictionary<ObjectTemplate, Stack<PooledShot>> _free = new();
    private readonly List<(PooledShot Shot, float Due)> _due = new(256);

    internal static void ResetStatics() => _current = null;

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
        var fresh = template.Instantiate(position, rotation);
        if (parent != null) fresh.Transform.SetParent(parent, worldPositionStays: true);
        var pooled = fresh.GetComponent<PooledShot>() ?? fresh.AddComponent<PooledShot>();
        pooled.Template = template;
        return fresh;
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
            if (!_free.TryGetValue(shot.Template, out var stack)) _free[shot.Template] = stack = new Stack<PooledShot>();
            stack.Push(shot);
        }
    }
}
