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
    public Creatures.CreatureStates cCreatureState = Creatures.CreatureStates.Idle;
    public Animator? cAnimator;
    public bool cRunsIfAttacked;
    public bool cWasAttacked;
    public float maxDamage = 150f;
    public float currentDamage;
    public float DamageInsultivenessDistance = 7.5f;
    public float DamageInsultivenessPerSecond = 8f;
    public float cNutritionalValue = 3f;

    private static readonly string[] AnimatorFlags = ["Idle", "Walk", "Run", "Attack", "Die"];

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
        if (cCreatureState == Creatures.CreatureStates.Die) return;
        currentDamage += damage;
        if (Invisibility.InvisibilityState) cWasAttacked = false;
        else if (!cWasAttacked) Provoke();
        if (currentDamage > maxDamage) Die();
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
        if (cRigidBody != null) cRigidBody.FreezeRotation = false;
        cWasAttacked = false;
        SetAnimatorStatesToFalse();
        RaiseFlag("Die");
        cRigidBody?.AddForce(cRigidBody.Mass * Vector3.Normalize(new Vector3(-0.2f, -1f, -0.2f)), ForceMode.Impulse);
        if (!Main.GameEnded) Main.CreaturesKilled++;
    }

    private void RaiseFlag(string flag) => cAnimator?.SetBool(flag, true);
}
