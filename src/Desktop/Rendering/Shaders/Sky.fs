#version 330
// Vertical gradient: the fog colour at the horizon, a deeper hue towards the zenith.
uniform vec3 horizonColor;
uniform vec3 zenithColor;
uniform float horizonY;         // window pixels from the bottom
uniform float skyHeight;        // window pixels from the horizon to the top
out vec4 finalColor;
void main()
{
    float t = clamp((gl_FragCoord.y - horizonY) / max(skyHeight, 1.0), 0.0, 1.0);
    finalColor = vec4(mix(horizonColor, zenithColor, pow(t, 0.75)), 1.0);
}
