// render: queue=2000 blend=off zwrite=on cull=back
// Texture times colour, no lighting. With TEXT defined the texture gives only the alpha (font atlases).
#ifdef VERTEX
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#else
uniform mat4 pi_Model;
#endif
uniform mat4 pi_ViewProjection;
uniform vec4 _MainTex_ST;
out vec2 fragUv;
out vec4 fragColor;
void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
#else
    mat4 model = pi_Model;
#endif
    fragUv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    fragColor = vertexColor;
    gl_Position = pi_ViewProjection * (model * vec4(vertexPosition, 1.0));
}
#endif
#ifdef FRAGMENT
in vec2 fragUv;
in vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
#ifdef TEXT
    finalColor = vec4(_Color.rgb, texture(_MainTex, fragUv).a * _Color.a) * fragColor;
#else
    finalColor = texture(_MainTex, fragUv) * _Color * fragColor;
#endif
}
#endif
