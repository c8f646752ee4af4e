// render: queue=2000 blend=off zwrite=on cull=back
// The creatures: bent by their bones on the GPU (two a vertex), the hide texture under the colours of horns, plates and eyes
// (a vertex colour with alpha 1 replaces the hide), lit by the island's sun (in its shadows: the shadow map near
// the player, the terrain's baked shadow farther out) and fading into its fog.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#else
uniform mat4 pi_Model;
uniform mat4 pi_NormalMatrix;
#endif
// Every vertex of a creature rides at most two bones (SkinBones).
#define SKIN_INFLUENCES 2
#include "Skinning"
uniform mat4 pi_ViewProjection;
out vec2 fragUv;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragWorld;
void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
    mat3 normalMatrix = mat3(instanceTransform);
#else
    mat4 model = pi_Model;
    mat3 normalMatrix = mat3(pi_NormalMatrix);
#endif
    vec3 position = vertexPosition, normal = vertexNormal;
    skinVertex(position, normal);
    vec4 world = model * vec4(position, 1.0);
    fragNormal = normalMatrix * normal;
    fragUv = vertexTexCoord;
    fragColor = vertexColor;
    fragWorld = world.xyz;
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec2 fragUv;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragWorld;
uniform sampler2D _MainTex;
#include "IslandLighting"
out vec4 finalColor;
void main()
{
    vec3 albedo = mix(texture(_MainTex, fragUv).rgb, fragColor.rgb, fragColor.a);
    // Lit facet by facet, as the island is: the triangle's own normal, turned to the side the smooth one faces, with a
    // little of the smooth one kept so that a limb still takes the flank's shade where it leaves the body.
    vec3 rounded = normalize(fragNormal);
    vec3 facet = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
    vec3 normal = normalize(mix(dot(facet, rounded) < 0.0 ? -facet : facet, rounded, 0.3));
    float sun = islandSunAt(fragWorld, normal, islandLightMap(fragWorld).z);
    finalColor = vec4(islandFog(islandLightBaked(albedo, normal, 0.15, sun, 1.0, 0.0), fragWorld), 1.0);
}
#endif
