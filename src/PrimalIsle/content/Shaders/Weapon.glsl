// render: queue=2000 blend=off zwrite=on cull=back
// The guns and hands seen close up: vertex colours lit by the sun with a soft wrap, and a highlight whose
// strength is the colour's alpha (blued steel shines, wood and cloth barely do).
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 pi_Model;
uniform mat4 pi_NormalMatrix;
uniform mat4 pi_ViewProjection;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragWorld;
void main()
{
    vec4 world = pi_Model * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = mat3(pi_NormalMatrix) * vertexNormal;
    fragColor = vertexColor;
    gl_Position = pi_ViewProjection * world;
}
#endif
#ifdef FRAGMENT
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragWorld;
uniform vec3 pi_LightDirection;
uniform vec4 pi_LightColor;
uniform vec4 pi_Ambient;
uniform vec3 pi_CameraPosition;
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(pi_LightDirection);
    vec3 v = normalize(pi_CameraPosition - fragWorld);
    float diffuse = clamp((dot(n, l) + 0.3) / 1.3, 0.0, 1.0);
    float shine = fragColor.a;
    float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 8.0 + 40.0 * shine) * shine;
    // A cool light from the viewer's side keeps the shadowed faces readable.
    float fill = 0.25 * max(dot(n, v), 0.0);
    vec3 lit = fragColor.rgb * (pi_Ambient.rgb * 1.2 + pi_LightColor.rgb * diffuse + vec3(fill)) + pi_LightColor.rgb * highlight * 0.6;
    finalColor = vec4(lit, 1.0);
}
#endif
