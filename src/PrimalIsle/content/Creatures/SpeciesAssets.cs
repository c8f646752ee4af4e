/*
 * Turns a SpeciesPlan into ready assets in one pass through the constructor, then only exposes
 * them. The plan yields a body shape, from which both meshes, the clips and the animator
 * controller derive.
 */
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>What every copy of one species shares: its shape, two levels of body, texture and material, clips and roars.</summary>
public sealed class SpeciesAssets
{
    /// <summary>
    /// Order matters: the shape comes before bind poses, bodies and clips, the clips before the
    /// controller, the texture before the material. A bind pose only moves its bone's position to
    /// the origin, without rotation, and both bodies use the same array.
    /// </summary>
    public SpeciesAssets(SpeciesPlan plan)
    {
        Plan = plan;
        Shape = new BodyShape(plan);
        var bindPoses = Shape.BonePositions.Select(p => Matrix4.Translate(-p)).ToArray();
        Near = CreatureBody.Build(Shape, near: true, bindPoses);
        Far = CreatureBody.Build(Shape, near: false, bindPoses);
        Clips = new CreatureClips(Shape);
        Controller = Clips.BuildController();
        Texture = CreatureSkinTexture.Build(plan.Colours, (int)plan.Species + 1);
        Material = new Material(Shader.Find("Creature")!, plan.Species + " hide") { MainTexture = Texture };
        Material.SetFloat("_SunScale", Scenery.SunScale);
        Material.SetColor("_WaterTint", IslandAssets.WaterTint);
        Roars = plan.Voice is { } voice ? Enumerable.Range(0, CreatureVoices.RoarsPerSpecies).Select(n => CreatureVoices.Roar(plan.Species, voice, n)).ToList() : [];
    }

    public SpeciesPlan Plan { get; }
    public BodyShape Shape { get; }
    public (Mesh Mesh, Skin Skin, int[] Bones) Near { get; }
    public (Mesh Mesh, Skin Skin, int[] Bones) Far { get; }
    public CreatureClips Clips { get; }
    public AnimatorController Controller { get; }
    public Texture2D Texture { get; }
    public Material Material { get; }
    /// <summary>
    /// Empty, not null, when the plan has no voice, so check the count before picking one.
    /// </summary>
    public List<AudioClip> Roars { get; }
}
