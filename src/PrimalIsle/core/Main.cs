using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>The root of the game scene; its parts live in the files named Main.*.cs.</summary>
public partial class Main : Component
{
}
