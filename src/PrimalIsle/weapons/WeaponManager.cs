using PrimalIsle.Platform;

namespace PrimalIsle;

// SCAFFOLD for the hunt branch only: replaced by the weapons branch's WeaponManager at merge.
public sealed class WeaponManager : Component
{
    public List<WeaponScript> allWeapons = new();
    public int index;
    public readonly List<int> Switches = new();
    public void SwitchWeapon(int n)
    {
        if (!TouchControllerVisualArrows.WasShown || n == index) return;
        Switches.Add(n);
        index = n;
    }
}
