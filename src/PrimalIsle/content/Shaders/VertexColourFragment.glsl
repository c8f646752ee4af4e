// The fragment stage of shaders that light and fog everything per vertex (far things): the colour as it comes.
// Included after a VERTEX section that writes fragColor; not a shader of its own.
#ifdef FRAGMENT
in vec3 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = vec4(fragColor, 1.0);
}
#endif
