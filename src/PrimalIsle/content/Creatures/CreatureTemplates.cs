using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The twelve creature templates "Prefabs/Creatures/&lt;Species&gt;" and their roars. What the copies of a species share
/// (meshes, skins, texture, material, clips, roars) is made once, the first time the species is instantiated.
/// </summary>
[ProcessWide]
public static class CreatureTemplates
{
    /// <summary>Beyond this distance from the camera a creature draws its far body.</summary>
    public const float NearDistance = 30f;

    private static readonly Dictionary<Creatures.CreatureTypes, Lazy<SpeciesAssets>> Assets = new();

    /// <summary>
    /// Registers the templates and roars, and starts making the species' shared parts on worker threads, so that they
    /// are ready (or nearly) when the game scene asks for them after the loading screen.
    /// </summary>
    public static void Register()
    {
        foreach (var plan in SpeciesPlans.All)
        {
            var species = plan.Species;
            CreatureRoster.Add(species, plan.BoneScheme());
            Assets[species] = new Lazy<SpeciesAssets>(() => new SpeciesAssets(plan));
            RegisterTemplate(species);
            if (plan.Voice == null) continue;
            for (int n = 0; n < CreatureVoices.RoarsPerSpecies; n++)
            {
                int k = n;
                Resources.Register(CreatureVoices.RoarPath(species, k), () => Assets[species].Value.Roars[k]);
            }
        }
        Task.Run(() => Parallel.ForEach(Assets.Values, assets => _ = assets.Value));
    }

    /// <summary>Registers the template of a species under its path.</summary>
    private static void RegisterTemplate(Creatures.CreatureTypes species) =>
        Resources.Register(Creatures.TemplatePath(species), () => new ObjectTemplate(species.ToString(), () => Build(Assets[species].Value)));

    /// <summary>The shared parts of a species, for tests, the line-up and the benchmarks.</summary>
    public static SpeciesAssets AssetsOf(Creatures.CreatureTypes species) => Assets[species].Value;

    private static SceneObject Build(SpeciesAssets assets)
    {
        var plan = assets.Plan;
        var shape = assets.Shape;
        int layer = LayerNames.Creature;
        var root = new SceneObject(plan.Species.ToString()) { Layer = layer };

        var bones = new Transform[plan.Bones.Count];
        for (int b = 0; b < bones.Length; b++)
        {
            var o = new SceneObject(plan.Bones[b].Name) { Layer = layer };
            int parent = shape.ParentIndex[b];
            o.Transform.SetParent(parent < 0 ? root.Transform : bones[parent], worldPositionStays: false);
            o.Transform.LocalPosition = shape.BonePositions[b] - (parent < 0 ? Vector3.Zero : shape.BonePositions[parent]);
            bones[b] = o.Transform;
        }

        var body = root.AddComponent<Rigidbody>();
        body.Mass = plan.Temper.Mass;
        body.FreezeRotation = true;
        var animator = root.AddComponent<Animator>();
        animator.Controller = assets.Controller;
        var list = root.AddComponent<CreatureBaseBonesList>();
        var setter = root.AddComponent<CreatureSetBaseBones>();
        setter.cCreatureType = plan.Species;
        setter.Fill();
        // What the naming scheme leaves alone (a Carnotaurus' hands), the template names.
        foreach (var (slot, bone) in plan.MainBones.Slots())
            if (list.Get(slot) == null) list.Set(slot, bones[shape.BoneIndex[bone]]);
        var update = root.AddComponent<CreatureUpdate>();
        update.cCreatureType = plan.Species;
        update.cRigidBody = body;
        update.cCreature_BaseBonesList = list;
        update.cRootMotionByCurve = true;
        update.cRunsIfAttacked = plan.Temper.Flees;
        update.maxDamage = plan.Temper.MaxDamage;
        update.DamageInsultivenessDistance = plan.Temper.NoticeDistance;
        update.DamageInsultivenessPerSecond = plan.Temper.BitePerSecond;
        update.cNutritionalValue = plan.Temper.Nutrition;
        float widestHalf = assets.Clips.LyingHeight;
        update.Footprint = new CreatureFootprint(shape.Centre(-0.3f).Z, shape.Centre(1f).Z, shape.Centre(3f).Z, widestHalf, shape.Section(2.5f).HalfWidth);
        // Standing at its reach, its snout at rest keeps clear of the player.
        update.BiteReach = MathF.Max(assets.Clips.BiteReach, update.Footprint.Front + update.Footprint.HeadHalfWidth + CreatureUpdate.PlayerClearance + 0.35f);
        root.AddComponent<CreatureFlinch>().Bones = list;
        var aim = root.AddComponent<CreatureHeadAim>();
        aim.cCreatureUpdate = update;
        aim.Bones = list;
        if (assets.Roars.Count > 0) root.AddComponent<Animation_RoarSound>().CreatureSound.AddRange(assets.Roars);

        var near = Renderer(root, "Body_Near", assets.Near, bones, assets.Material, layer);
        var far = Renderer(root, "Body_Far", assets.Far, bones, assets.Material, layer);
        // The simple body casts the shadow near and far; near, it is drawn into the shadow map alone.
        near.CastShadows = false;
        far.ShadowsOnly = true;
        var lod = root.AddComponent<CreatureLevelOfDetail>();
        lod.Near = near;
        lod.Far = far;
        lod.Distance = NearDistance;
        AddShadow(root, assets.Near.Mesh.Bounds);

        var standing = AddColliders(root, assets, update, layer, HeadBounds(near, list.Head!));
        // A copy starts switched off: the distance rule switches on the ones near the camera, and the far ones cost
        // nothing until then.
        root.SetActive(false);
        // Made on the switched-off copy, so the bodies the ragdoll ships switched off never reach the simulation.
        RagdollBones.Add(root, assets, list, standing, update);
        return root;
    }

    /// <summary>A soft shadow as wide as the body with its legs and reaching along it, short of the tail's thin end.</summary>
    private static void AddShadow(SceneObject root, Bounds body)
    {
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 1.3f * body.Extents.X;
        shadow.Stretch = Math.Clamp(0.75f * body.Extents.Z / shadow.Radius, 1f, 3f);
    }

    private static SkinnedMeshRenderer Renderer(SceneObject root, string name, (Mesh Mesh, Skin Skin, int[] Bones) level, Transform[] bones, Material material, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = o.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = level.Mesh;
        renderer.Skin = level.Skin;
        renderer.Bones = level.Bones.Select(b => bones[b]).ToArray();
        renderer.SharedMaterial = material;
        return renderer;
    }

    // Solid body and legs stand the creature on the ground; head, neck and tail only catch hits. Returns the solid ones.
    private static Collider[] AddColliders(SceneObject root, SpeciesAssets assets, CreatureUpdate update, int layer, Bounds headBounds)
    {
        var shape = assets.Shape;
        var plan = assets.Plan;
        float widest = 0f, deepest = 0f;
        for (float s = 0f; s <= 1.001f; s += 0.1f)
        {
            var section = shape.Section(s);
            widest = MathF.Max(widest, section.HalfWidth);
            deepest = MathF.Max(deepest, section.Up + section.Down);
        }
        var hips = shape.Centre(0f);
        var chest = shape.Centre(1f);
        var torso = Part(root, "Collider_Body", 0.5f * (hips + chest) + new Vector3(0f, 0.5f * (shape.Section(0.5f).Up - shape.Section(0.5f).Down), 0f), Quaternion.Identity, update, 1f, layer);
        var torsoBox = torso.AddComponent<BoxCollider>();
        torsoBox.Size = new Vector3(2f * widest, deepest, MathF.Abs(chest.Z - hips.Z) + 0.6f * deepest);

        var collapse = root.AddComponent<CreatureCollapse>();
        collapse.cCreatureUpdate = update;
        collapse.Torso = torsoBox;
        collapse.StandingCentre = torso.Transform.LocalPosition;
        collapse.StandingSize = torsoBox.Size;
        // On its side the body's depth lies across the ground and its width stands up.
        collapse.LyingCentre = new Vector3(0f, widest, torso.Transform.LocalPosition.Z);
        collapse.LyingSize = new Vector3(deepest, 2f * widest, torsoBox.Size.Z);
        var legColliders = new List<Collider>();
        var legs = new List<Limb> { Limb.HindLeft, Limb.HindRight };
        if (plan.Fore.Kind != LimbKind.Arm) legs.AddRange([Limb.ForeLeft, Limb.ForeRight]);
        foreach (var limb in legs)
        {
            var top = shape.Joint(limb, LimbJoint.Top);
            var limbPlan = limb is Limb.ForeLeft or Limb.ForeRight ? plan.Fore : plan.Hind;
            float radius = MathF.Min(limbPlan.TopRadius * 0.9f, 0.45f * top.Y);
            var leg = Part(root, "Collider_" + limb, new Vector3(top.X, 0.5f * top.Y, top.Z), Quaternion.Identity, update, 0.6f, layer);
            var capsule = leg.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = top.Y;
            legColliders.Add(capsule);
        }
        collapse.Legs = legColliders.ToArray();

        // The head's box is the skin the head carries (skull, jaws, horns, crest, frill), so a shot at what the player
        // sees as the head takes the head's multiplier.
        var head = Part(root, "Collider_Head", headBounds.Center, Quaternion.Identity, update, plan.HeadMultiplier, layer);
        var skull = head.AddComponent<BoxCollider>();
        skull.Size = headBounds.Size;
        skull.IsTrigger = true;

        float neckRadius = 0.8f * shape.Section(1.5f).HalfWidth;
        Segment(root, "Collider_Neck", shape.Centre(1.1f), ShortOf(headBounds, shape.Centre(1.1f), shape.Centre(1.95f), neckRadius), neckRadius, update, 1.25f, layer);
        Segment(root, "Collider_Tail", shape.Centre(-0.05f), shape.Centre(-0.8f), 0.8f * shape.Section(-0.3f).HalfWidth, update, 0.5f, layer);
        // Head, neck and tail stand where the living animal holds them: a carcass on its side has them on the ground.
        collapse.Upright = new[] { "Collider_Head", "Collider_Neck", "Collider_Tail" }.Select(n => root.Transform.Find(n)!.SceneObject.GetComponent<Collider>()!).ToArray();
        return [torsoBox, .. legColliders];
    }

    /// <summary>
    /// The end of a capsule from <paramref name="from"/> towards <paramref name="to"/> pulled back until its round end
    /// stays out of the box: the neck stops where the head begins, so a shot at the head is the head's.
    /// </summary>
    private static Vector3 ShortOf(Bounds box, Vector3 from, Vector3 to, float radius)
    {
        var end = to;
        for (int i = 0; i < 18 && Vector3.Distance(box.ClosestPoint(end), end) < radius + 1e-3f; i++)
            end = Vector3.Lerp(from, to, 1f - 0.05f * (i + 1));
        return end;
    }

    /// <summary>The box, in the creature's space at rest, round the head's skin.</summary>
    private static Bounds HeadBounds(SkinnedMeshRenderer body, Transform head)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in HeadSkin(body, head))
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The rest places, in the creature's space, of the skin that moves mostly with the head bone or the bones below it.</summary>
    public static IEnumerable<Vector3> HeadSkin(SkinnedMeshRenderer body, Transform head)
    {
        var vertices = body.SharedMesh!.Vertices;
        var weights = body.Skin!.Weights;
        for (int i = 0; i < vertices.Length; i++)
        {
            var bone = body.Bones[weights[i].Bone0];
            if (weights[i].Weight0 >= 0.5f && (bone == head || bone.IsChildOf(head))) yield return vertices[i];
        }
    }

    private static void Segment(SceneObject root, string name, Vector3 from, Vector3 to, float radius, CreatureUpdate update, float multiplier, int layer)
    {
        var along = to - from;
        var o = Part(root, name, 0.5f * (from + to), QuaternionMath.LookRotation(Vector3.Normalize(along)), update, multiplier, layer);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Radius = MathF.Max(radius, 0.05f);
        capsule.Height = along.Length() + 2f * capsule.Radius;
        capsule.IsTrigger = true;
    }

    private static SceneObject Part(SceneObject root, string name, Vector3 position, Quaternion rotation, CreatureUpdate update, float multiplier, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        var link = o.AddComponent<CreatureColliderLink>();
        link.cCreatureUpdate = update;
        link.cDamageMultiplier = multiplier;
        return o;
    }
}
