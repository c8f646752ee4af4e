// render: queue=2000 blend=off zwrite=on cull=back
// Low-poly scenery: flat facets coloured per vertex (occlusion and each piece's tint baked in), lit by the sun
// with a soft wrap and a little gloss on leaves, fading into the fog.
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
    // Leaves (green over red and blue) and wet stone (blue-grey) catch a little of the sun.
    vec3 c = fragColor.rgb;
    float gloss = clamp((c.g - max(c.r, c.b)) * 5.0, 0.0, 1.0) * 0.25;
    vec3 lit = islandLight(c, fragNormal, 0.25);
    if (gloss > 0.0) lit += islandSpecular(fragNormal, fragWorld, 24.0, gloss);
    finalColor = vec4(islandFog(islandWater(lit, fragWorld), fragWorld), 1.0);
}
#endif
