// render: queue=2000 blend=off zwrite=on cull=back
// Low-poly scenery: flat facets coloured per vertex (occlusion and each piece's tint baked in), lit by the sun
// with a soft wrap and a sky fill on the shaded side, a little gloss on leaves and on stone the sea wets, fading
// into the fog; lit per vertex, but for the sun's shadow, which is looked up per pixel (near the player the shadow
// map, farther out the terrain's baked shadow).
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
#include "ModelMatrix"
uniform mat4 pi_ViewProjection;
#include "IslandLighting"
out vec3 fragLit;
out vec3 fragSun;
out vec3 fragWorld;
out vec4 fragFog;
out float fragBakedSun;
out vec3 fragStillShadow;
out vec3 fragMovingShadow;
void main()
{
    mat4 model = modelMatrix();
    vec4 world = model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    vec3 normal = normalize(mat3(model) * vertexNormal);
    // Leaves (green over red and blue) catch a little of the sun, and grey stone in the splash of the waves is
    // darker and catches a sharper glint; per vertex, which on flat facets is per face.
    vec3 c = vertexColor.rgb;
    float leaf = clamp((c.g - max(c.r, c.b)) * 5.0, 0.0, 1.0);
    float grey = 1.0 - clamp((max(c.r, max(c.g, c.b)) - min(c.r, min(c.g, c.b))) * 14.0 - 0.4, 0.0, 1.0);
    float wet = grey * (1.0 - smoothstep(0.2, 1.4, world.y)) * step(-1.5, world.y);
    vec3 halfway = normalize(normalize(pi_CameraPosition - world.xyz) + normalize(pi_LightDirection));
    float facing = max(dot(normal, halfway), 0.0);
    float broad = pow(facing, 24.0);
    float highlight = 0.25 * leaf * broad + 0.3 * wet * broad * broad;
    // A facet's normal is the same at its three corners, so its light is too: lit here, not per pixel.
    vec3 albedo = c * (1.0 - 0.25 * wet);
    fragLit = islandSkyLight(albedo, normal, 0.25, 1.0, 0.55);
    fragSun = islandSunLight(albedo, normal, 0.25) + pi_LightColor.rgb * islandSunTint * (_SunScale * highlight);
    islandShadowCoords(world.xyz, normal, fragStillShadow, fragMovingShadow);
    fragBakedSun = islandLightMap(world.xyz).z;
    fragFog = islandFogAt(world.xyz);
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec3 fragLit;
in vec3 fragSun;
in vec3 fragWorld;
in vec4 fragFog;
in float fragBakedSun;
in vec3 fragStillShadow;
in vec3 fragMovingShadow;
#include "IslandLighting"
out vec4 finalColor;
void main()
{
    // A face the sun does not reach needs no look-up.
    float sun = fragBakedSun;
    if (fragSun.r + fragSun.g > 0.002)
    {
        vec2 shadow = islandShadowFrom(fragStillShadow, fragMovingShadow);
        sun = mix(fragBakedSun, shadow.x, shadow.y);
    }
    vec3 lit = fragLit + fragSun * sun;
    finalColor = vec4(islandFogMix(islandWater(lit, fragWorld), fragFog), 1.0);
}
#endif
