// render: queue=2000 blend=off zwrite=on cull=back
// The default lit shader: one directional light (Lambert), ambient light and distance fog (per vertex: the
// software rasteriser is bound by vertex work and interpolation, so the fragment stage stays short).
// SKINNED bends the bind-pose mesh by up to four bones per vertex before placing it.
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
#include "Skinning"
uniform mat4 pi_ViewProjection;
uniform vec3 pi_CameraPosition;
uniform vec4 pi_FogParameters;
uniform vec4 _MainTex_ST;
out vec2 fragUv;
out vec3 fragNormal;
out vec4 fragColor;
out float fragFog;
float fogFactor(float d)
{
    if (pi_FogParameters.x < 0.5) return 1.0;
    if (pi_FogParameters.x < 1.5) return clamp((pi_FogParameters.w - d) / max(pi_FogParameters.w - pi_FogParameters.z, 1e-5), 0.0, 1.0);
    if (pi_FogParameters.x < 2.5) return clamp(exp(-pi_FogParameters.y * d), 0.0, 1.0);
    float k = pi_FogParameters.y * d;
    return clamp(exp(-k * k), 0.0, 1.0);
}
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
    fragUv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    fragColor = vertexColor;
    fragFog = fogFactor(distance(world.xyz, pi_CameraPosition));
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec2 fragUv;
in vec3 fragNormal;
in vec4 fragColor;
in float fragFog;
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec3 pi_LightDirection;
uniform vec4 pi_LightColor;
uniform vec4 pi_Ambient;
uniform vec4 pi_FogColor;
out vec4 finalColor;
void main()
{
    vec4 albedo = texture(_MainTex, fragUv) * _Color * fragColor;
    float diffuse = max(dot(normalize(fragNormal), pi_LightDirection), 0.0);
    vec3 lit = albedo.rgb * (pi_Ambient.rgb + pi_LightColor.rgb * diffuse);
    finalColor = vec4(mix(pi_FogColor.rgb, lit, fragFog), albedo.a);
}
#endif
