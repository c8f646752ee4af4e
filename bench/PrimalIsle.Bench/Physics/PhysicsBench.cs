/*
 * Runs the same physics work through the engine's adapter and through a plain Jitter2 world, and
 * prints the overhead ratio of each stage. Run goes from building the ground through adding
 * capsules, stepping them while they settle and rest, to ray and sphere casts. Each stage uses the
 * state left by the one before, so their order is part of the measurement. Height is the one
 * source of the ground's shape: HeightField makes the mesh from it, and bodies and casts are
 * placed above it. Time returns seconds, which Run turns into milliseconds or rates.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Physics;

/// <summary>
/// The terrain workload through the adapter and through bare Jitter2 calls doing the same work, in one run:
/// a 512 x 512-cell height field, 300 capsules resting on it, vertical rays, long thin sphere casts, steps.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// 512 cells of 4 units make a field 2,048 units wide, centred on the origin, with 524,288
    /// triangles.
    /// </summary>
    private const int Cells = 512;
    private const float Spacing = 4f;
    private const int Bodies = 300;
    private const int Queries = 10_000;
    private const float Step = 0.02f;

    public static int Run()
    {
        var (vertices, triangles) = HeightField(Cells);
        Console.WriteLine($"height field: {triangles.Length / 3:N0} triangles");

        using var engine = new Platform.Engine(new EngineOptions());
        var adapter = PhysicsWorld.Of(engine);
        // The game steps with the regular solver; deterministic solving is for tests and recordings.
        adapter.World.SolveMode = SolveMode.Regular;
        var bare = new World
        {
            SolveMode = SolveMode.Regular,
            ThreadModel = adapter.World.ThreadModel,
            Gravity = adapter.World.Gravity,
            BroadPhaseFilter = new DynamicOnly(),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };

        // The first build of a big mesh in a process also grows the heap, which costs about a third more, so
        // a throw-away build comes first. Then each round builds both from the same warm, empty heap.
        using (var warmUp = new World()) BuildBare(warmUp, vertices, triangles);
        const int rounds = 3;
        var buildsAdapter = new double[rounds];
        var buildsBare = new double[rounds];
        // Assigned inside the timed lambda and kept between rounds, so the next round can destroy
        // it. The last round's terrain stays and is the adapter's ground for everything below.
        MeshCollider? terrain = null;
        for (int round = 0; round < rounds; round++)
        {
            // The old terrain goes before the heap is emptied, so the bare build is not timed with
            // the adapter's last mesh still in the scene.
            if (terrain != null) SceneObject.DestroyImmediate(terrain.SceneObject);
            EmptyHeap();
            using (var timed = new World()) buildsBare[round] = Time(() => BuildBare(timed, vertices, triangles));
            EmptyHeap();
            buildsAdapter[round] = Time(() =>
            {
                terrain = new SceneObject("Terrain").AddComponent<MeshCollider>();
                terrain.SetMesh(vertices, triangles);
                adapter.Sync();
            });
        }
        Report("collider build (median of 3)", Median(buildsAdapter) * 1e3, Median(buildsBare) * 1e3, "ms");
        // The timed bare worlds are already disposed, so the world that is stepped and queried
        // below gets its ground here, untimed.
        BuildBare(bare, vertices, triangles);

        // The bare bodies copy the adapter's mass, inertia and damping, so both settle the same way.
        var random = new Random(7);
        // One seeded generator also feeds the rays and sphere casts further down, so runs are
        // repeatable. An extra draw here would shift all later positions.
        var places = new Vector3[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            // The factor 0.9 keeps the capsules within 921.6 units of the centre, while the field
            // ends at 1,024.
            float x = (random.NextSingle() - 0.5f) * Cells * Spacing * 0.9f, z = (random.NextSingle() - 0.5f) * Cells * Spacing * 0.9f;
            // A bare capsule of radius 0.5 and length 1 reaches 1 below its centre, so it starts
            // about 0.5 above the ground and has to fall and settle.
            places[i] = new Vector3(x, Height(x, z) + 1.5f, z);
        }
        var rigidbodies = new Rigidbody[Bodies];
        double addAdapter = Time(() =>
        {
            for (int i = 0; i < Bodies; i++)
            {
                var o = new SceneObject("Capsule");
                o.Transform.Position = places[i];
                o.AddComponent<CapsuleCollider>();
                (rigidbodies[i] = o.AddComponent<Rigidbody>()).FreezeRotation = true;
            }
            adapter.Sync();
        });
        // Must follow the adapter's block, as it reads the Jitter2 bodies behind the rigidbodies
        // created there. AllowedMotion stands in for FreezeRotation: the bare capsules may move
        // but not turn.
        double addBare = Time(() =>
        {
            for (int i = 0; i < Bodies; i++)
            {
                var like = rigidbodies[i].Body!.Jitter;
                var b = bare.CreateRigidBody();
                b.AddShape(new CapsuleShape(0.5f, 1f));
                b.Position = places[i];
                b.AllowedMotion = MotionAxes.Linear;
                b.SetMassInertia(like.InverseInertia, like.Mass, true);
                b.Damping = like.Damping;
            }
        });
        Report("adding 300 capsule bodies", addAdapter * 1e3, addBare * 1e3, "ms");
        WarmUpSimulation();
        // Timed apart from the loop below, so the work of the first step with new bodies does not
        // raise the settling mean.
        double firstAdapter = Time(() => adapter.FixedStep(Step));
        double firstBare = Time(() => bare.Step(Step, false));
        Report("first step after adding bodies", firstAdapter * 1e3, firstBare * 1e3, "ms");
        // Steps alternate between the two worlds so both see the same machine load and caches.
        const int settle = 50;
        var (awakeAdapter, awakeBare) = Alternate(settle, () => adapter.FixedStep(Step), () => bare.Step(Step, false));
        // The stage timings describe only a world's latest step, so they are read before either
        // world steps again.
        Stages("adapter", adapter.World);
        Stages("bare", bare);
        Report("step, 300 bodies settling (awake)", awakeAdapter * 1e3, awakeBare * 1e3, "ms");
        for (int i = 0; i < 400; i++) { adapter.FixedStep(Step); bare.Step(Step, false); }
        // 451 is the first step plus 50 settling plus 400 untimed ones. It is written out in the
        // text, so it has to change along with those counts.
        Console.WriteLine($"  awake after 451 steps: adapter {adapter.World.RawData.ActiveRigidBodies.Length}, bare {bare.RawData.ActiveRigidBodies.Length}");
        var (restAdapter, restBare) = Alternate(200, () => adapter.FixedStep(Step), () => bare.Step(Step, false));
        Report("step, 300 bodies resting", restAdapter * 1e3, restBare * 1e3, "ms");

        var rays = new Vector3[Queries];
        // Height stays within 27.5 of zero, and a ray from 3,000 that is 3,500 long ends at -500,
        // so each ray spans the full range of ground heights.
        for (int i = 0; i < Queries; i++)
            rays[i] = new Vector3((random.NextSingle() - 0.5f) * Cells * Spacing, 3000, (random.NextSingle() - 0.5f) * Cells * Spacing);
        int hitsA = 0, hitsB = 0;
        // One untimed ray through each side first, so neither timed loop pays for the first call.
        Platform.Physics.Raycast(rays[0], -Vector3.UnitY, 3500f);
        bare.DynamicTree.RayCast(rays[0], -JVector.UnitY, 3500f, null, null, out _, out _, out _);
        double raysAdapter = Time(() => { foreach (var r in rays) if (Platform.Physics.Raycast(r, -Vector3.UnitY, out _, 3500f)) hitsA++; });
        double raysBare = Time(() =>
        {
            foreach (var r in rays)
                if (bare.DynamicTree.RayCast(r, -JVector.UnitY, 3500f, null, null, out _, out _, out _)) hitsB++;
        });
        // The rays are cast again outside Time, so that no delegate or stopwatch adds to the
        // count. The counter covers this thread only.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        foreach (var r in rays) Platform.Physics.Raycast(r, -Vector3.UnitY, out _, 3500f);
        Console.WriteLine($"  adapter bytes allocated per ray: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Queries}");
        // Both hit counts are printed beside the rates, so a difference in what the two sides hit
        // shows up next to the speeds.
        Report($"vertical rays ({hitsA}/{hitsB} hits)", Queries / raysAdapter, Queries / raysBare, "per s", higherIsBetter: true);

        var origins = new Vector3[Queries];
        var directions = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            // Starts lie within 819.2 units of the centre. A 500-unit cast from near that limit
            // can still pass the field's edge at 1,024 and miss.
            float x = (random.NextSingle() - 0.5f) * Cells * Spacing * 0.8f, z = (random.NextSingle() - 0.5f) * Cells * Spacing * 0.8f;
            origins[i] = new Vector3(x, Height(x, z) + 1.7f, z);
            float angle = random.NextSingle() * MathF.Tau;
            // Before normalising, Y lies between -0.02 and -0.12 against a horizontal length of 1.
            // A cast thus sinks roughly 10 to 60 units over its 500 and skims the ground rather
            // than dropping onto it.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.02f - 0.1f * random.NextSingle(), MathF.Sin(angle)));
        }
        // The ray loops used the same counters, so they start again from zero.
        hitsA = hitsB = 0;
        double sweepsAdapter = Time(() =>
        {
            for (int i = 0; i < Queries; i++)
                if (Platform.Physics.SphereCast(origins[i], 0.01f, directions[i], out _, 500f)) hitsA++;
        });
        double sweepsBare = Time(() =>
        {
            for (int i = 0; i < Queries; i++)
            {
                JVector o = origins[i], d = directions[i];
                if (bare.DynamicTree.SweepCastSphere(0.01f, in o, in d, 500f, null, null, out _, out _, out _, out _, out _)) hitsB++;
            }
        });
        Report($"500 m sphere casts, r 0.01 ({hitsA}/{hitsB} hits)", Queries / sweepsAdapter, Queries / sweepsBare, "per s", higherIsBetter: true);
        bare.Dispose();
        return 0;
    }

    private static double Median(double[] values)
    {
        // Sorts a copy, which leaves the caller's rounds in order. With three values this picks
        // index 1.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Compiles the simulation's paths for both kinds of capsule (the adapter's placed one and the bare one)
    /// on a small mesh, so neither first step below pays for the compiler.
    /// </summary>
    private static void WarmUpSimulation()
    {
        using var world = new World { BroadPhaseFilter = new DynamicOnly(), NarrowPhaseFilter = new TriangleEdgeCollisionFilter() };
        var (vertices, triangles) = HeightField(4);
        BuildBare(world, vertices, triangles);
        var identity = JMatrix.Identity;
        foreach (var shape in new RigidBodyShape[] { new CapsuleShape(0.5f, 1f), new TransformedShape(new CapsuleShape(0.5f, 1f), JVector.Zero, identity) })
        {
            var body = world.CreateRigidBody();
            body.AddShape(shape);
            body.Position = new JVector(0, Height(0, 0) + 1.5f, 0);
            body.AllowedMotion = MotionAxes.Linear;
        }
        // 20 steps are 0.4 simulated seconds. Free fall covers about 0.8 units in that time, more
        // than the 0.5 below the capsules, so the contact code gets compiled as well and not just
        // the falling.
        for (int i = 0; i < 20; i++) world.Step(Step, false);
    }

    private static void EmptyHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass reclaims objects that were kept alive only until their finalizers had
        // run.
        GC.Collect();
    }

    private static void BuildBare(World world, Vector3[] vertices, int[] triangles)
    {
        var mesh = TriangleMesh.Create<Vector3>(vertices, triangles, true);
        // One shape per triangle, all on a single static body. The count comes from the built
        // mesh, not from the length of the array passed in.
        var shapes = new RigidBodyShape[mesh.Indices.Length];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = new TriangleShape(mesh, i);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        // Preserve skips working out mass and inertia from the shapes, which a static body has no
        // use for.
        ground.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
    }

    private static void Report(string what, double adapter, double bare, string unit, bool higherIsBetter = false)
    {
        // Above 1 means the adapter is slower, for times and rates alike. 80 against 100 casts per
        // second gives 100 / 80 = 1.25, just as 1.25 ms against 1 ms does.
        double ratio = higherIsBetter ? bare / adapter : adapter / bare;
        Console.WriteLine($"{what,-48} adapter {adapter,12:N3} {unit,-6} bare {bare,12:N3} {unit,-6} overhead ratio {ratio:F2}");
    }

    /// <summary>The simulation's own stage timings of its last step, to show where a step's time goes.</summary>
    private static void Stages(string who, World world)
    {
        var t = world.DebugTimings;
        Console.WriteLine($"  {who} last step: narrow phase {t[(int)World.Timings.NarrowPhase]:F3} ms, solve {t[(int)World.Timings.Solve]:F3} ms, "
            + $"broad phase {t[(int)World.Timings.BroadPhase]:F3} ms, bodies {t[(int)World.Timings.UpdateBodies]:F3} ms");
    }

    /// <summary>
    /// Mean seconds of each action over <paramref name="count"/> runs of both; which one goes first changes every
    /// time, as the second of a pair runs measurably faster.
    /// </summary>
    private static (double A, double B) Alternate(int count, Action a, Action b)
    {
        long ticksA = 0, ticksB = 0;
        for (int i = 0; i < count; i++)
        {
            if (i % 2 == 0)
            {
                ticksA += Ticks(a);
                ticksB += Ticks(b);
            }
            else
            {
                ticksB += Ticks(b);
                ticksA += Ticks(a);
            }
        }
        // Ticks are summed as whole numbers and converted once at the end: divided by the
        // frequency for seconds, then by count for the mean. A count of zero would give NaN.
        return ((double)ticksA / Stopwatch.Frequency / count, (double)ticksB / Stopwatch.Frequency / count);
    }

    private static long Ticks(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetTimestamp() - start;
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The amplitudes add up to 27.5, the bound on the height. The mesh is flat between samples 4
    /// units apart, so its surface differs slightly from this formula there.
    /// </summary>
    private static float Height(float x, float z) =>
        20f * MathF.Sin(x * 0.004f) * MathF.Cos(z * 0.005f) + 6f * MathF.Sin(x * 0.03f + z * 0.02f) + 1.5f * MathF.Sin(x * 0.21f) * MathF.Sin(z * 0.17f);

    private static (Vector3[] Vertices, int[] Triangles) HeightField(int cells)
    {
        // A row of cells needs one more vertex than it has cells: 512 cells take 513 vertices.
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        float half = cells * Spacing / 2;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float wx = x * Spacing - half, wz = z * Spacing - half;
                vertices[z * n + x] = new Vector3(wx, Height(wx, wz), wz);
            }
        var triangles = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // a and b are neighbours along X, c and d the same pair one row further along Z:
                // the first of 512 cells has a = 0, b = 1, c = 513, d = 514. Both triangles are
                // wound so that their normals point up; swapping two indices would turn a face
                // downwards.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                triangles[k++] = a; triangles[k++] = c; triangles[k++] = b;
                triangles[k++] = b; triangles[k++] = c; triangles[k++] = d;
            }
        return (vertices, triangles);
    }

    /// <summary>The bare world's equivalent of the adapter's filter: pairs without a dynamic body make no contact.</summary>
    private sealed class DynamicOnly : IBroadPhaseFilter
    {
        /// <summary>
        /// Proxies that are not body shapes pass without a check. Two ground triangles are both
        /// static and are rejected, while a capsule against a ground triangle passes.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
    }
}
