// render: queue=2000 blend=off zwrite=on cull=back
// Island ground: sand, grass, jungle floor and rock blended by height, slope and a macro map; lit by the sun;
// the seabed takes the water's colour with the length of the view under the surface; linear fog hides the far plane.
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
    vec3 rock = texture(_RockTex, fragUv * 1.5).rgb;

    // Jungle floor covers the inland where the macro map is high; open grass elsewhere.
    float jungleWeight = smoothstep(0.42, 0.58, macro + 0.25 * (detail - 0.5)) * smoothstep(6.0, 18.0, h);
    vec3 ground = mix(grass, jungle, jungleWeight);
    float sandWeight = 1.0 - smoothstep(2.2, 4.0 + 2.5 * detail, h);
    ground = mix(ground, sand, sandWeight);
    float slope = 1.0 - n.y;
    float rockWeight = max(smoothstep(0.2, 0.3, slope + 0.08 * (detail - 0.5)), smoothstep(205.0, 230.0, h + 20.0 * macro));
    ground = mix(ground, rock, rockWeight);
    ground *= 0.85 + 0.3 * macro;

    vec3 lit = islandLight(ground, n, 0.0);
    finalColor = vec4(islandFog(islandWater(lit, fragWorld), fragWorld), 1.0);
}
#endif
