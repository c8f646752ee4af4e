// render: queue=2000 blend=off zwrite=on cull=back
// The island beyond the main camera's far plane, drawn by the sky camera: ground colours per vertex, lit through
// the baked light map, seen through the water below sea level and fogged exactly like the near terrain.
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragWorld;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = vertexNormal;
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
    vec2 baked = islandLightMap(fragWorld);
    vec3 lit = islandLightBaked(fragColor.rgb, fragNormal, 0.0, baked.x, baked.y);
    finalColor = vec4(islandFog(islandWater(lit, fragWorld), fragWorld), 1.0);
}
#endif
