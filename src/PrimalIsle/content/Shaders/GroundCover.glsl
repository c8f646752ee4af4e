// render: queue=2000 blend=off zwrite=on cull=off
// The ground cover near the camera (GroundCover): grass blades, fronds, petals, pebbles and leaves, faceted and
// vertex-coloured like the scenery, drawn from both sides. Each prop grows in from its foot (in the tangent) between
// _Fade.y and _Fade.x metres from the camera, give or take its own few metres (the tangent's w); one out of reach
// is thrown out of view whole. All lit per vertex, its sun's shadow included: a prop is a few pixels across, so a
// look-up per pixel would buy nothing. A blade takes the light of the side the camera sees, leaning towards the
// sky's, as the ground it grows from does.
#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;
uniform mat4 pi_Model;
uniform mat4 pi_ViewProjection;
uniform vec4 _Fade;
#include "IslandLighting"
out vec3 fragColor;
void main()
{
    vec3 foot = (pi_Model * vec4(vertexTangent.xyz, 1.0)).xyz;
    float grow = clamp((_Fade.y - distance(foot, pi_CameraPosition) + vertexTangent.w) / (_Fade.y - _Fade.x), 0.0, 1.0);
    if (grow <= 0.0)
    {
        gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        fragColor = vec3(0.0);
        return;
    }
    vec3 world = foot + ((pi_Model * vec4(vertexPosition, 1.0)).xyz - foot) * grow;
    vec3 normal = normalize(mat3(pi_Model) * vertexNormal);
    if (dot(normal, pi_CameraPosition - world) < 0.0) normal = -normal;
    normal = normalize(normal + vec3(0.0, 1.2, 0.0));
    vec3 baked = islandLightMap(world);
    vec2 shadow = islandShadow(world, normal);
    float sun = mix(baked.x, min(baked.z, shadow.x), shadow.y);
    fragColor = islandFog(islandLightBaked(vertexColor.rgb, normal, 0.3, sun, baked.y, 0.0), world);
    gl_Position = pi_ViewProjection * vec4(world, 1.0);
}
#endif
#include "VertexColourFragment"
