using PrimalIsle.Bench.Physics;

namespace PrimalIsle.Bench;

public static class Program
{
    public static int Main(string[] args) => args.FirstOrDefault() switch
    {
        "physics" => PhysicsBench.Run(),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: PrimalIsle.Bench physics");
        return 2;
    }
}
