// The vertex stage of a flat quad whose fragment stage draws its picture from the quad's uv (the loading circle,
// the damage bar, the scope). Included by those shaders; not a shader of its own.
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
out vec2 fragUv;
void main()
{
    fragUv = vertexTexCoord;
    gl_Position = pi_ViewProjection * (pi_Model * vec4(vertexPosition, 1.0));
}
#endif
