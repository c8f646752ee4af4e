/*
 * Uses reflection to find static fields that could carry state from one game into the next, and
 * fails when the assembly holding GameState has one in a type not marked ProcessWide.
 * MutableStatics walks the types and filters their fields through IsMutable. One test runs it over
 * the game's assembly; the other checks the scan itself against the known cases in the nested
 * Fields class, so a scan gone blind cannot pass as a clean result.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit;

namespace PrimalIsle.Tests.Core;

/// <summary>A game's state lives in its <see cref="GameState"/>: the game's classes keep none in static fields.</summary>
public sealed class GameStateTests
{
    /// <summary>
    /// Open generic definitions, so one entry matches the collection with whatever element type the
    /// field gives it.
    /// </summary>
    private static readonly HashSet<Type> MutableCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>)];

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A static field that can change: not read-only (an auto-property with a setter has such a field behind it), or a
    /// read-only collection that can be filled.
    /// </summary>
    private static bool IsMutable(FieldInfo field) =>
        !field.IsLiteral && (!field.IsInitOnly || field.FieldType.IsGenericType && MutableCollections.Contains(field.FieldType.GetGenericTypeDefinition()));

    /// <summary>
    /// The compiler-generated mark is looked for on the type alone. An auto-property's backing
    /// field carries that mark itself, yet is still found because its declaring class does not.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsDefined(typeof(ProcessWideAttribute)))
            .SelectMany(t => t.GetFields(Statics).Where(IsMutable));

    [Fact]
    public void No_game_class_keeps_state_in_a_static_field_outside_the_process_wide_caches()
    {
        var found = MutableStatics(typeof(GameState).Assembly).Select(f => $"{f.DeclaringType!.FullName}.{f.Name}").ToList();
        Assert.True(found.Count == 0, "move these into the game's state (or const / static readonly):\n" + string.Join("\n", found));
    }

    private static class Fields
    {
        public static int Plain = 1;
        public static int Property { get; private set; }
        public static readonly List<int> Filled = new();
        public static readonly int[] Table = [1];
        public const int Constant = 1;
        public static readonly string Fixed = "x";
    }

    [Fact]
    public void The_scan_sees_the_kinds_of_static_state_it_is_meant_to_catch()
    {
        var found = MutableStatics(typeof(GameStateTests).Assembly).Where(f => f.DeclaringType == typeof(Fields)).Select(f => f.Name).ToHashSet();
        Assert.Contains(nameof(Fields.Plain), found);
        Assert.Contains($"<{nameof(Fields.Property)}>k__BackingField", found);
        Assert.Contains(nameof(Fields.Filled), found);
        // Table, Constant and Fixed must stay out: an array is no generic type, and the others
        // cannot change.
        Assert.Equal(3, found.Count);
        Assert.DoesNotContain(MutableStatics(typeof(GameState).Assembly), f => f.DeclaringType == typeof(PrimalIsle.Content.GameContent));
    }
}
