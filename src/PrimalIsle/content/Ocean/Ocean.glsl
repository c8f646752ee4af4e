// render: queue=2600 blend=alpha zwrite=on cull=back
// The sea surface: rings round the eye raised by the longer wave layers' heights. Normals come from the wave
// layers' slopes (two layers per map, each tiled at its own size; the 1000-unit layer carries only the long swell,
// which barely tilts the surface, so it is left out here: every texture read counts on a software renderer);
// the mirror picture (or the sky where it shows nothing) is bent by them and mixed in by Fresnel; the water's own
// colour goes from turquoise over the reef to deep blue by the depth of the sea floor, and shallow water lets the
// seabed show; surf foams where the floor comes up to the surface; the sun glitters; the land's fog covers it all.
// Seen from below (its underside variant culls the faces towards the sky instead), the surface is the sky's bright
// window overhead, the depths' dark mirror further off, into the murk that stands in for the fog under water.
#ifdef VERTEX
in vec3 vertexPosition;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
uniform vec3 pi_CameraPosition;
uniform sampler2D _Heights;
uniform vec4 _HeightRanges;
uniform vec4 _GridSizes;
uniform vec4 _WaveFade;
uniform float _MapTexel;
out vec3 fragWorld;
out vec4 fragClip;

// One layer's height: its channel of the height map, a byte across plus and minus the layer's range.
float layerHeight(vec2 p, float size, float range, vec4 channel)
{
    return (dot(textureLod(_Heights, p / size + vec2(_MapTexel), 0.0), channel) * 2.0 - 1.0) * range;
}

void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    // The waves raise the rings round the eye; each band fades out where the rings grow too coarse to carry it
    // (the same weights the floating bodies ride on).
    float d = distance(world.xz, pi_CameraPosition.xz);
    float shortWaves = clamp((_WaveFade.y - d) / (_WaveFade.y - _WaveFade.x), 0.0, 1.0);
    float longWaves = clamp((_WaveFade.w - d) / (_WaveFade.w - _WaveFade.z), 0.0, 1.0);
    if (longWaves > 0.0)
    {
        world.y += longWaves * (layerHeight(world.xz, _GridSizes.x, _HeightRanges.x, vec4(1.0, 0.0, 0.0, 0.0))
            + layerHeight(world.xz, _GridSizes.y, _HeightRanges.y, vec4(0.0, 1.0, 0.0, 0.0)));
    }
    if (shortWaves > 0.0) world.y += shortWaves * layerHeight(world.xz, _GridSizes.z, _HeightRanges.z, vec4(0.0, 0.0, 1.0, 0.0));
    fragWorld = world.xyz;
    fragClip = pi_ViewProjection * world;
    gl_Position = fragClip;
}
#endif
#ifdef FRAGMENT
in vec3 fragWorld;
in vec4 fragClip;
uniform sampler2D _Map1;
uniform sampler2D _Map2;
uniform vec4 _GridSizes;
uniform sampler2D cPlanarReflectionTexture;
uniform float _ReflectionOn;
uniform sampler2D _SeaFloor;
uniform vec4 _SeaFloorRect;
uniform vec4 _DeepColor;
uniform vec4 _ShallowColor;
uniform vec4 _FoamColor;
uniform vec4 _HorizonColor;
uniform vec4 _ZenithColor;
uniform vec4 _SunColor;
uniform float _Distortion;
uniform float _MapTexel;
#include "IslandLighting"
out vec4 finalColor;

const float FineLayerEnd = 160.0;
const float FarSeaStart = 110.0;
const float FarSeaFull = 300.0;

vec2 slopes(sampler2D map, vec2 p, float size, bool upper)
{
    vec4 s = texture(map, p / size + vec2(_MapTexel));
    return (upper ? s.ba : s.rg) * 2.0 - 1.0;
}

// Powers by squaring: this shader covers half the screen on a software renderer.
float pow8(float x) { x *= x; x *= x; return x * x; }

// The sky the dome shows in a direction (without clouds), for where the mirror holds nothing.
vec3 skyColor(vec3 direction, vec3 sun)
{
    float up = clamp(direction.y, 0.0, 1.0);
    vec3 sky = mix(_HorizonColor.rgb, _ZenithColor.rgb, sqrt(up));
    float toSun8 = pow8(max(dot(direction, sun), 0.0));
    return sky + _SunColor.rgb * (pow8(toSun8) * 0.35 + toSun8 * 0.12);
}

void main()
{
    vec2 p = fragWorld.xz;
    vec3 toEye = pi_CameraPosition - fragWorld;
    float distanceToEye = length(toEye);
    // Past the end of the fog only the fog shows: no texture read at all (most of the sea seen from a hill).
    if (pi_FogParameters.x > 0.5 && distanceToEye >= pi_FogParameters.w)
    {
        finalColor = vec4(pi_FogColor.rgb, 1.0);
        return;
    }
    // From below (the eye under this point of the surface): which side faces the camera is not to be read from
    // the winding, which the back end's clockwise front faces turn round for the rasteriser.
    if (toEye.y < 0.0)
    {
        // Light comes through within some 45 degrees of straight up; past that the surface mirrors the dark below.
        // One ripple layer, read once, keeps it from looking like a painted ceiling.
        float overhead = smoothstep(0.6, 0.85, -toEye.y / distanceToEye);
        float ripple = slopes(_Map2, p, _GridSizes.z, false).x;
        vec3 under = mix(_DeepColor.rgb * 1.8, _ShallowColor.rgb * 1.3, overhead) * (0.85 + 0.3 * ripple);
        finalColor = vec4(islandFog(clamp(under, 0.0, 1.0), fragWorld), 1.0);
        return;
    }
    vec2 s = slopes(_Map1, p, _GridSizes.y, true) + slopes(_Map2, p, _GridSizes.z, false);
    // The finest ripples are lost in their own mip average long before the fog: not read from there on.
    if (distanceToEye < FineLayerEnd) s += slopes(_Map2, p, _GridSizes.w, true) * clamp((FineLayerEnd - distanceToEye) / 40.0, 0.0, 1.0);
    vec3 v = toEye / distanceToEye;
    // Far off, the ripples average out to a calmer surface.
    float calm = mix(1.0, 0.45, clamp(distanceToEye / 200.0, 0.0, 1.0));
    s *= calm;
    // Past the raised rings the short layers melt into their mip average and the sea would lie flat as a plate:
    // the long layers, read again at a few times their size, keep swells and wind streaks on it out to the fog.
    float far = smoothstep(FarSeaStart, FarSeaFull, distanceToEye);
    float whitecap = 0.0;
    if (far > 0.0)
    {
        vec2 swell = slopes(_Map1, p * 0.23, _GridSizes.y, true) + slopes(_Map2, p * 0.09, _GridSizes.z, false);
        s += far * swell * 1.8;
        // Here and there a crest breaks white, as on any sea with a trade wind over it.
        whitecap = far * smoothstep(0.9, 1.25, abs(swell.x + swell.y));
    }
    vec3 n = normalize(vec3(-s.x, 1.0, -s.y));

    vec3 sun = normalize(pi_LightDirection);
    float grazing = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    float grazing2 = grazing * grazing;
    float fresnel = 0.02 + 0.98 * grazing2 * grazing2 * grazing;
    vec3 r = reflect(-v, n);
    r.y = abs(r.y);
    vec3 reflection = skyColor(r, sun);
    vec2 screen = fragClip.xy / fragClip.w * 0.5 + 0.5;
    vec4 mirror = vec4(0.0);
    if (_ReflectionOn > 0.5) mirror = texture(cPlanarReflectionTexture, clamp(screen + n.xz * _Distortion, vec2(0.001), vec2(0.999)));
    reflection = mix(reflection, mirror.rgb, mirror.a * _ReflectionOn);

    // Depth of the sea floor under this point (stored as the square root of depth / 40 m).
    vec2 floorUv = (p - _SeaFloorRect.xy) / _SeaFloorRect.zw;
    float stored = 1.0;
    if (all(greaterThan(floorUv, vec2(0.0))) && all(lessThan(floorUv, vec2(1.0)))) stored = texture(_SeaFloor, floorUv).r;
    // Measured from the raised surface: the surf runs up the beach on a crest and draws back in a trough.
    float depth = max(stored * stored * 40.0 + fragWorld.y, 0.0);

    vec3 body = mix(_ShallowColor.rgb, _DeepColor.rgb, 1.0 - exp(-depth / 7.0));
    vec3 light = pi_Ambient.rgb + pi_LightColor.rgb * _SunScale * clamp(dot(n, sun), 0.0, 1.0);
    body *= light;
    // The longer the look through the water, the less of the seabed shows.
    float path = depth / max(v.y, 0.08);
    float opacity = 1.0 - exp(-path / 5.0);

    float sunLine32 = pow8(max(dot(r, sun), 0.0));
    sunLine32 *= sunLine32 * sunLine32 * sunLine32;
    float sunLine256 = pow8(sunLine32);
    // Where the mirror shows land, the land hides the sun.
    float open = 1.0 - mirror.a * _ReflectionOn;
    vec3 glitter = _SunColor.rgb * (sunLine256 * 2.5 + sunLine32 * 0.12) * (0.3 + 0.7 * open);

    // Surf: a band where the floor comes up to the surface, broken up by the ripples themselves, with a solid line
    // of foam where the water meets the sand. Both reach into deeper water farther off, so from out at sea the
    // beach keeps a line of surf a few pixels high instead of one thinner than a pixel.
    float reach = 0.75 + 0.012 * distanceToEye;
    float foamNoise = clamp(0.5 + (s.x - s.y) * 1.6, 0.0, 1.0);
    float band = 1.0 - smoothstep(0.0, reach, depth + (foamNoise - 0.5) * 0.8);
    float line = 1.0 - smoothstep(0.25 * reach, 0.45 * reach, depth);
    float foam = clamp(max(max(band * smoothstep(0.25, 0.6, foamNoise + band * 0.35), line), whitecap * 0.6), 0.0, 1.0);

    float alpha = fresnel + (1.0 - fresnel) * opacity;
    vec3 color = (fresnel * reflection + (1.0 - fresnel) * opacity * body + glitter) / max(alpha, 0.001);
    color = mix(color, _FoamColor.rgb * light, foam);
    alpha = max(alpha, foam * 0.95);
    finalColor = vec4(islandFog(min(color, vec3(1.0)), fragWorld), alpha);
}
#endif
