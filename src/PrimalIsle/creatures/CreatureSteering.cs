using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A moving creature's way round what stands in it. A few times a second it feels ahead along the heading it wants
/// (a sphere as wide as its flanks against trunks and rocks, and the other creatures switched on near it); when that
/// way is shut it takes the nearest open heading to one side and holds it until it is past. A creature that has come
/// no nearer its goal for two seconds turns off on a new way.
/// </summary>
public sealed class CreatureSteering
{
    /// <summary>Seconds between two looks ahead.</summary>
    public const float FeelerPeriod = 0.2f;
    /// <summary>Seconds without coming nearer its goal after which a creature picks a new way.</summary>
    public const float StallTime = 2f;
    /// <summary>The headway toward the goal that counts as getting there, in units per stall period.</summary>
    private const float Headway = 0.5f;
    /// <summary>How long a way round, once taken, is held.</summary>
    private const float DetourHold = 0.8f;

    private static readonly float[] Turns = [35f, 70f, 105f, 140f];

    private float _detour;
    private float _detourLeft;
    private float _feelerIn;
    private float _watchDistance = float.MaxValue;
    private Vector3 _watchFrom = new(float.NaN);
    private float _watchTime;

    /// <summary>Whether the creature is going round something, off its wanted heading.</summary>
    public bool Detouring => _detourLeft > 0f;

    /// <summary>Every way ahead is shut: the creature stands and waits for a new way.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Starts the look ahead at a time of its own, so the creatures switched on together do not all look in one frame.</summary>
    public void Stagger(int seed) => _feelerIn = FeelerPeriod * (seed % 7) / 7f;

    /// <summary>Forgets the way round and the headway watch (after a teleport, or when the creature stops on purpose).</summary>
    public void Reset()
    {
        _detour = 0f;
        _detourLeft = 0f;
        Blocked = false;
        _watchDistance = float.MaxValue;
        _watchFrom = new Vector3(float.NaN);
        _watchTime = 0f;
    }

    /// <summary>
    /// The heading to go on (degrees about the vertical, 0 toward +z) for a creature at <paramref name="position"/> that
    /// wants <paramref name="wanted"/> at <paramref name="speed"/>, <paramref name="toGoal"/> short of its goal.
    /// <paramref name="stalled"/> says it has come no nearer its goal for <see cref="StallTime"/> and should pick a new way.
    /// </summary>
    public float Heading(CreatureUpdate self, Vector3 position, float wanted, float speed, float toGoal, float dt, out bool stalled)
    {
        stalled = false;
        _watchTime += dt;
        if (_watchTime > StallTime)
        {
            // No nearer its goal, and held up: standing, or going round and round what is in its way (a charger that
            // keeps pace with a running player is not held up).
            var moved = position - _watchFrom;
            bool held = Blocked || Detouring || !(moved.X * moved.X + moved.Z * moved.Z >= Headway * Headway);
            stalled = _watchDistance - toGoal < Headway && held;
            _watchDistance = toGoal;
            _watchFrom = position;
            _watchTime = 0f;
        }
        else if (_watchDistance == float.MaxValue) (_watchDistance, _watchFrom) = (toGoal, position);
        _detourLeft -= dt;
        _feelerIn -= dt;
        if (_feelerIn <= 0f)
        {
            _feelerIn += FeelerPeriod;
            Look(self, position, wanted, speed);
        }
        return Detouring ? wanted + _detour : wanted;
    }

    /// <summary>Holds a way off to one side for a while: the creature's own choice after a stall.</summary>
    public void TurnOff(float degrees, float seconds)
    {
        _detour = degrees;
        _detourLeft = seconds;
        Blocked = false;
    }

    private void Look(CreatureUpdate self, Vector3 position, float wanted, float speed)
    {
        float reach = self.Footprint.Front + 1f + speed;
        if (Open(self, position, wanted, reach, out float side))
        {
            // Past the obstacle: a held way round runs out on its own.
            Blocked = false;
            return;
        }
        // Round the side the obstacle is not on; a held way round keeps its side.
        float sign = Detouring ? MathF.Sign(_detour) : side >= 0f ? -1f : 1f;
        foreach (float turn in Turns)
            foreach (float s in (ReadOnlySpan<float>)[sign, -sign])
                if (Open(self, position, wanted + s * turn, reach, out _))
                {
                    _detour = s * turn;
                    _detourLeft = DetourHold;
                    Blocked = false;
                    return;
                }
        Blocked = true;
    }

    /// <summary>Whether the way along <paramref name="heading"/> is free for <paramref name="reach"/>; <paramref name="side"/> tells on which side (+ right) what shuts it stands.</summary>
    private static bool Open(CreatureUpdate self, Vector3 position, float heading, float reach, out float side)
    {
        side = 0f;
        var fp = self.Footprint;
        var forward = Rotations.Euler(0f, heading, 0f);
        var ahead = Vector3.Transform(Vector3.UnitZ, forward);
        var right = Vector3.Transform(Vector3.UnitX, forward);
        float radius = Math.Clamp(0.8f * fp.HalfWidth, 0.25f, 1.2f);
        var origin = position + new Vector3(0f, radius + 0.3f, 0f);
        if (Physics.SphereCast(origin, radius, ahead, out var hit, reach, ObstacleMask))
        {
            side = Vector3.Dot(hit.Point - origin, right);
            return false;
        }
        // A walker goes round the player as round anything else; a charger comes at him.
        bool charging = self.cCreatureState == Creatures.CreatureStates.Attack && self.cWasAttacked && !self.cRunsIfAttacked;
        if (!charging && Main.t is { } player && Blocks(player.Position - position, 0f, CreatureUpdate.PlayerClearance, out side)) return false;
        foreach (var other in Creatures.Switched)
        {
            if (other == self || other.cCreatureState == Creatures.CreatureStates.Die) continue;
            if (Blocks(other.Transform.Position - position, other.Footprint.Front, other.Footprint.HalfWidth + 0.3f, out side)) return false;
        }
        return true;

        // Whether something at offset d, reaching `length` ahead of itself and `width` to each side, stands in the way.
        bool Blocks(Vector3 d, float length, float width, out float across)
        {
            float along = Vector3.Dot(d, ahead);
            across = Vector3.Dot(d, right);
            return along > 0f && along <= reach + length && MathF.Abs(across) < fp.HalfWidth + width;
        }
    }

    private static int ObstacleMask => Layers.Bit(Layers.WoodLayerMask) | Layers.Bit(Layers.Rock_LayerMask) | Layers.Bit(Layers.Rock_VeryBig_LayerMask);
}
