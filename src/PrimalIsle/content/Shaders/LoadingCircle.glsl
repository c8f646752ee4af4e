// render: queue=3000 blend=alpha zwrite=off cull=off
// The turning loading ring on a full-screen quad. Lengths are in screen widths from the bottom-left corner;
// the ring fills the square cLoadingCircle_ScreenPart and brightens towards its turning head.
#include "ScreenQuadVertex"
#ifdef FRAGMENT
in vec2 fragUv;
uniform float cLoadingCircle_Radius_ScreenHeightPart;
uniform float cLoadingCircle_BorderThickness_Part;
uniform float LoadingCircleFullRotation_Seconds;
uniform vec4 cLoadingCircle_ScreenPart;
uniform vec4 cLoadingCircle_Parameters;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    vec4 square = cLoadingCircle_ScreenPart;
    // The screen is 1 wide and 2 * y0 + side high in these units.
    float screenHeight = 2.0 * square.y + square.w;
    vec2 p = vec2(fragUv.x, fragUv.y * screenHeight);
    vec2 local = (p - square.xy) / square.zw * 2.0 - 1.0;
    float d = length(local);
    float halfThickness = cLoadingCircle_Parameters.x * 2.0;
    float ring = 1.0 - smoothstep(halfThickness * 0.8, halfThickness, abs(d - (1.0 - halfThickness)));
    float angle = atan(local.y, local.x) / 6.2831853 + 0.5;
    float tail = fract(angle + fract(cLoadingCircle_Parameters.y));
    finalColor = vec4(_Color.rgb, _Color.a * ring * (0.15 + 0.85 * tail));
}
#endif
