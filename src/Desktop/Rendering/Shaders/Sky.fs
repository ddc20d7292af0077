#version 330
// Vertical gradient: the horizon colour at eye level, a deeper hue towards the zenith, and a
// ground colour below the horizon.
uniform vec3 horizonColor;
uniform vec3 zenithColor;
uniform vec3 groundColor;
uniform float horizonY;         // window pixels from the bottom
uniform float skyHeight;        // window pixels from the horizon to the top
out vec4 finalColor;
void main()
{
    float dy = gl_FragCoord.y - horizonY;
    float t = clamp(dy / max(skyHeight, 1.0), 0.0, 1.0);
    float g = clamp(-dy / max(skyHeight * 0.25, 1.0), 0.0, 1.0);
    vec3 c = dy >= 0.0 ? mix(horizonColor, zenithColor, pow(t, 0.75)) : mix(horizonColor, groundColor, g);
    finalColor = vec4(c, 1.0);
}
