// Shared by the island's fragment shaders: the sun (its share _SunScale of the light's colour) over the ambient
// light, and linear fog towards the horizon colour. Included inside a FRAGMENT section; not a shader of its own.
uniform vec3 pi_LightDirection;
uniform vec4 pi_LightColor;
uniform vec4 pi_Ambient;
uniform vec3 pi_CameraPosition;
uniform vec4 pi_FogColor;
uniform vec4 pi_FogParameters;
uniform float _SunScale;

// wrap 0 is plain Lambert; higher values let the light reach round the shadowed side (foliage).
vec3 islandLight(vec3 albedo, vec3 normal, float wrap)
{
    float diffuse = clamp((dot(normalize(normal), normalize(pi_LightDirection)) + wrap) / (1.0 + wrap), 0.0, 1.0);
    return albedo * (pi_Ambient.rgb + pi_LightColor.rgb * _SunScale * diffuse);
}

vec3 islandFog(vec3 color, vec3 world)
{
    if (pi_FogParameters.x < 0.5) return color;
    float d = distance(world, pi_CameraPosition);
    float clear = clamp((pi_FogParameters.w - d) / max(pi_FogParameters.w - pi_FogParameters.z, 1e-5), 0.0, 1.0);
    return mix(pi_FogColor.rgb, color, clear);
}
