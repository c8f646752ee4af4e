// render: queue=3000 blend=alpha zwrite=off ztest=off cull=off
// The damage bar: a dark rounded frame filled from the left by the damage fraction dk, green while healthy,
// turning through amber to red towards death. d is the number of segments the bar is divided into.
#include "ScreenQuadVertex"
#ifdef FRAGMENT
in vec2 fragUv;
uniform float d;
uniform float dk;
uniform float ResolutionAspect;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    // The quad is a quarter of the screen wide and a twentieth high: in pixels it is 5 / aspect times as wide as high.
    float aspect = 5.0 / max(ResolutionAspect, 0.01);
    vec2 p = vec2(fragUv.x * aspect, fragUv.y);
    vec2 halfSize = vec2(aspect, 1.0) * 0.5;
    vec2 q = abs(p - halfSize) - (halfSize - vec2(0.5));
    float outer = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - 0.5;
    float inner = outer + 0.18;
    float edge = fwidth(outer) + 1e-4;
    float frame = 1.0 - smoothstep(-edge, edge, outer);
    float fillArea = 1.0 - smoothstep(-edge, edge, inner);
    float fraction = clamp(dk, 0.0, 1.0);
    float filled = step(fragUv.x, fraction);
    // Thin gaps between segments, so the bar reads as steps of damage.
    float segments = max(d, 1.0);
    float s = fract(fragUv.x * segments);
    float gap = smoothstep(0.0, 0.04, s) * smoothstep(0.0, 0.04, 1.0 - s);
    vec3 healthy = vec3(0.35, 0.85, 0.3), hurt = vec3(0.95, 0.7, 0.15), dying = vec3(0.9, 0.12, 0.08);
    vec3 fill = fraction < 0.5 ? mix(healthy, hurt, fraction * 2.0) : mix(hurt, dying, fraction * 2.0 - 1.0);
    vec3 empty = vec3(0.15, 0.15, 0.15);
    vec3 inside = mix(empty, fill, filled * gap);
    vec3 colour = mix(vec3(0.02), inside, fillArea);
    float alpha = frame * mix(0.75, 0.95, fillArea * filled);
    finalColor = vec4(colour, alpha * _Color.a);
}
#endif
