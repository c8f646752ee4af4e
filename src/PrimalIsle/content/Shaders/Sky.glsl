// render: queue=1000 blend=off zwrite=off cull=off
// The sky dome: pale horizon (the fog's colour) to deep blue overhead, and the sun's disc with its glow, placed
// towards the scene's light.
#ifdef VERTEX
in vec3 vertexPosition;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
out vec3 fragWorld;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec3 fragWorld;
uniform vec4 _HorizonColor;
uniform vec4 _ZenithColor;
uniform vec4 _SunColor;
uniform vec3 pi_LightDirection;
uniform vec3 pi_CameraPosition;
out vec4 finalColor;
void main()
{
    vec3 direction = normalize(fragWorld - pi_CameraPosition);
    float up = clamp(direction.y, 0.0, 1.0);
    vec3 sky = mix(_HorizonColor.rgb, _ZenithColor.rgb, pow(up, 0.55));
    float toSun = max(dot(direction, normalize(pi_LightDirection)), 0.0);
    float disc = smoothstep(0.9993, 0.9996, toSun);
    float glow = pow(toSun, 64.0) * 0.35 + pow(toSun, 8.0) * 0.12;
    finalColor = vec4(sky + _SunColor.rgb * (glow + disc), 1.0);
}
#endif
