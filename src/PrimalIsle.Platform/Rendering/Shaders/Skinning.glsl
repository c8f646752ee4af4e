// Bending a bind-pose vertex by up to four bones, for meshes drawn with SKINNED; without it the vertex stays as it
// is. Included in the VERTEX section of shaders that may draw skinned meshes; not a shader of its own. A shader whose
// meshes never weigh a vertex on more than two bones defines SKIN_INFLUENCES 2 before the include: on a software
// renderer every bone read costs, weighted or not.
#ifndef SKIN_INFLUENCES
#define SKIN_INFLUENCES 4
#endif
#ifdef SKINNED
in vec4 vertexBoneIds;
in vec4 vertexBoneWeights;
uniform vec4 pi_Bones[3 * MAX_BONES];
#endif
void skinVertex(inout vec3 position, inout vec3 normal)
{
#ifdef SKINNED
    // Each bone is three rows of its affine matrix: three fetches per bone, not four.
    vec4 p = vec4(position, 1.0), n = vec4(normal, 0.0);
    vec3 bent = vec3(0.0), bentNormal = vec3(0.0);
    for (int k = 0; k < SKIN_INFLUENCES; k++)
    {
        float w = vertexBoneWeights[k];
        int at = 3 * int(vertexBoneIds[k]);
        vec4 r0 = pi_Bones[at], r1 = pi_Bones[at + 1], r2 = pi_Bones[at + 2];
        bent += w * vec3(dot(r0, p), dot(r1, p), dot(r2, p));
        bentNormal += w * vec3(dot(r0, n), dot(r1, n), dot(r2, n));
    }
    position = bent;
    normal = bentNormal;
#endif
}
