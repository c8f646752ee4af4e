// render: queue=2000 blend=off zwrite=on cull=back
// The guns and hands seen close up: vertex colours lit by the island's sun and sky with a soft wrap, in the
// shadows round the player, and a highlight whose strength is the colour's alpha (blued steel shines, wood and
// cloth barely do).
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
#include "IslandLighting"
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(pi_CameraPosition - fragWorld);
    // The island's light: the same sun, sky and shadows as the world round the player, so a gun carried into the
    // shade of a tree goes into shade with the ground.
    float sun = islandSunAt(fragWorld, n, islandLightMap(fragWorld).z);
    float shine = fragColor.a;
    float highlight = pow(max(dot(n, normalize(normalize(pi_LightDirection) + v)), 0.0), 8.0 + 40.0 * shine) * shine;
    // A little light from the viewer's side keeps the faces turned from the sun readable.
    float fill = 0.3 * max(dot(n, v), 0.0);
    vec3 lit = islandLightBaked(fragColor.rgb, n, 0.3, sun, 1.0 + fill, 0.55)
        + pi_LightColor.rgb * islandSunTint * (_SunScale * 1.4 * highlight * sun);
    finalColor = vec4(lit, 1.0);
}
#endif
