// Light and fog shared by the lit shaders; spliced in after the #version line and the variant's
// switches (MAIN_TEXTURE, VERTEX_COLOR, INSTANCED, FACE_NORMALS).
uniform vec3 viewPos;
uniform vec3 sunDirection;   // towards the sun, unit
uniform vec3 sunColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 fogColor;
uniform vec2 fogRange;       // start, end (world units from the eye)
uniform float time;

vec3 ambientLight(vec3 n)
{
    return mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
}

// A soft shoulder instead of a hard clip: values up to 0.8 stay, brighter ones bend towards 1.
vec3 softClip(vec3 c)
{
    vec3 over = max(c - 0.8, 0.0);
    return min(c, 0.8) + over / (1.0 + over * 5.0);
}

vec3 shade(vec3 albedo, vec3 n, vec3 toEye, float gloss, float rim)
{
    float diffuse = max(dot(n, sunDirection), 0.0);
    // Wrap the terminator a little so shadowed sides keep their colour.
    float wrapped = clamp((dot(n, sunDirection) + 0.25) / 1.25, 0.0, 1.0);
    vec3 h = normalize(sunDirection + toEye);
    float specular = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, gloss)) * gloss * step(0.0, diffuse);
    // Cubed by hand: llvmpipe works out pow() per pixel through a logarithm and an exponential.
    float back = 1.0 - max(dot(n, toEye), 0.0);
    float edge = back * back * back * rim;
    return softClip(albedo * (ambientLight(n) + sunColor * mix(wrapped, diffuse, 0.6))
         + sunColor * specular * 0.45
         + skyAmbient * edge);
}

vec3 applyFog(vec3 color, vec3 worldPos)
{
    float d = length(viewPos - worldPos);
    float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    return mix(color, fogColor, f);
}

// The normal at this pixel. A mesh with FACE_NORMALS brings none: each face's own is the cross
// of how the position changes across the pixels, turned towards the eye (only front faces are
// drawn). Its corners can then be shared by the faces around them: far fewer vertices to shade.
vec3 surfaceNormal(vec3 position, vec3 interpolated)
{
#ifdef FACE_NORMALS
    vec3 n = normalize(cross(dFdx(position), dFdy(position)));
    return dot(n, viewPos - position) < 0.0 ? -n : n;
#else
    return normalize(interpolated);
#endif
}

