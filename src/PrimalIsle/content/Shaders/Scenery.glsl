// render: queue=2000 blend=off zwrite=on cull=back
// Low-poly scenery: flat facets coloured per vertex, lit by the sun with a soft wrap, fading into the fog.
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#else
uniform mat4 pi_Model;
#endif
uniform mat4 pi_ViewProjection;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragWorld;
void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
#else
    mat4 model = pi_Model;
#endif
    vec4 world = model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = mat3(model) * vertexNormal;
    fragColor = vertexColor;
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragWorld;
#include "IslandLighting"
out vec4 finalColor;
void main()
{
    finalColor = vec4(islandFog(islandWater(islandLight(fragColor.rgb, fragNormal, 0.25), fragWorld), fragWorld), 1.0);
}
#endif
