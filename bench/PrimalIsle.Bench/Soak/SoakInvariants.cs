/*
 * Runs one pass of checks per MixAudio call and ends the soak at the first failure. Check returns
 * null or a message; MixAudio puts the frame number in front of the message, keeps it in Broken
 * and asks the engine to quit. Once Broken is set, later calls do nothing, so SoakRun reads the
 * first failure after the host returns.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Soak;

/// <summary>
/// What must hold in every frame of play, checked after the frame's audio mix. The player's damage and the
/// creature list are read by name, so their checks start to apply the day those fields exist; until then
/// <see cref="Describe"/> says which checks are not in force.
/// </summary>
internal sealed class SoakInvariants(Engine engine) : IEngineSystem
{
    private const int Population = 300;

    private static readonly FieldInfo? DamageField =
        typeof(CharacterDamage).GetField("CharacterCurrentDamage", BindingFlags.Public | BindingFlags.Static);
    private static readonly FieldInfo? CreaturesField =
        typeof(PrimalIsle.Creatures).GetField("cCreatures_GameObjects", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);

    /// <summary>
    /// Starts at the lowest int, so the first comparison passes whatever the kill count is by then.
    /// </summary>
    private int _lastKills = int.MinValue;

    public long Checks { get; private set; }
    public string? Broken { get; private set; }

    public static string Describe() =>
        "invariants: no component error; kills never fall; the player no lower than 1 m under the ground below it"
        + (DamageField != null ? "; damage never below 0" : " (damage: no CharacterDamage.CharacterCurrentDamage yet, not checked)")
        + (CreaturesField != null ? $"; exactly {Population} creatures once they exist" : " (creatures: no Creatures.cCreatures_GameObjects yet, not checked)");

    public void MixAudio(float deltaTime)
    {
        if (Broken != null) return;
        Checks++;
        Broken = Check();
        if (Broken != null)
        {
            Broken = $"frame {engine.Clock.FrameCount}: {Broken}";
            engine.RequestQuit();
        }
    }

    private string? Check()
    {
        if (engine.Lifecycle.Errors.Count > 0) return $"{engine.Lifecycle.Errors.Count} component error(s), see the log";
        if (Main.CreaturesKilled < _lastKills) return $"kills fell from {_lastKills} to {Main.CreaturesKilled}";
        _lastKills = Main.CreaturesKilled;
        // Written as a negation so that NaN fails too: NaN >= 0 is false, while a plain damage < 0
        // would let it pass.
        if (DamageField?.GetValue(null) is float damage && !(damage >= 0)) return $"player damage {damage}";
        if (CreaturesField?.GetValue(null) is ICollection { Count: > 0 } creatures && creatures.Count != Population)
            return $"{creatures.Count} creatures, not {Population}";
        if (Main.t is { } player && Layers.TerrainLayerMask != 0)
        {
            var p = player.Position;
            // Has to come before the ground test, where a NaN height would compare false and pass.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return $"player at {p}";
            // The ray runs from height 3000 down to -1000, and no hit means no failure. With
            // ground at 12.0, a player at 10.9 fails and one at 11.0 passes.
            if (Platform.Physics.Raycast(new Vector3(p.X, 3000f, p.Z), -Vector3.UnitY, out var ground, 4000f, Layers.TerrainLayerMask)
                && p.Y < ground.Point.Y - 1f)
                return $"player at {p}, under the ground at {ground.Point.Y:F2}";
        }
        return null;
    }
}
