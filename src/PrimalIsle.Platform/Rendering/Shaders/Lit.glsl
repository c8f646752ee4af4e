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
#ifdef SKINNED
in vec4 vertexBoneIds;
in vec4 vertexBoneWeights;
uniform vec4 pi_Bones[3 * MAX_BONES];
#endif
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
#ifdef SKINNED
    // Each bone is three rows of its affine matrix: three fetches per bone, not four.
    vec4 p = vec4(vertexPosition, 1.0), n = vec4(vertexNormal, 0.0);
    vec3 bent = vec3(0.0), bentNormal = vec3(0.0);
    for (int k = 0; k < 4; k++)
    {
        float w = vertexBoneWeights[k];
        int at = 3 * int(vertexBoneIds[k]);
        vec4 r0 = pi_Bones[at], r1 = pi_Bones[at + 1], r2 = pi_Bones[at + 2];
        bent += w * vec3(dot(r0, p), dot(r1, p), dot(r2, p));
        bentNormal += w * vec3(dot(r0, n), dot(r1, n), dot(r2, n));
    }
    vec4 world = model * vec4(bent, 1.0);
    fragNormal = normalMatrix * bentNormal;
#else
    vec4 world = model * vec4(vertexPosition, 1.0);
    fragNormal = normalMatrix * vertexNormal;
#endif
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
