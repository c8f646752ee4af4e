using PrimalIsle.Platform;

namespace PrimalIsle;

// SCAFFOLD for the hunt branch only: replaced by the weapons branch's WeaponScript at merge.
public sealed class WeaponScript : Component
{
    public bool fire;
}
