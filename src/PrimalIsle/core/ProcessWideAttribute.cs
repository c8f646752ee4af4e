namespace PrimalIsle;

/// <summary>
/// Marks a class whose static fields hold what every game in the process shares (registrations, content made once),
/// so <see cref="GameStatics.Reset"/> leaves them as they are.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ProcessWideAttribute : Attribute;
