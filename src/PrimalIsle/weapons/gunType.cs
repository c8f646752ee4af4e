namespace PrimalIsle;

/// <summary>The four kinds of weapon: what a shot creates and how a reload is counted.</summary>
public enum gunType
{
    MACHINE_GUN = 0,
    GRENADE_LAUNCHER = 1,
    SHOTGUN = 2,
    THROWER = 3,
}
