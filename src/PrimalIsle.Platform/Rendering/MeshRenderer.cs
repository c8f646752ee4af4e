/*
 * Finds the mesh to draw through a component on the same object, kept after the first successful
 * lookup; a filter takes precedence over text.
 */
namespace PrimalIsle.Platform;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, or of its <see cref="TextMesh"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;
    private TextMesh? _text;

    public override Mesh? RenderMesh
    {
        get
        {
            if (_filter == null && _text == null)
            {
                _filter = GetComponent<MeshFilter>();
                if (_filter == null) _text = GetComponent<TextMesh>();
            }
            // Reads SharedMesh because the filter's Mesh getter would make a private copy.
            return _filter?.SharedMesh ?? _text?.Mesh;
        }
    }

    internal override Mesh? DeviceMesh(int deviceBones, out Skin? skin)
    {
        skin = null;
        return RenderMesh;
    }
}
