// Water: ripples tilt the normal over time; the sun glints on it, the sky shows towards the
// horizon. It covers most of the screen, so every step is the cheap kind: smooth triangle waves
// instead of cosines, powers by squaring.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;     // _MainTex, scrolled by its offset
uniform vec4 colDiffuse;
uniform float _RippleScale;
uniform float _RippleSpeed;

out vec4 finalColor;

// Close to cos(2πu): a triangle wave rounded off by a cubic.
float wave(float u)
{
    float s = abs(fract(u) - 0.5) * 4.0 - 1.0;
    return s * (1.5 - 0.5 * s * s);
}

void main()
{
    // The phases are the cosines' of old (angle / 2π), so the ripples keep their sizes and speeds.
    vec2 p = fragPosition.xz * (_RippleScale * 0.15915494);
    float t = time * (_RippleSpeed * 0.15915494);
    vec2 slope = vec2(
        wave(p.x * 1.3 + t * 1.1) * 0.6 + wave(p.x * 0.7 - p.y * 1.9 + t * 1.7) * 0.4,
        wave(p.y * 1.1 - t * 0.9) * 0.6 + wave(p.y * 2.3 + p.x * 0.5 + t * 1.3) * 0.4);
    vec3 n = normalize(vec3(-slope.x * 0.18, 1.0, -slope.y * 0.18));

    vec3 toEyeFar = viewPos - fragPosition;
    float distance2 = dot(toEyeFar, toEyeFar);
    float invDistance = inversesqrt(max(distance2, 1e-8));
    vec3 toEye = toEyeFar * invDistance;

    vec3 albedo = colDiffuse.rgb;
#ifdef MAIN_TEXTURE
    albedo *= texture(texture0, fragTexCoord).rgb;
#endif
#ifdef VERTEX_COLOR
    albedo *= fragColor.rgb;
#endif
    float nl = dot(n, sunDirection);
    float diffuse = max(nl, 0.0);
    float wrapped = clamp((nl + 0.25) * 0.8, 0.0, 1.0);
    // A glossiness of 0.85: the highlight's power is about 80, here n·h to the 64th times the 16th.
    float s = max(dot(n, normalize(sunDirection + toEye)), 0.0);
    s *= s; s *= s; s *= s; s *= s;
    float s16 = s;
    s *= s; s *= s;
    float specular = s * s16 * 0.85 * step(0.0, nl);
    vec3 c = softClip(albedo * (ambientLight(n) + sunColor * mix(wrapped, diffuse, 0.6)) + sunColor * specular * 0.45);

    float f = 1.0 - max(dot(n, toEye), 0.0);
    f *= f;
    c = mix(c, skyAmbient * 1.05, f * f * 0.6);

    float fog = clamp((distance2 * invDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(c, fogColor, fog), colDiffuse.a);
}
