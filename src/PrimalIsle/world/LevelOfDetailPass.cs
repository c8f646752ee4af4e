using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Switches every enabled <see cref="DistanceSwitch"/> of one engine in one pass a frame. It keeps the rules of a
/// component update pass: a switch enabled during the pass waits for the next one, one disabled before its turn
/// is skipped, one not yet started is left alone.
/// </summary>
internal sealed class LevelOfDetailPass : IEngineSystem
{
    private readonly List<DistanceSwitch?> _members = new();
    private readonly List<DistanceSwitch> _joining = new();
    private int _holes;
    private bool _walking;

    public static LevelOfDetailPass Of(Engine engine) => engine.GetOrAddSystem(static () => new LevelOfDetailPass());

    public void Join(DistanceSwitch member)
    {
        if (_walking) _joining.Add(member);
        else Place(member);
    }

    public void Leave(DistanceSwitch member)
    {
        if (member.Slot < 0)
        {
            _joining.Remove(member);
            return;
        }
        _members[member.Slot] = null;
        member.Slot = -1;
        _holes++;
    }

    public void BeforeUpdate(float deltaTime)
    {
        if (_holes > 0) Compact();
        if (!LevelOfDetail.TryCamera(out var camera)) return;
        _walking = true;
        try
        {
            int n = _members.Count;
            for (int i = 0; i < n; i++)
                if (_members[i] is { Started: true } member) member.Switch(camera);
        }
        finally
        {
            _walking = false;
            foreach (var member in _joining) Place(member);
            _joining.Clear();
        }
    }

    private void Place(DistanceSwitch member)
    {
        member.Slot = _members.Count;
        _members.Add(member);
    }

    /// <summary>Closes the holes left by switches that went, keeping the others in their order.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _members.Count; i++)
        {
            if (_members[i] is not { } member) continue;
            member.Slot = kept;
            _members[kept++] = member;
        }
        _members.RemoveRange(kept, _members.Count - kept);
        _holes = 0;
    }
}
