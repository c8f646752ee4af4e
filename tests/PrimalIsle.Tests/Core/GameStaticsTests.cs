using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Collections;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Core;

/// <summary>Every game class with state in static fields is put back by <see cref="GameStatics.Reset"/>.</summary>
public sealed class GameStaticsTests
{
    private static readonly HashSet<Type> MutableCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>)];

    /// <summary>A static field that can change: not read-only, or a read-only collection that can be filled.</summary>
    private static bool IsMutable(FieldInfo field) =>
        !field.IsLiteral && (!field.IsInitOnly || field.FieldType.IsGenericType && MutableCollections.Contains(field.FieldType.GetGenericTypeDefinition()));

    private static IEnumerable<Type> ClassesWithMutableStatics() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsDefined(typeof(ProcessWideAttribute)))
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(IsMutable));

    /// <summary>The methods GameStatics.Reset calls, read from its code.</summary>
    private static HashSet<MethodBase> CalledByReset()
    {
        var reset = typeof(GameStatics).GetMethod(nameof(GameStatics.Reset))!;
        var il = reset.GetMethodBody()!.GetILAsByteArray()!;
        var called = new HashSet<MethodBase>();
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != OpCodes.Call.Value) continue;
            try
            {
                if (reset.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1)) is { } method) called.Add(method);
            }
            catch (ArgumentException)
            {
                // A byte that happens to equal the call opcode inside another instruction's operand.
            }
        }
        return called;
    }

    [Fact]
    public void Every_class_with_mutable_statics_is_reset_for_a_new_game()
    {
        var called = CalledByReset();
        var missed = ClassesWithMutableStatics()
            .Where(t => !called.Any(m => m.DeclaringType == t && m.Name is "ResetStatics" or "ResetInstance"))
            .Select(t => $"{t.FullName} ({string.Join(", ", t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Where(IsMutable).Select(f => f.Name))})")
            .ToList();
        Assert.True(missed.Count == 0, "give these a ResetStatics called from GameStatics.Reset (or mark them ProcessWide):\n" + string.Join("\n", missed));
    }

    [Fact]
    public void The_scan_sees_the_kinds_of_static_state_it_is_meant_to_catch()
    {
        var found = ClassesWithMutableStatics().ToHashSet();
        Assert.Contains(typeof(global::PrimalIsle.Interface), found);
        Assert.Contains(typeof(TouchJoystick), found);   // a read-only list that fills up
        Assert.Contains(typeof(TouchTracker), found);    // an auto-property with a private setter
        Assert.DoesNotContain(typeof(GameStatics), found);
        Assert.DoesNotContain(typeof(PrimalIsle.Content.GameContent), found);
    }

    /// <summary>What a field holds, as far as a new game can tell: a value as it is, a reference by whether it is
    /// set, a collection by how much it holds.</summary>
    private static object? Fingerprint(FieldInfo field) => field.GetValue(null) switch
    {
        null => null,
        string s => s,
        ICollection c => $"{c.GetType().Name} of {c.Count}",
        var v when v.GetType().IsValueType => v,
        var v => v.GetType().Name,
    };

    private static Dictionary<string, object?> Snapshot() =>
        ClassesWithMutableStatics()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Where(IsMutable))
            .Where(f => !f.FieldType.IsGenericTypeDefinition && !f.DeclaringType!.ContainsGenericParameters)
            .ToDictionary(f => $"{f.DeclaringType!.FullName}.{f.Name}", Fingerprint);

    [Fact]
    public void A_played_game_leaves_no_static_field_changed_after_the_reset()
    {
        GameStatics.Reset();
        var fresh = Snapshot();
        using (var game = new GameSession())
        {
            game.Play();
            game.Input.Hold(Key.W);
            game.Input.Hold(Key.Space);
            game.Seconds(3f);
        }
        GameStatics.Reset();
        var after = Snapshot();
        var changed = fresh.Where(f => !Equals(f.Value, after[f.Key])).Select(f => $"{f.Key}: {f.Value ?? "null"} -> {after[f.Key] ?? "null"}").ToList();
        Assert.True(changed.Count == 0, "not put back by the reset:\n" + string.Join("\n", changed));
    }
}
