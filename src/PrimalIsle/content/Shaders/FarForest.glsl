// render: queue=2000 blend=off zwrite=on cull=back
// The far forest's clumps (FarForest): faceted, vertex-coloured like the scenery, lit per vertex (per face) by the
// sun through the terrain's baked shadow and the sky, fading into the fog. A clump whose tile of trees the camera
// still draws (its tile's middle, in the tangent, nearer than _NearReach) is thrown out of view whole.
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
uniform float _NearReach;
#include "IslandLighting"
out vec3 fragColor;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    if (distance((pi_Model * vec4(vertexTangent.xyz, 1.0)).xyz, pi_CameraPosition) <= _NearReach)
    {
        gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        fragColor = vec3(0.0);
        return;
    }
    vec3 normal = normalize(mat3(pi_Model) * vertexNormal);
    float sun = islandLightMap(world.xyz).z;
    fragColor = islandFog(islandLightBaked(vertexColor.rgb, normal, 0.25, sun, 1.0, 0.55), world.xyz);
    gl_Position = pi_ViewProjection * world;
}
#endif
#include "VertexColourFragment"
