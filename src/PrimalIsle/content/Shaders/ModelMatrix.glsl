// The placement of a vertex's mesh: its instance's, when the renderer draws many placements of a small mesh in one
// call, else the model matrix. Included in the VERTEX section of shaders whose meshes may be drawn instanced; not a
// shader of its own.
#ifdef INSTANCED
in mat4 instanceTransform;
mat4 modelMatrix() { return instanceTransform; }
#else
uniform mat4 pi_Model;
mat4 modelMatrix() { return pi_Model; }
#endif
