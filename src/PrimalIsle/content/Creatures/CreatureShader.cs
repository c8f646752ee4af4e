/*
 * Holds one GLSL text for both shader stages and hands it to the platform's shader registry under
 * a name. The VERTEX half takes each vertex through its bones, then the model matrix, then the
 * view projection, and passes on the world position and normal. The FRAGMENT half chooses the
 * surface colour, lights it, and fogs it last by that world position, so the fog covers the lit
 * colour.
 */
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The creatures' shader: bent by their bones on the GPU, the hide texture under the colours of horns, plates and
/// eyes (a vertex colour with alpha 1 replaces the hide), lit by the island's sun and fading into its fog.
/// </summary>
public static class CreatureShader
{
    public const string Name = "Creature";

    public static void Register() => Shader.Register(Name, Source);

    /// <summary>
    /// Each bone takes three vec4 rows of a 3x4 matrix, so bone 2 starts at pi_Bones[6]. Positions
    /// carry w = 1 and pick up the bone's translation; normals carry w = 0 and only turn. The four
    /// weights are used as they come, so they must sum to 1 or the vertex is drawn towards the
    /// model's origin. INSTANCED takes normals through the instance matrix itself, which keeps
    /// their direction only under even scaling. A vertex alpha of 0.25 gives three quarters hide
    /// and one quarter vertex colour.
    /// </summary>
    private const string Source = """
        // render: queue=2000 blend=off zwrite=on cull=back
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
        #ifdef SKINNED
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
            finalColor = vec4(islandFog(islandLight(albedo, fragNormal, 0.15), fragWorld), 1.0);
        }
        #endif
        """;
}
