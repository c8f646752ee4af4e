// render: queue=1000 blend=off zwrite=off cull=off
// The sky dome: pale horizon (the fog's colour) to deep blue overhead, and the sun's disc with its glow, placed
// towards the scene's light. Below the horizon it is the open sea out to the horizon: deep water that takes the
// haze's colour at grazing angles, fogged like the land into the haze (the fog's colour), which is deeper than
// the sky above the horizon: the sea stays darker than the sky right up to a clean horizon line. Long crossing
// waves tilt it, and break white where their crests meet, so it never lies flat as a plate. A faint dither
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
const vec3 DeepWater = vec3(0.03, 0.19, 0.33);
// The far sea's waves: direction across the sea (xy), length in metres (z) and a phase (w).
const vec4 FarWaves[4] = vec4[4](
    vec4(0.96, 0.28, 61.0, 0.0), vec4(0.6, -0.8, 37.0, 1.7), vec4(-0.2, 0.98, 23.0, 4.1), vec4(0.8, 0.6, 97.0, 2.9));
void main()
{
    vec3 direction = normalize(fragWorld - pi_CameraPosition);
    vec3 toSunDirection = normalize(pi_LightDirection);
    float toSun = max(dot(direction, toSunDirection), 0.0);
    vec3 color;
    if (direction.y < 0.0 && pi_CameraPosition.y > 0.0)
    {
        // The linear fog of the land over the distance to the sea's surface (its haze towards the sun left out).
        float d = pi_CameraPosition.y / -direction.y;
        // Long wind waves crossing, so the far sea is not a flat plate: each wave fades out before it is finer than
        // the pixel's patch of sea along it, which grows long and thin towards the horizon.
        vec2 p = pi_CameraPosition.xz + direction.xz * d;
        vec2 acrossX = dFdx(p), acrossY = dFdy(p);
        vec2 slope = vec2(0.0);
        float crest = 0.0;
        for (int k = 0; k < 4; k++)
        {
            vec2 along = FarWaves[k].xy;
            float length_ = FarWaves[k].z;
            // The patch measured along the wave: waves running across the view survive far out, as streaks.
            float patch = abs(dot(acrossX, along)) + abs(dot(acrossY, along));
            float keep = clamp(1.0 - 2.5 * patch / length_, 0.0, 1.0);
            float phase = dot(p, along) * (6.2831853 / length_) + FarWaves[k].w;
            slope += along * (cos(phase) * 0.14 * keep);
            crest += sin(phase) * keep;
        }
        vec3 normal = normalize(vec3(-slope.x, 1.0, -slope.y));
        // Lit and mirrored as the near sea is at the main camera's far plane, so the two meet without a seam: the
        // deep water's colour under the sky it mirrors by Fresnel.
        float grazing = 1.0 - clamp(dot(normal, -direction), 0.0, 1.0);
        float fresnel = grazing * grazing;
        fresnel = 0.02 + 0.98 * fresnel * fresnel * grazing;
        vec3 mirrored = reflect(direction, normal);
        vec3 sky = mix(_HorizonColor.rgb, _ZenithColor.rgb, sqrt(clamp(abs(mirrored.y), 0.0, 1.0)));
        vec3 water = mix(DeepWater, sky, fresnel);
        // Where the crossing crests meet, a crest breaks white.
        water = mix(water, vec3(0.9, 0.93, 0.93), 0.5 * smoothstep(2.6, 3.4, crest));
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
