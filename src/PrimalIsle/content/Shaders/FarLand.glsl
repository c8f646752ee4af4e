// render: queue=2000 blend=off zwrite=on cull=back
// The island beyond the main camera's far plane, drawn by the sky camera: ground colours per vertex, lit through
// the baked light map, seen through the water below sea level and fogged like the near terrain. All of it per
// vertex: its cells are 16 units wide and far off, and much of it is drawn only to be hidden by the near world.
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
#include "IslandLighting"
out vec3 fragColor;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    vec2 baked = islandLightMap(world.xyz).xy;
    vec3 lit = islandLightBaked(vertexColor.rgb, vertexNormal, 0.0, baked.x, baked.y, 0.0);
    fragColor = islandFog(islandWater(lit, world.xyz), world.xyz);
    gl_Position = pi_ViewProjection * world;
}
#endif
#include "VertexColourFragment"
