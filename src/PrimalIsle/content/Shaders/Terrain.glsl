// render: queue=2000 blend=off zwrite=on cull=back
// Island ground in the scenery's style: flat facets, each of one colour (the ground palette), lit like the
// scenery per vertex, which on flat facets is per face: the sky through the baked light map's open sky, the sun
// through the terrain's baked shadow and, near the player, the shadow maps, looked up per pixel so a trunk's
// shadow keeps its shape across a facet. Wet sand and rock by the sea catch the sun; the seabed takes the water's
// colour with the length of the view under the surface; linear fog hides the far plane.
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
#include "IslandLighting"
out vec3 fragSky;
out vec3 fragSun;
out vec2 fragBakedSun;
out vec3 fragWorld;
out vec4 fragFog;
out vec3 fragStillShadow;
out vec3 fragMovingShadow;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    vec3 n = normalize(vertexNormal);
    vec3 baked = islandLightMap(world.xyz);
    vec3 albedo = vertexColor.rgb;
    fragSky = islandSkyLight(albedo, n, 0.0, baked.y, 0.0);
    // The last metre above the sea is wet and glints.
    float wet = (1.0 - smoothstep(0.3, 1.2, world.y)) * step(-0.5, world.y);
    vec3 halfway = normalize(normalize(pi_CameraPosition - world.xyz) + normalize(pi_LightDirection));
    float glint = 0.35 * wet * pow(max(dot(n, halfway), 0.0), 30.0);
    fragSun = islandSunLight(albedo, n, 0.0) + pi_LightColor.rgb * islandSunTint * (_SunScale * glint);
    fragBakedSun = baked.xz;
    islandShadowCoords(world.xyz, n, fragStillShadow, fragMovingShadow);
    fragWorld = world.xyz;
    fragFog = islandFogAt(world.xyz);
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec3 fragSky;
in vec3 fragSun;
in vec2 fragBakedSun;
in vec3 fragWorld;
in vec4 fragFog;
in vec3 fragStillShadow;
in vec3 fragMovingShadow;
#include "IslandLighting"
out vec4 finalColor;
void main()
{
    // Near the player the shadow maps draw the scenery's shadows; the terrain's own come from the baked map. A
    // facet the sun does not reach (turned away, or in the terrain's shadow) needs no look-up.
    float sun = fragBakedSun.x;
    if (fragSun.r + fragSun.g > 0.002 && fragBakedSun.y > 0.01)
    {
        vec2 shadow = islandShadowFrom(fragStillShadow, fragMovingShadow);
        sun = mix(fragBakedSun.x, min(fragBakedSun.y, shadow.x), shadow.y);
    }
    vec3 lit = fragSky + fragSun * sun;
    finalColor = vec4(islandFogMix(islandWater(lit, fragWorld), fragFog), 1.0);
}
#endif
