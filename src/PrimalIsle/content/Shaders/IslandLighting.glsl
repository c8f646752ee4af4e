// Shared by the island's shaders: a warm sun (its share _SunScale of the light's colour) over a cool sky fill that
// fades to a warm bounce from the ground below (hemisphere ambient), the island's baked light map, the sun's
// shadow map round the player (which fades into the baked light at its edge), the colour of the water over
// anything below sea level, and linear fog that takes the sun's glow towards the sun. Included inside a FRAGMENT
// (or, for far things lit per vertex, a VERTEX) section; not a shader of its own.
uniform vec3 pi_LightDirection;
uniform vec4 pi_LightColor;
uniform vec4 pi_Ambient;
uniform vec3 pi_CameraPosition;
uniform vec4 pi_FogColor;
uniform vec4 pi_FogParameters;
uniform float _SunScale;
uniform vec4 _WaterTint;
uniform sampler2D _LightMap;
uniform vec4 _LightMapArea; // x, z of its corner, 1 / its side
uniform sampler2D _ShadowMap;       // what never moves, round the player
uniform mat4 _ShadowMatrix;               // world to the map's (u, v, depth), each 0..1
uniform sampler2D _MovingShadowMap; // the creatures, nearer round the player
uniform mat4 _MovingShadowMatrix;
uniform vec4 _ShadowArea;                 // x: filtering (0: no maps), y: a still texel in uv, z: in metres, w: a moving texel in uv (0: unread)

const vec3 islandSunTint = vec3(1.08, 0.98, 0.84);
const vec3 islandSkyTint = vec3(0.92, 1.0, 1.16);
const vec3 islandBounceTint = vec3(0.78, 0.72, 0.58);

// Baked light on the ground at this point: x how much sun reaches it, y how much sky it sees, z how much sun the
// terrain alone lets through (no scenery's shadow in it: near the player the shadow map draws those). Its texels
// are metres wide, so the ground reads it per vertex (hence the explicit level).
vec3 islandLightMap(vec3 world)
{
    return textureLod(_LightMap, (world.xz - _LightMapArea.xy) * _LightMapArea.z, 0.0).rgb;
}

// One texel of a shadow map against a depth: 1 lit, 0 in shadow. The maps are read unfiltered, texel by texel,
// and blended here: a software renderer pays far more for a comparing, filtering look-up than for these.
float islandShadowTexel(sampler2D map, vec2 uv, float depth)
{
    return step(depth, texture(map, uv).r);
}

// One shadow map at a point already moved into it: 1 lit, 0 in shadow. At low quality the four texels round the
// point are blended by its place among them (a filtered look-up); at high the nine round it are weighted as four
// such look-ups half a texel round the point would be, so the edge spreads over three texels instead of stepping
// from one to the next.
float islandShadowMap(sampler2D map, vec3 p, float texel)
{
    vec2 t = p.xy / texel - 0.5;
    vec2 f = fract(t);
    vec2 first = (floor(t) + 0.5) * texel;
    if (_ShadowArea.x < 1.5)
    {
        float a = islandShadowTexel(map, first, p.z), b = islandShadowTexel(map, first + vec2(texel, 0.0), p.z);
        float c = islandShadowTexel(map, first + vec2(0.0, texel), p.z), d = islandShadowTexel(map, first + vec2(texel), p.z);
        return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
    }
    // Four look-ups half a texel round the point span the three texels from the one left of (and below) the
    // point's own, which each side's middle one weighs half and the outer two share by the point's place.
    vec2 g = fract(p.xy / texel);
    first = (floor(p.xy / texel) - 0.5) * texel;
    vec3 wx = vec3(0.5 - 0.5 * g.x, 0.5, 0.5 * g.x), wy = vec3(0.5 - 0.5 * g.y, 0.5, 0.5 * g.y);
    float lit = 0.0;
    for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
            lit += wx[i] * wy[j] * islandShadowTexel(map, first + vec2(i, j) * texel, p.z);
    return lit;
}

// Where a point lies in the still (xyz of the first) and the moving shadow map (of the second), first moved out
// along its normal by a texel or so, so a face lit by the sun never shadows itself. Both are affine in the point,
// so a vertex stage may take them and let them run across its triangles.
void islandShadowCoords(vec3 world, vec3 normal, out vec3 still, out vec3 moving)
{
    vec4 lifted = vec4(world + normalize(normal) * (1.5 * _ShadowArea.z), 1.0);
    still = (_ShadowMatrix * lifted).xyz;
    moving = (_MovingShadowMatrix * lifted).xyz;
}

// The shadow maps at a point (its coordinates in each): x how much sun reaches it (1 lit), y how much the maps
// speak for it (1 well inside, fading to 0 towards the still map's edge, where the baked light takes over).
vec2 islandShadowFrom(vec3 still, vec3 moving)
{
    if (_ShadowArea.x < 0.5) return vec2(1.0, 0.0);
    vec2 edge = abs(still.xy - 0.5) * 2.0;
    float weight = 1.0 - smoothstep(0.8, 0.96, max(edge.x, edge.y));
    if (weight <= 0.0) return vec2(1.0, 0.0);
    float lit = islandShadowMap(_ShadowMap, still, _ShadowArea.y);
    vec2 movingEdge = abs(moving.xy - 0.5) * 2.0;
    if (_ShadowArea.w > 0.0 && max(movingEdge.x, movingEdge.y) < 0.98) lit = min(lit, islandShadowMap(_MovingShadowMap, moving, _ShadowArea.w));
    // Leaves and the air between let a little of the sun through: no shadow is the sky's light alone.
    return vec2(0.15 + 0.85 * lit, weight);
}

vec2 islandShadow(vec3 world, vec3 normal)
{
    if (_ShadowArea.x < 0.5) return vec2(1.0, 0.0);
    vec3 still, moving;
    islandShadowCoords(world, normal, still, moving);
    return islandShadowFrom(still, moving);
}

// How much sun reaches a point: the shadow map near the player, fading at its edge into the baked far value.
float islandSunAt(vec3 world, vec3 normal, float baked)
{
    vec2 shadow = islandShadow(world, normal);
    return mix(baked, shadow.x, shadow.y);
}

// wrap 0 is plain Lambert; higher values let the light reach round the shadowed side (foliage). sun and sky
// scale the direct light and the ambient (baked shadow and occlusion; 1 where there is none). fill is the open
// sky that standing scenery (trunks, crowns, stones) sees on its side away from the sun, which the hemisphere
// alone leaves near black: it fades out as the sun comes round, so lit faces keep their light and shadowed ones
// their shape; the ground, lying open to the sky, takes none.
float islandDiffuse(vec3 n, float wrap)
{
    return clamp((dot(n, normalize(pi_LightDirection)) + wrap) / (1.0 + wrap), 0.0, 1.0);
}

// The light without the sun's: the sky and the bounce (for shaders that add the sun per pixel, after the shadow).
vec3 islandSkyLight(vec3 albedo, vec3 normal, float wrap, float sky, float fill)
{
    vec3 n = normalize(normal);
    float diffuse = islandDiffuse(n, wrap);
    vec3 hemisphere = mix(islandBounceTint, islandSkyTint, 0.5 + 0.5 * n.y) + islandSkyTint * (fill * (1.0 - diffuse));
    return albedo * (pi_Ambient.rgb * hemisphere * sky);
}

// The sun's light on a face where nothing stands in its way.
vec3 islandSunLight(vec3 albedo, vec3 normal, float wrap)
{
    return albedo * pi_LightColor.rgb * islandSunTint * (_SunScale * islandDiffuse(normalize(normal), wrap));
}

vec3 islandLightBaked(vec3 albedo, vec3 normal, float wrap, float sun, float sky, float fill)
{
    return islandSkyLight(albedo, normal, wrap, sky, fill) + islandSunLight(albedo, normal, wrap) * sun;
}

vec3 islandLight(vec3 albedo, vec3 normal, float wrap)
{
    return islandLightBaked(albedo, normal, wrap, 1.0, 1.0, 0.0);
}

// The fog at a point: rgb the haze, a how clear the air is (1 no fog). Both change over tens of metres, so
// shaders may take it per vertex and mix in the fragment (islandFogMix).
vec4 islandFogAt(vec3 world)
{
    if (pi_FogParameters.x < 0.5) return vec4(0.0, 0.0, 0.0, 1.0);
    vec3 ray = world - pi_CameraPosition;
    float d = length(ray);
    float clear = clamp((pi_FogParameters.w - d) / max(pi_FogParameters.w - pi_FogParameters.z, 1e-5), 0.0, 1.0);
    // Looking towards the sun the haze lights up warm, as the sky's glow does round the sun.
    float toSun = max(dot(ray / max(d, 1e-4), normalize(pi_LightDirection)), 0.0);
    vec3 haze = mix(pi_FogColor.rgb, vec3(1.0, 0.95, 0.82), 0.35 * toSun * toSun * toSun);
    return vec4(haze, clear);
}

vec3 islandFogMix(vec3 color, vec4 fog)
{
    return mix(fog.rgb, color, fog.a);
}

vec3 islandFog(vec3 color, vec3 world)
{
    return islandFogMix(color, islandFogAt(world));
}

// Below sea level a surface is seen through water: the longer the view ray runs under the surface, the more
// it takes the water's colour (alpha: how far it may take over), so the shallows shimmer and open sea reads as sea.
vec3 islandWater(vec3 color, vec3 world)
{
    if (world.y >= 0.0) return color;
    float d = distance(world, pi_CameraPosition);
    float above = max(pi_CameraPosition.y, 0.0);
    float underwater = above > 0.0 ? d * (-world.y) / (above - world.y) : d;
    float water = 1.0 - exp(-underwater / 6.0);
    return mix(color, _WaterTint.rgb, water * _WaterTint.a);
}
