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
uniform vec3 pi_CameraPosition;
uniform vec3 pi_LightDirection;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragWorld;
out float fragHighlight;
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
    // Leaves (green over red and blue) catch a little of the sun; per vertex, which on flat facets is per face.
    vec3 c = vertexColor.rgb;
    float gloss = clamp((c.g - max(c.r, c.b)) * 5.0, 0.0, 1.0) * 0.25;
    vec3 halfway = normalize(normalize(pi_CameraPosition - world.xyz) + normalize(pi_LightDirection));
    fragHighlight = gloss * pow(max(dot(normalize(fragNormal), halfway), 0.0), 24.0);
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragWorld;
in float fragHighlight;
#include "IslandLighting"
out vec4 finalColor;
void main()
{
    vec3 lit = islandLight(fragColor.rgb, fragNormal, 0.25) + pi_LightColor.rgb * islandSunTint * (_SunScale * fragHighlight);
    finalColor = vec4(islandFog(islandWater(lit, fragWorld), fragWorld), 1.0);
}
#endif
