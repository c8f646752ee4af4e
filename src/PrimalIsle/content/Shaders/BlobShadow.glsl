// render: queue=2450 blend=alpha zwrite=off cull=off
// A moving thing's soft shadow on the ground: darkest in the middle, fading smoothly to nothing at the rim; cool
// like the sky light that still reaches into a shadow, and fogged away with distance. The disc is flat, so its
// height scale is free: it carries the shadow's darkness, and every disc can share one material and one draw.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
#include "ModelMatrix"
uniform mat4 pi_ViewProjection;
out vec2 fragUv;
out vec3 fragWorld;
out float fragStrength;
void main()
{
    mat4 model = modelMatrix();
    vec4 world = model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragUv = vertexTexCoord;
    fragStrength = length(model[1].xyz);
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec2 fragUv;
in vec3 fragWorld;
in float fragStrength;
uniform vec3 pi_CameraPosition;
uniform vec4 pi_FogParameters;
out vec4 finalColor;
void main()
{
    float r = 1.0 - clamp(dot(fragUv, fragUv), 0.0, 1.0);
    float fade = pi_FogParameters.x < 0.5 ? 1.0
        : clamp((pi_FogParameters.w - distance(fragWorld, pi_CameraPosition)) / max(pi_FogParameters.w - pi_FogParameters.z, 1e-5), 0.0, 1.0);
    finalColor = vec4(0.04, 0.06, 0.1, fragStrength * r * r * fade);
}
#endif
