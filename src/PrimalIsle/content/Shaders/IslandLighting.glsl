// Shared by the island's fragment shaders: the sun (its share _SunScale of the light's colour) over the ambient
// light, the colour of the water over anything below sea level, and linear fog towards the horizon colour. Included inside a FRAGMENT section; not a shader of its own.
uniform vec3 pi_LightDirection;
uniform vec4 pi_LightColor;
uniform vec4 pi_Ambient;
uniform vec3 pi_CameraPosition;
uniform vec4 pi_FogColor;
uniform vec4 pi_FogParameters;
uniform float _SunScale;
uniform vec4 _WaterTint;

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

// Below sea level a surface is seen through water: the longer the view ray runs under the surface, the more
// it takes the water's colour (alpha: how far it may take over), so the shallows shimmer and open sea reads as sea.
vec3 islandWater(vec3 color, vec3 world)
{
    if (world.y >= 0.0) return color;
    float d = distance(world, pi_CameraPosition);
    float above = max(pi_CameraPosition.y, 0.0);
    float underwater = above > 0.0 ? d * (-world.y) / (above - world.y) : d;
    float water = 1.0 - exp(-underwater / 6.0);
    return mix(color, _WaterTint.rgb, water * _WaterTint.a);
}
