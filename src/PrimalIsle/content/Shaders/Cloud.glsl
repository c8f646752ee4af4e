// render: queue=2000 blend=off zwrite=on cull=back
// A low-poly cloud: flat facets lit by the sun, their undersides dimmer (the vertex colour's red channel);
// _CloudContrast deepens the shading (0 flat white, 1 slate-grey shadows). Low in the sky it fades into the horizon.
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragWorld;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = mat3(pi_Model) * vertexNormal;
    fragColor = vertexColor;
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragWorld;
uniform vec4 _Color;
uniform vec4 _HorizonColor;
uniform float _CloudContrast;
uniform vec3 pi_LightDirection;
uniform vec3 pi_CameraPosition;
out vec4 finalColor;
void main()
{
    float lit = clamp(dot(normalize(fragNormal), normalize(pi_LightDirection)) * 0.6 + 0.4, 0.0, 1.0);
    float tone = lit * fragColor.r;
    vec3 shadow = vec3(0.5, 0.55, 0.64);
    vec3 color = _Color.rgb * mix(vec3(1.0), mix(shadow, vec3(1.0), tone), clamp(_CloudContrast, 0.0, 1.0) * 0.8 + 0.2);
    float up = normalize(fragWorld - pi_CameraPosition).y;
    color = mix(_HorizonColor.rgb, color, smoothstep(0.0, 0.1, up));
    finalColor = vec4(color, 1.0);
}
#endif
