// render: queue=3000 blend=alpha zwrite=off cull=off
// A cloud: a soft puff whose shading _CloudContrast deepens (0 flat white, 1 dark grey undersides), fading into
// the horizon colour low in the sky.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
out vec2 fragUv;
out vec3 fragWorld;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragUv = vertexTexCoord;
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec2 fragUv;
in vec3 fragWorld;
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _HorizonColor;
uniform float _CloudContrast;
uniform vec3 pi_CameraPosition;
out vec4 finalColor;
void main()
{
    vec4 puff = texture(_MainTex, fragUv);
    float shade = mix(1.0, puff.r, clamp(_CloudContrast, 0.0, 1.0));
    vec3 color = _Color.rgb * shade;
    float up = normalize(fragWorld - pi_CameraPosition).y;
    color = mix(_HorizonColor.rgb, color, smoothstep(0.0, 0.12, up));
    finalColor = vec4(color, puff.a * _Color.a);
}
#endif
