using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A creature's whole mind and body control, on its root object. Hits arrive through <see cref="ApplyDamage(float)"/>;
/// the state machine, steering, bites, the carcass and the respawn run from the animator step and the frame update.
/// </summary>
public sealed class CreatureUpdate : Component
{
    public Creatures.CreatureTypes cCreatureType = Creatures.CreatureTypes.Giganotosaurus;
    public Rigidbody? cRigidBody;
    public CreatureBaseBonesList? cCreature_BaseBonesList;
    public Creatures.CreatureStates cCreatureState = Creatures.CreatureStates.Idle;
    public Animator? cAnimator;
    private Quaternion cStandingReference_Orientation = Quaternion.Identity;
    private float cStandingReference_Orientation_Update_Time;
    private Vector3 cReferenceTranslation;
    public bool cRootMotionByCurve;
    public bool cRunsIfAttacked;
    /// <summary>
    /// While true, ChooseState picks Attack again at each timer wrap; invisibility, a flight that
    /// got far enough, or death clears it.
    /// </summary>
    public bool cWasAttacked;
    public float maxDamage = 150f;
    public float currentDamage;
    public float DamageInsultivenessDistance = 7.5f;
    public float DamageInsultivenessPerSecond = 8f;
    public float cNutritionalValue = 3f;
    private float cCreatureStateChange_TimePeriod = 10f;
    /// <summary>
    /// Zero means a new state is due: the first step finds it so, and a step that passes the period
    /// sets it back.
    /// </summary>
    private float cCreatureStateChange_Time;
    private float cCreatureRespawn_TimePeriod = 30f;
    private float cCreatureRespawn_Time;

    /// <summary>
    /// How near (over the ground, body to body) a charging creature comes to bite: its jaws' reach at the strike in
    /// front of the player's eyes. <see cref="DamageInsultivenessDistance"/> stays the range at which it notices him.
    /// </summary>
    public float BiteReach = 7.5f;

    /// <summary>Where the body reaches on the ground: kept clear of the player, and felt ahead with when moving.</summary>
    public CreatureFootprint Footprint = CreatureFootprint.Small;

    // A move waits for the next physics step; frames that come before it build on the move, not on the old place.
    private (Vector3 From, Vector3 To)? _pendingMove;
    private (Quaternion From, Quaternion To)? _pendingTurn;

    private readonly CreatureSteering _steering = new();
    private Vector3 _groundedAt = new(float.NaN);
    private int _stalls;
    // A shove of the body over the ground (a hit's stagger, the killing shot's push), slowed by the ground's grip.
    private Vector3 _shove;
    private Vector3 _lastHitDirection;
    private float _lastHitDamage;

    private static readonly string[] AnimatorFlags = ["Idle", "Walk", "Run", "Attack", "Die"];
    private const float FarAway = 1e12f;
    /// <summary>A charging creature stops this much inside its bite reach, so a player who sways does not slip out of it.</summary>
    private const float StopShort = 0.25f;
    /// <summary>How far the player's body (and the camera on it) keeps from any creature's flanks and snout.</summary>
    public const float PlayerClearance = 0.6f;
    /// <summary>The ground's grip on a shoved body, m/s²: a carcass's slide ends within a second.</summary>
    private const float Grip = 6f;
    /// <summary>Shove per point of a hit's damage, in units of momentum.</summary>
    private const float ShovePerDamage = 20f;
    /// <summary>The fastest a hit staggers a living body, m/s, however many land together.</summary>
    private const float MaxStagger = 1.5f;
    /// <summary>The fastest a killing shot sends a carcass sliding, m/s.</summary>
    private const float MaxFallPush = 3f;
    /// <summary>A drop onto the ground this deep (off a spawn point) is made at once rather than as a step.</summary>
    private const float DropAtOnce = 1f;

    /// <summary>Whether it stands biting the player now.</summary>
    public bool Biting { get; private set; }

    /// <summary>Where the carcass came to rest, once it has (null while alive or still sliding).</summary>
    public Vector3? RestingAt { get; private set; }

    /// <summary>Where the creature is steering to.</summary>
    public Vector3 Destination => cReferenceTranslation;

    protected override void OnEnable()
    {
        // Its place in the list spreads the looks ahead over the frames, the same way in every run.
        _steering.Stagger(Creatures.Switched.Count);
        Creatures.Switched.Add(this);
        _steering.Reset();
    }

    protected override void OnDisable() => Creatures.Switched.Remove(this);

    protected override void Start()
    {
        if (cRigidBody != null)
        {
            cRigidBody.Rotation = Quaternion.Identity;
            cRigidBody.FreezeRotation = true;
            // Nothing but its own steps moves a living body: no slope pulls it, no contact tips it under the ground.
            cRigidBody.IsKinematic = true;
        }
        cAnimator = GetComponent<Animator>();
        if (cAnimator != null) cAnimator.ApplyRootMotion = true;
        if (cCreatureType == Creatures.CreatureTypes.Parasaurolophus) return;
        var roar = GetComponent<Animation_RoarSound>();
        var head = cCreature_BaseBonesList?.Head;
        if (roar != null && head != null)
        {
            Creatures.AddRoarAudioSourceToCreature(head, out var source);
            roar.CreatureSoundSource = source;
        }
    }

    /// <summary>Clears the five pose flags, writing only those that are raised.</summary>
    public void SetAnimatorStatesToFalse()
    {
        if (cAnimator == null) return;
        foreach (var flag in AnimatorFlags)
            if (cAnimator.GetBool(flag)) cAnimator.SetBool(flag, false);
    }

    /// <summary>
    /// A hit that shows: a spray at <paramref name="point"/> (also on a carcass), and on a living creature a flinch and
    /// a stagger along <paramref name="direction"/>, or the killing shot's push when it dies of it.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 point, Vector3 direction)
    {
        bool alive = cCreatureState != Creatures.CreatureStates.Die;
        _lastHitDirection = direction;
        _lastHitDamage = damage;
        ApplyDamage(damage);
        _lastHitDamage = 0f;
        CreatureHitSpray.Show(point, -direction);
        if (!alive || cCreatureState == Creatures.CreatureStates.Die) return;
        _shove += Math.Clamp(ShovePerDamage * damage / Mass, 0.2f, MaxStagger) * Flat(direction);
        float stagger = _shove.Length();
        if (stagger > MaxStagger) _shove *= MaxStagger / stagger;
        GetComponent<CreatureFlinch>()?.Flinch(Vector3.Dot(direction, Transform.Right));
    }

    /// <summary>A hit of a bullet or an explosion, already scaled by the collider's multiplier.</summary>
    public void ApplyDamage(float damage)
    {
        // A carcass takes no more damage, so one death is counted once.
        if (cCreatureState == Creatures.CreatureStates.Die) return;
        currentDamage += damage;
        if (Invisibility.InvisibilityState) cWasAttacked = false;
        else if (!cWasAttacked) Provoke();
        // Checked after Provoke so that death overrides the attack just begun. The limit itself is
        // survivable: at 150 of 150 the creature lives.
        if (currentDamage > maxDamage) Die();
    }

    // Switched on by the distance rule during a frame, a creature's animator may step once before its start.
    protected override void OnAnimatorMove()
    {
        if (cAnimator != null) AnimatorStep(Time.DeltaTime);
    }

    /// <summary>The state machine, the attack and the steering, once per animator step.</summary>
    internal void AnimatorStep(float dt)
    {
        if (cCreatureState == Creatures.CreatureStates.Die) return;
        // The ragdoll switch hands the root back to physics; a living creature takes its body back.
        if (cRigidBody is { IsKinematic: false }) cRigidBody.IsKinematic = true;
        if (cCreatureState == Creatures.CreatureStates.Attack && Invisibility.InvisibilityState)
        {
            cCreatureState = Creatures.CreatureStates.Walk;
            SetAnimatorStatesToFalse();
            RaiseFlag("Walk");
            Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out cReferenceTranslation);
            cWasAttacked = false;
        }
        if (cCreatureStateChange_Time == 0f) ChooseState();
        if (cCreatureState != Creatures.CreatureStates.Attack) Biting = false;

        var position = BodyPosition();
        var player = Main.t?.Position;
        float d2 = player is { } p ? Vector3.DistanceSquared(position, p) : FarAway;
        float range2 = DamageInsultivenessDistance * DamageInsultivenessDistance;
        if (!Invisibility.InvisibilityState && d2 < range2 && !cWasAttacked) Provoke();
        if (cCreatureState == Creatures.CreatureStates.Attack && player is { } target) Attack(position, target, d2, range2, dt);

        if (!ProbeStanding(position, dt)) return;
        Steer(position, dt);

        cCreatureStateChange_Time += dt;
        if (cCreatureStateChange_Time > cCreatureStateChange_TimePeriod) cCreatureStateChange_Time = 0f;
    }

    private void ChooseState()
    {
        // The upper bound is exclusive, so an unprovoked creature draws 0, 1 or 2: Idle, Walk or
        // Run. A drawn Run keeps the destination it already had.
        cCreatureState = cWasAttacked ? Creatures.CreatureStates.Attack : (Creatures.CreatureStates)SharedRandom.Range(0, 3);
        SetAnimatorStatesToFalse();
        // Attack gets no flag here, since its pose depends on the distance and is chosen in
        // Attack.
        if (cCreatureState != Creatures.CreatureStates.Attack) RaiseFlag(AnimatorFlags[(int)cCreatureState]);
        if (cCreatureState is Creatures.CreatureStates.Idle or Creatures.CreatureStates.Walk)
            Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out cReferenceTranslation);
        cCreatureStateChange_TimePeriod = cCreatureState == Creatures.CreatureStates.Attack ? SharedRandom.Range(20, 35) : SharedRandom.Range(7, 12);
    }

    private void Attack(Vector3 position, Vector3 player, float d2, float range2, float dt)
    {
        if (cRunsIfAttacked)
        {
            var away = position - player;
            cReferenceTranslation = position + 50f * (away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero);
            if (d2 > 2500f)
            {
                cWasAttacked = false;
                cCreatureState = Creatures.CreatureStates.Idle;
                SetAnimatorStatesToFalse();
                RaiseFlag("Idle");
                return;
            }
        }
        else cReferenceTranslation = player;

        SetAnimatorStatesToFalse();
        Biting = false;
        // A fleeing creature runs in range and out of it; a charging one bites only once its jaws reach.
        if (!cRunsIfAttacked && FlatDistanceSquared(position, player) < BiteReach * BiteReach)
        {
            if (!Invisibility.InvisibilityState)
            {
                Biting = true;
                RaiseFlag("Attack");
                if (Interface.CurrentScreen == Interface.Screens.Play)
                {
                    CharacterDamage.CharacterCurrentDamage += dt * DamageInsultivenessPerSecond;
                    RedScreen.BitFrom(position);
                }
            }
        }
        else RaiseFlag("Run");
    }

    // The terrain's slope under the creature, looked at about once a second. The same look finds a creature that has
    // somehow left the ground (under it, or off the island): it comes back at once, as if it had died unseen.
    private bool ProbeStanding(Vector3 position, float dt)
    {
        if (cStandingReference_Orientation_Update_Time == 0f && Main.Terrain_Collider is { } terrain)
        {
            if (!terrain.Raycast(new Ray(new Vector3(position.X, 3000f, position.Z), -Vector3.UnitY), out var hit, 4000f)
                || position.Y < hit.Point.Y - CreatureGround.LostDepth)
            {
                Recover();
                return false;
            }
            cStandingReference_Orientation = QuaternionMath.FromToRotation(Vector3.UnitY, hit.Normal);
        }
        cStandingReference_Orientation_Update_Time += dt;
        if (cStandingReference_Orientation_Update_Time > 1f) cStandingReference_Orientation_Update_Time = 0f;
        return true;
    }

    /// <summary>Brings a creature that left the ground back on a spawn point, counted in <see cref="Creatures.Recovered"/>.</summary>
    private void Recover()
    {
        Creatures.Recovered++;
        Respawn();
    }

    private void Steer(Vector3 position, float dt)
    {
        if (cRigidBody == null) return;
        var player = Main.t?.Position;
        bool charging = cCreatureState == Creatures.CreatureStates.Attack && cWasAttacked && !cRunsIfAttacked && player != null;
        var v = cReferenceTranslation - position;
        // An idle creature stands: the walk's speed fading out of its clip does not carry it on.
        bool idle = cCreatureState == Creatures.CreatureStates.Idle;
        float speed = cRootMotionByCurve && !idle ? cAnimator!.GetFloat("RootMotion_Speed") : 0f;
        if (!charging && v.LengthSquared() <= 9f)
        {
            _steering.Reset();
            Settle(position, position, dt);
            return;
        }
        var flat = new Vector2(v.X, v.Z);
        if (flat.LengthSquared() > 0f) flat = Vector2.Normalize(flat);
        Main.DirectionXZToDegrees(out float heading, flat);
        // A charger squares up to the player exactly; the heading of the rule above is off by up to 16 degrees.
        if (charging) heading = MathF.Atan2(flat.X, flat.Y) * (180f / MathF.PI);
        float stop = BiteReach - StopShort;
        // Close enough to bite: it stands, turned to face him.
        bool biting = charging && FlatDistanceSquared(position, player!.Value) <= stop * stop;
        float goal = heading;
        if (biting || speed <= 0f) _steering.Reset();
        else
        {
            goal = _steering.Heading(this, position, heading, speed, MathF.Sqrt(v.X * v.X + v.Z * v.Z), dt, out bool stalled);
            if (stalled) PickNewWay();
        }
        // Charging or going round something it turns faster than its easy turn toward a far goal, and a charger
        // slows while its prey is off to the side, so it turns on him rather than circling him.
        float turn = charging || _steering.Detouring ? 3f * dt : dt;
        var target = cStandingReference_Orientation * QuaternionMath.AngleAxis(goal, Vector3.UnitY);
        var rotation = QuaternionMath.Slerp(BodyRotation(), target, MathF.Min(turn, 1f));
        MoveRotation(rotation);
        if (charging) speed *= Math.Clamp(Vector3.Dot(Flat(Vector3.Transform(Vector3.UnitZ, rotation)), new Vector3(flat.X, 0f, flat.Y)), 0.2f, 1f);
        Vector3 next;
        if (biting || idle || _steering.Blocked) next = position;
        else if (cRootMotionByCurve) next = position + Vector3.Transform(new Vector3(0f, 0f, speed * dt), rotation);
        else next = cAnimator?.RootPosition ?? position;
        if (charging) next = NoNearer(next, player!.Value, stop);
        Settle(position, next, dt);
    }

    /// <summary>
    /// A creature that came no nearer its goal for two seconds: it turns off to one side for a while, to the left and
    /// the right by turns, and one that is not charging also takes a new goal.
    /// </summary>
    private void PickNewWay()
    {
        _stalls++;
        _steering.TurnOff((_stalls & 1) == 0 ? 110f : -110f, 1.5f);
        if (cCreatureState != Creatures.CreatureStates.Attack || cRunsIfAttacked) Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out cReferenceTranslation);
    }

    /// <summary>Puts the body at <paramref name="next"/> with the shove added, clear of the player and on the ground.</summary>
    private void Settle(Vector3 position, Vector3 next, float dt)
    {
        if (_shove != Vector3.Zero)
        {
            next += _shove * dt;
            float speed = _shove.Length();
            _shove = speed <= Grip * dt ? Vector3.Zero : _shove * ((speed - Grip * dt) / speed);
        }
        if (cCreatureState != Creatures.CreatureStates.Die) next = ClearOfPlayer(next);
        if (next == position && position == _groundedAt) return;
        bool found = CreatureGround.TryHeight(next, out float ground);
        if (Main.Terrain_Collider != null && (!found || position.Y < ground - CreatureGround.LostDepth))
        {
            Recover();
            return;
        }
        if (found) next.Y = ground;
        bool placed = !float.IsNaN(_groundedAt.X);
        _groundedAt = next;
        if (next == position) return;
        // A body just put on its spawn point drops onto the ground at once; steps go through the physics move.
        if (!placed || MathF.Abs(next.Y - position.Y) > DropAtOnce)
        {
            _pendingMove = null;
            Transform.Position = next;
        }
        else MovePosition(next);
    }

    /// <summary>Moves <paramref name="next"/> back along the line to the player so that it comes no nearer than <paramref name="distance"/>.</summary>
    private static Vector3 NoNearer(Vector3 next, Vector3 player, float distance)
    {
        var d = new Vector3(next.X - player.X, 0f, next.Z - player.Z);
        float length = d.Length();
        if (length >= distance || length < 1e-4f) return next;
        return next + d * ((distance - length) / length);
    }

    /// <summary>Pushes the body at <paramref name="next"/> off the player, so neither he nor the camera ever stands inside it.</summary>
    private Vector3 ClearOfPlayer(Vector3 next)
    {
        if (Main.t is not { } player) return next;
        var rotation = BodyRotation();
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        if (forward == Vector3.Zero) return next;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var d = player.Position - next;
        float z = Vector3.Dot(d, forward), x = Vector3.Dot(d, right);
        float along = Math.Clamp(z, Footprint.Back, Footprint.Front);
        var off = x * right + (z - along) * forward;
        float distance = off.Length();
        float clearance = Footprint.HalfWidthAt(along) + PlayerClearance;
        if (distance >= clearance) return next;
        // Ahead of its chest it backs off straight, so it never circles the player it faces.
        var away = along > Footprint.Chest || distance < 1e-4f ? -forward : -off / distance;
        return next + away * (clearance - distance);
    }

    private float Mass => cRigidBody?.Mass ?? 1f;

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Zero;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);

    private Vector3 BodyPosition()
    {
        var now = cRigidBody?.Position ?? Transform.Position;
        // A body still exactly at From has not made its move yet, so To is the place to build on.
        // Once the body has moved, the pair no longer matches and is ignored.
        return _pendingMove is { } m && m.From == now ? m.To : now;
    }

    private Quaternion BodyRotation()
    {
        var now = cRigidBody!.Rotation;
        return _pendingTurn is { } t && t.From == now ? t.To : now;
    }

    private void MovePosition(Vector3 to)
    {
        // A creature without a body of its own (the range's dummy) is moved by its place alone.
        if (cRigidBody == null)
        {
            Transform.Position = to;
            return;
        }
        var now = cRigidBody.Position;
        _pendingMove = (now, to);
        cRigidBody.MovePosition(to);
    }

    private void MoveRotation(Quaternion to)
    {
        var now = cRigidBody!.Rotation;
        _pendingTurn = (now, to);
        cRigidBody.MoveRotation(to);
    }

    /// <summary>The carcass heals the player beside it, and 30 s of active time after death the creature comes back.</summary>
    protected override void Update() => FrameStep(Time.DeltaTime);

    internal void FrameStep(float dt)
    {
        if (cCreatureState != Creatures.CreatureStates.Die) return;
        var position = BodyPosition();
        if (Main.t is { } player && Vector3.DistanceSquared(player.Position, position) < 36f)
            CharacterDamage.CharacterCurrentDamage -= dt * cNutritionalValue;
        // The fall: the body slides with the killing shot's push until the ground's grip stops it, and lies there.
        if (RestingAt == null)
        {
            Settle(position, position, dt);
            if (_shove == Vector3.Zero) RestingAt = BodyPosition();
        }
        cCreatureRespawn_Time += dt;
        if (cCreatureRespawn_Time <= cCreatureRespawn_TimePeriod) return;
        cCreatureRespawn_Time = 0f;
        Respawn();
    }

    /// <summary>Back to life on a new spawn point, standing and unhurt.</summary>
    private void Respawn()
    {
        Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out var p);
        StandAt(p, Quaternion.Identity, Creatures.CreatureStates.Idle);
    }

    // Alive and unhurt at p, dropped onto the ground at its next step.
    private void StandAt(Vector3 p, Quaternion rotation, Creatures.CreatureStates state)
    {
        Transform.Position = p;
        _pendingMove = null;
        _pendingTurn = null;
        _shove = Vector3.Zero;
        RestingAt = null;
        _steering.Reset();
        _groundedAt = new Vector3(float.NaN);
        cCreatureState = state;
        currentDamage = 0f;
        if (cRigidBody != null)
        {
            cRigidBody.Rotation = rotation;
            cRigidBody.FreezeRotation = true;
        }
        SetAnimatorStatesToFalse();
        RaiseFlag(AnimatorFlags[(int)state]);
    }

    /// <summary>
    /// For staged pictures and benchmarks: stands the creature at <paramref name="position"/> facing
    /// <paramref name="heading"/> degrees, playing the clip of <paramref name="state"/> (Idle or Walk) on the spot,
    /// calm and unmoved by the player until it is killed.
    /// </summary>
    internal void Hold(Vector3 position, float heading, Creatures.CreatureStates state)
    {
        StandAt(position, QuaternionMath.AngleAxis(heading, Vector3.UnitY), state);
        cReferenceTranslation = position;
        // Already provoked, it notices nobody; in a state other than Attack it charges nobody.
        cWasAttacked = true;
        cCreatureStateChange_TimePeriod = float.MaxValue;
        cCreatureStateChange_Time = 1e-3f;
        cCreatureRespawn_Time = 0f;
    }

    /// <summary>The creature notices the player: it charges, or flees when its species runs.</summary>
    private void Provoke()
    {
        cWasAttacked = true;
        cCreatureState = Creatures.CreatureStates.Attack;
        SetAnimatorStatesToFalse();
        RaiseFlag(cRunsIfAttacked ? "Run" : "Attack");
    }

    private void Die()
    {
        cCreatureState = Creatures.CreatureStates.Die;
        Biting = false;
        if (cRigidBody != null) cRigidBody.FreezeRotation = false;
        cWasAttacked = false;
        SetAnimatorStatesToFalse();
        RaiseFlag("Die");
        // The body is kinematic, so the fall's impulse (a unit of speed down and a little toward -x and -z) and the
        // killing shot's push go into its slide over the ground; the ground takes the downward part. The Die clip
        // lays the animal on its side.
        var fall = Vector3.Normalize(new Vector3(-0.2f, -1f, -0.2f)) + ShovePerDamage * _lastHitDamage / Mass * Flat(_lastHitDirection);
        _shove = new Vector3(fall.X, 0f, fall.Z);
        float push = _shove.Length();
        if (push > MaxFallPush) _shove *= MaxFallPush / push;
        RestingAt = null;
        if (!Main.GameEnded) Main.CreaturesKilled++;
    }

    /// <summary>
    /// Callers clear the flags first, which leaves one pose raised at a time.
    /// </summary>
    private void RaiseFlag(string flag) => cAnimator?.SetBool(flag, true);
}
