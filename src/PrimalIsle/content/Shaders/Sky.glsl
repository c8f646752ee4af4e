// render: queue=1000 blend=off zwrite=off cull=off
// The sky dome: pale horizon (the fog's colour) to deep blue overhead, and the sun's disc with its glow, placed
// towards the scene's light. Below the horizon it is the open sea out to the horizon: deep water that takes the
// haze's colour at grazing angles, fogged like the land into the haze (the fog's colour), which is deeper than
// the sky above the horizon: the sea stays darker than the sky right up to a clean horizon line. A faint dither
// keeps the gradient from banding.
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
uniform vec4 pi_FogColor;
uniform vec4 pi_FogParameters;
out vec4 finalColor;
void main()
{
    vec3 direction = normalize(fragWorld - pi_CameraPosition);
    vec3 toSunDirection = normalize(pi_LightDirection);
    float toSun = max(dot(direction, toSunDirection), 0.0);
    vec3 color;
    if (direction.y < 0.0 && pi_CameraPosition.y > 0.0)
    {
        // The linear fog of the land over the distance to the sea's surface (its haze towards the sun left out).
        float grazing = 1.0 - min(-direction.y, 1.0);
        float fresnel = grazing * grazing;
        fresnel *= fresnel * grazing;
        vec3 water = mix(vec3(0.06, 0.32, 0.42), pi_FogColor.rgb, 0.15 + 0.75 * fresnel);
        float d = pi_CameraPosition.y / -direction.y;
        float clear = pi_FogParameters.x < 0.5 ? 1.0 : clamp((pi_FogParameters.w - d) / max(pi_FogParameters.w - pi_FogParameters.z, 1e-5), 0.0, 1.0);
        color = mix(pi_FogColor.rgb, water, clear);
        // Past the fog's end the haze itself lightens a little towards the horizon line, never to the sky's colour.
        float beyond = smoothstep(pi_FogParameters.w, 12.0 * pi_FogParameters.w, d);
        color = mix(color, mix(pi_FogColor.rgb, _HorizonColor.rgb, 0.3), beyond * step(0.5, pi_FogParameters.x));
    }
    else
    {
        // Eased in at the horizon (no kink there to read as a band), then rising quickly to the zenith's blue.
        float up = clamp(direction.y, 0.0, 1.0);
        color = mix(_HorizonColor.rgb, _ZenithColor.rgb, pow(up * up * (3.0 - 2.0 * up), 0.6));
        float disc = smoothstep(0.9993, 0.9996, toSun);
        float glow = pow(toSun, 64.0) * 0.35 + pow(toSun, 8.0) * 0.12;
        color += _SunColor.rgb * (glow + disc);
    }
    float dither = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5;
    finalColor = vec4(color + dither / 255.0, 1.0);
}
#endif
