namespace PrimalIsle;

/// <summary>
/// Marks a class whose static fields every game in the process shares. Only caches of content that never changes once
/// made may be process-wide (object templates, meshes, bone schemes, the registration of the game's resources): games
/// side by side read them at once, so they hold nothing a game changes. Everything a game changes lives in its
/// <see cref="GameState"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ProcessWideAttribute : Attribute;
