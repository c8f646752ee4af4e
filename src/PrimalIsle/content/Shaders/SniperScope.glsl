// render: queue=2990 blend=alpha zwrite=off ztest=off cull=off
// The view through a rifle scope over the whole screen: black beyond a round lens (its radius LensRadius, a share
// of the screen height, made round by ResolutionAspect), a thin dark rim, fine cross hairs with thick outer posts,
// a centre dot, and a faint darkening towards the lens edge. It lies behind every other interface element, so its
// queue comes before theirs: the buttons, counters and damage bar stay on top, on the black round the lens.
#include "ScreenQuadVertex"
#ifdef FRAGMENT
in vec2 fragUv;
uniform vec4 _Color;
uniform float ResolutionAspect;
uniform float LensRadius;
out vec4 finalColor;
void main()
{
    vec2 p = (fragUv - 0.5) * vec2(max(ResolutionAspect, 0.01), 1.0);
    float r = length(p);
    float lens = LensRadius;
    float outside = smoothstep(lens - 0.004, lens + 0.004, r);
    float rim = smoothstep(lens - 0.03, lens, r) * 0.6;
    float vignette = smoothstep(0.15, lens, r) * 0.35;
    float thin = 0.0012, thick = 0.006;
    float cross = 0.0;
    cross = max(cross, 1.0 - smoothstep(thin, thin * 2.0, abs(p.x)));
    cross = max(cross, 1.0 - smoothstep(thin, thin * 2.0, abs(p.y)));
    float posts = max(step(abs(p.x), thick) * step(0.16, abs(p.y)), step(abs(p.y), thick) * step(0.16, abs(p.x)));
    float centre = 1.0 - smoothstep(0.003, 0.005, r);
    float a = max(max(outside, rim), max(max(cross, posts), centre) * 0.95);
    a = max(a, vignette);
    finalColor = vec4(_Color.rgb, clamp(a, 0.0, 1.0) * _Color.a);
}
#endif
