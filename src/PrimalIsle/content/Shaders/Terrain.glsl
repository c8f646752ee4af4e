// render: queue=2000 blend=off zwrite=on cull=back
// Island ground: sand and rock (darker and glossy where the sea wets them, the sand rippled), grass with soft
// patches of bare earth, jungle floor and rock blended by height, slope and a macro map. Rock is mapped from above
// and from the side so cliffs are not smeared; a fine grain (the sand texture's alpha) sharpens the ground close by.
// Lit by the sun through the baked light map; the seabed takes the water's colour with the length of the view
// under the surface; linear fog hides the far plane.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
uniform sampler2D _MacroTex;
uniform float _DetailFade;     // distance by which the grain has faded out
#include "IslandLighting"
out vec2 fragUv;
out vec3 fragNormal;
out vec3 fragWorld;
out float fragHighlight;
out vec3 fragBakedAndMacro;
out float fragNear;
out vec4 fragFog;
out vec3 fragSky;
out vec3 fragSun;
out vec2 fragBakedSun;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = vertexNormal;
    fragUv = vertexTexCoord;
    // The baked light and the macro map change over metres, not pixels: read once per vertex, they cost the
    // fragments two texture reads.
    vec3 baked = islandLightMap(world.xyz);
    fragBakedAndMacro = vec3(baked.xy, textureLod(_MacroTex, world.xz * (1.0 / 512.0), 0.0).r);
    fragBakedSun = baked.xz;
    // The sun's highlight at the vertex: the ground is smooth at this scale, and a pixel's share costs too much.
    vec3 halfway = normalize(normalize(pi_CameraPosition - world.xyz) + normalize(pi_LightDirection));
    fragHighlight = pow(max(dot(vertexNormal, halfway), 0.0), 30.0);
    // The grain's fade and the fog change over metres too.
    fragNear = 1.0 - smoothstep(0.25 * _DetailFade, _DetailFade, distance(world.xyz, pi_CameraPosition));
    fragFog = islandFogAt(world.xyz);
    // The ground's normals are smooth over cells metres wide, so its light (sun, sky, baked shadow) is too.
    fragSky = islandSkyLight(vec3(1.0), vertexNormal, 0.0, baked.y, 0.0);
    fragSun = islandSunLight(vec3(1.0), vertexNormal, 0.0);
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec2 fragUv;
in vec3 fragNormal;
in vec3 fragWorld;
in float fragHighlight;
in vec3 fragBakedAndMacro;
in float fragNear;
in vec4 fragFog;
in vec3 fragSky;
in vec3 fragSun;
in vec2 fragBakedSun;
uniform sampler2D _SandTex;
uniform sampler2D _GrassTex;
uniform sampler2D _JungleTex;
uniform sampler2D _RockTex;
uniform sampler2D _MacroTex;
uniform float _TriplanarScale; // rock texture repeats per world unit, on every face
#include "IslandLighting"
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    float h = fragWorld.y;
    float macro = fragBakedAndMacro.z;
    float detail = texture(_MacroTex, fragUv * 0.37).r;

    vec4 sandAndGrain = texture(_SandTex, fragUv * 4.0);
    vec3 sand = sandAndGrain.rgb;
    vec3 grass = texture(_GrassTex, fragUv * 3.0).rgb;
    vec3 jungle = texture(_JungleTex, fragUv * 2.0).rgb;
    // Jungle floor covers the inland where the macro map is high; open grass elsewhere, with bare patches.
    float jungleWeight = smoothstep(0.42, 0.58, macro + 0.25 * (detail - 0.5)) * smoothstep(6.0, 18.0, h);
    float bare = 0.7 * smoothstep(0.6, 0.72, detail + 0.15 * macro);
    vec3 ground = mix(grass, jungle, max(jungleWeight, bare));
    float sandWeight = 1.0 - smoothstep(2.2, 4.0 + 2.5 * detail, h);
    // The last metre above the sea is wet: darker, and it catches the sun.
    float wet = 1.0 - smoothstep(0.35, 1.1 + 0.5 * detail, h);
    sand *= 1.0 - 0.38 * wet;
    ground = mix(ground, sand, sandWeight);
    float slope = 1.0 - n.y;
    float rockWeight = max(smoothstep(0.2, 0.3, slope + 0.08 * (detail - 0.5)), smoothstep(205.0, 230.0, h + 20.0 * macro));
    // Rock projected from above and from the side the face looks along most (x or z), weighted by how squarely
    // it looks each way: a cliff gets the texel density of flat ground. Two samples, not three: where x and z
    // are level the side switches, hidden in the rock's cracks.
    vec3 w = n * n;
    w *= w;
    float side = w.x + w.z;
    vec3 r = fragWorld * _TriplanarScale;
    vec2 sideUv = w.x > w.z ? r.zy : r.xy;
    vec3 rock = (side * texture(_RockTex, sideUv).rgb + w.y * texture(_RockTex, r.xz).rgb) / (side + w.y);
    ground = mix(ground, rock * (1.0 - 0.3 * wet), rockWeight);
    ground *= 0.85 + 0.3 * macro;

    ground *= 1.0 + fragNear * 0.55 * (sandAndGrain.a - 0.5);

    // Near the player the shadow map draws the scenery's shadows; the terrain's own come from the baked map.
    vec2 shadow = islandShadow(fragWorld, n);
    float sun = mix(fragBakedSun.x, min(fragBakedSun.y, shadow.x), shadow.y);
    vec3 lit = ground * (fragSky + fragSun * sun)
        + pi_LightColor.rgb * islandSunTint * (_SunScale * 0.35 * wet * max(sandWeight, rockWeight) * sun * fragHighlight);
    finalColor = vec4(islandFogMix(islandWater(lit, fragWorld), fragFog), 1.0);
}
#endif
