/*
 * Runs one living animal on two clocks. While it lives, each animator step picks a state when the
 * state timer stands at zero, checks whether the player is near enough to provoke it, aims an
 * attack or a flight, and then steers the rigid body towards the destination. Once it is dead that
 * path returns at once, and the frame update takes over with the carcass and the countdown to
 * respawn. Damage comes in between steps and can switch the state to Attack or Die. The state, the
 * provoked flag and the destination are shared by these paths, so a change of state has to leave
 * the animator flags matching it.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A creature's whole mind and body control, on its root object. Hits arrive through <see cref="ApplyDamage"/>;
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

    // A move waits for the next physics step; frames that come before it build on the move, not on the old place.
    private (Vector3 From, Vector3 To)? _pendingMove;
    private (Quaternion From, Quaternion To)? _pendingTurn;

    /// <summary>
    /// The order follows CreatureStates, because ChooseState uses the state's number as the index.
    /// </summary>
    private static readonly string[] AnimatorFlags = ["Idle", "Walk", "Run", "Attack", "Die"];
    /// <summary>
    /// Stands in for the squared distance when there is no player, so the nearness test fails at
    /// ordinary ranges.
    /// </summary>
    private const float FarAway = 1e12f;

    /// <summary>Where the creature is steering to.</summary>
    public Vector3 Destination => cReferenceTranslation;

    protected override void Start()
    {
        if (cRigidBody != null)
        {
            cRigidBody.Rotation = Quaternion.Identity;
            cRigidBody.FreezeRotation = true;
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
        // Losing sight of the player does not restart the state timer, so the walk lasts only for
        // what is left of the attack's period.
        if (cCreatureState == Creatures.CreatureStates.Attack && Invisibility.InvisibilityState)
        {
            cCreatureState = Creatures.CreatureStates.Walk;
            SetAnimatorStatesToFalse();
            RaiseFlag("Walk");
            Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out cReferenceTranslation);
            cWasAttacked = false;
        }
        if (cCreatureStateChange_Time == 0f) ChooseState();

        var position = BodyPosition();
        var player = Main.t?.Position;
        float d2 = player is { } p ? Vector3.DistanceSquared(position, p) : FarAway;
        float range2 = DamageInsultivenessDistance * DamageInsultivenessDistance;
        // Runs after ChooseState, so nearness overrides a state drawn in the same step. The
        // provoked flag keeps it from firing again at each step.
        if (!Invisibility.InvisibilityState && d2 < range2 && !cWasAttacked) Provoke();
        if (cCreatureState == Creatures.CreatureStates.Attack && player is { } target) Attack(position, target, d2, range2, dt);

        ProbeStanding(position, dt);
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
            // Flees to a point 50 units straight away from the player: creature at x = 10, player
            // at x = 4, destination x = 60. Standing exactly on the player gives a zero vector,
            // which cannot be normalized, so the destination is then its own position.
            cReferenceTranslation = position + 50f * (away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero);
            // Squared distance: beyond 50 units the flight ends.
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
        if (d2 < range2)
        {
            if (cRunsIfAttacked) RaiseFlag("Run");
            else if (!Invisibility.InvisibilityState)
            {
                RaiseFlag("Attack");
                // Damage grows with time in range: at 8 per second, a step of 0.02 s adds 0.16.
                if (Interface.CurrentScreen == Interface.Screens.Play) CharacterDamage.CharacterCurrentDamage += dt * DamageInsultivenessPerSecond;
            }
        }
        else RaiseFlag("Run");
    }

    // The terrain's slope under the creature, looked at about once a second.
    private void ProbeStanding(Vector3 position, float dt)
    {
        // The ray starts at height 3000 and reaches down to -1000. On a miss the last slope found
        // stays in use.
        if (cStandingReference_Orientation_Update_Time == 0f && Main.Terrain_Collider is { } terrain
            && terrain.Raycast(new Ray(new Vector3(position.X, 3000f, position.Z), -Vector3.UnitY), out var hit, 4000f))
            cStandingReference_Orientation = QuaternionMath.FromToRotation(Vector3.UnitY, hit.Normal);
        cStandingReference_Orientation_Update_Time += dt;
        if (cStandingReference_Orientation_Update_Time > 1f) cStandingReference_Orientation_Update_Time = 0f;
    }

    private void Steer(Vector3 position, float dt)
    {
        if (cRigidBody == null) return;
        var v = cReferenceTranslation - position;
        // Within 3 units of the destination it neither turns nor moves.
        if (v.LengthSquared() <= 9f) return;
        var flat = new Vector2(v.X, v.Z);
        // A destination straight above or below leaves no horizontal direction, and normalizing
        // zero would give NaN.
        if (flat.LengthSquared() > 0f) flat = Vector2.Normalize(flat);
        Main.DirectionXZToDegrees(out float heading, flat);
        // The right-hand factor applies first: turn about the vertical, then tilt onto the slope.
        var target = cStandingReference_Orientation * QuaternionMath.AngleAxis(heading, Vector3.UnitY);
        // Covers the fraction dt of the remaining turn, so it slows as it nears the heading: 90
        // degrees left at 0.02 s turns 1.8.
        var rotation = QuaternionMath.Slerp(BodyRotation(), target, dt);
        MoveRotation(rotation);
        Vector3 next;
        // The curve's speed acts along the body's own forward axis after the turn; this branch
        // needs an animator.
        if (cRootMotionByCurve) next = position + Vector3.Transform(new Vector3(0f, 0f, cAnimator!.GetFloat("RootMotion_Speed") * dt), rotation);
        else next = cAnimator?.RootPosition ?? position;
        MovePosition(next);
    }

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
        var now = cRigidBody!.Position;
        // From is the body's real position, not the pending one, so repeated calls before one
        // physics step still match it.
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
        // Within 6 units of the carcass the player's damage goes down by the nutritional value per
        // second.
        if (Main.t is { } player && Vector3.DistanceSquared(player.Position, BodyPosition()) < 36f)
            CharacterDamage.CharacterCurrentDamage -= dt * cNutritionalValue;
        cCreatureRespawn_Time += dt;
        if (cCreatureRespawn_Time <= cCreatureRespawn_TimePeriod) return;
        cCreatureRespawn_Time = 0f;
        Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out var p);
        Transform.Position = p;
        // A pair noted before death could still match the body's old position and give back the
        // place where it died.
        _pendingMove = null;
        _pendingTurn = null;
        cCreatureState = Creatures.CreatureStates.Idle;
        currentDamage = 0f;
        if (cRigidBody != null)
        {
            cRigidBody.Rotation = Quaternion.Identity;
            // Takes back the release made in Die, so the animal stays upright again.
            cRigidBody.FreezeRotation = true;
        }
        SetAnimatorStatesToFalse();
        RaiseFlag("Idle");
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
        // With rotation free, physics can topple the body.
        if (cRigidBody != null) cRigidBody.FreezeRotation = false;
        cWasAttacked = false;
        SetAnimatorStatesToFalse();
        RaiseFlag("Die");
        // The impulse is mass times a unit vector, so heavy and light animals alike gain a speed
        // of 1, mostly downwards.
        cRigidBody?.AddForce(cRigidBody.Mass * Vector3.Normalize(new Vector3(-0.2f, -1f, -0.2f)), ForceMode.Impulse);
        if (!Main.GameEnded) Main.CreaturesKilled++;
    }

    /// <summary>
    /// Callers clear the flags first, which leaves one pose raised at a time.
    /// </summary>
    private void RaiseFlag(string flag) => cAnimator?.SetBool(flag, true);
}
