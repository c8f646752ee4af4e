// render: queue=2000 blend=off zwrite=on cull=back
// Island ground: sand (rippled, darker and glossy where the sea wets it), grass with soft patches of bare earth,
// jungle floor and rock blended by height, slope and a macro map. Rock is mapped from three sides so cliffs are
// not smeared; a fine grain sharpens the ground close by. Lit by the sun through the baked light map; the seabed
// takes the water's colour with the length of the view under the surface; linear fog hides the far plane.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
out vec2 fragUv;
out vec3 fragNormal;
out vec3 fragWorld;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = vertexNormal;
    fragUv = vertexTexCoord;
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec2 fragUv;
in vec3 fragNormal;
in vec3 fragWorld;
uniform sampler2D _SandTex;
uniform sampler2D _GrassTex;
uniform sampler2D _JungleTex;
uniform sampler2D _RockTex;
uniform sampler2D _MacroTex;
uniform sampler2D _DetailTex;
uniform float _TriplanarScale; // rock texture repeats per world unit, on every face
uniform float _DetailScale;    // grain repeats per world unit
uniform float _DetailFade;     // distance by which the grain has faded out
#include "IslandLighting"
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    float h = fragWorld.y;
    float macro = texture(_MacroTex, fragWorld.xz * (1.0 / 512.0)).r;
    float detail = texture(_MacroTex, fragUv * 0.37).r;

    vec3 sand = texture(_SandTex, fragUv * 4.0).rgb;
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
    if (rockWeight > 0.0)
    {
        // Rock from the three axes, weighted by how squarely the face looks along each; only where rock shows,
        // which is most of the time none of a neighbourhood of pixels or all of it.
        vec3 w = n * n;
        w *= w;
        w /= w.x + w.y + w.z;
        vec3 r = fragWorld * _TriplanarScale;
        vec3 rock = w.x * texture(_RockTex, r.zy).rgb + w.y * texture(_RockTex, r.xz).rgb + w.z * texture(_RockTex, r.xy).rgb;
        ground = mix(ground, rock, rockWeight);
    }
    ground *= 0.85 + 0.3 * macro;

    float near = 1.0 - smoothstep(0.25 * _DetailFade, _DetailFade, distance(fragWorld, pi_CameraPosition));
    if (near > 0.0) ground *= 1.0 + near * 0.55 * (texture(_DetailTex, fragWorld.xz * _DetailScale).r - 0.5);

    vec2 baked = islandLightMap(fragWorld);
    vec3 lit = islandLightBaked(ground, n, 0.0, baked.x, baked.y);
    if (wet > 0.0) lit += islandSpecular(n, fragWorld, 30.0, 0.35 * wet * sandWeight * baked.x);
    finalColor = vec4(islandFog(islandWater(lit, fragWorld), fragWorld), 1.0);
}
#endif
