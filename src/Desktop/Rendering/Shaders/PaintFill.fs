// A translucent shell with paint inside: below the liquid line the paint (_MainTex times _Color),
// above it glass faintly tinted by _Color. The line tilts with _WobbleX / _WobbleZ.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;     // _MainTex
uniform vec4 colDiffuse;        // _Color
uniform float _FillAmount;      // _FillEmpty empty .. _FillFull full
uniform float _FillEmpty;       // 0 unless the material says otherwise
uniform float _FillFull;        // 1 unless the material says otherwise
uniform float _WobbleX;
uniform float _WobbleZ;
#ifdef INSTANCED
flat in vec2 fragFillSpan;
flat in vec3 fragFillCentre;
#define fillSpan fragFillSpan
#define fillCentre fragFillCentre
#else
uniform vec2 fillSpan;          // world y of the body's bottom and top
uniform vec3 fillCentre;        // world centre of the body
#endif
uniform float _ShellAlpha;
uniform vec4 _ShellColor;       // tint of the glass alone; white unless the material says
uniform float _Glossiness;

out vec4 finalColor;

void main()
{
    vec3 n = surfaceNormal(fragPosition, fragNormal);
    vec3 toEye = normalize(viewPos - fragPosition);
    vec3 d = fragPosition - fillCentre;
    float height = max(fillSpan.y - fillSpan.x, 0.001);
    float span = abs(_FillFull - _FillEmpty) > 1e-5 ? _FillFull - _FillEmpty : 1.0;
    float fill = (_FillAmount - _FillEmpty) / span;
    float level = mix(fillSpan.x, fillSpan.y, clamp(fill, 0.0, 1.0)) + d.x * _WobbleX + d.z * _WobbleZ;
    float below = step(fragPosition.y, level) * step(0.001, fill);
    // A bright meniscus band at the liquid line.
    float band = 1.0 - smoothstep(0.0, 0.035 * height, abs(fragPosition.y - level));

    vec3 paint = colDiffuse.rgb;
#ifdef MAIN_TEXTURE
    paint *= texture(texture0, fragTexCoord).rgb;
#endif
#ifdef VERTEX_COLOR
    paint *= fragColor.rgb;
#endif
    vec3 liquid = shade(paint, n, toEye, 0.7, 0.25) + band * below * 0.35;
    vec3 glass = mix(vec3(1.0), colDiffuse.rgb, 0.25) * _ShellColor.rgb;
    vec3 shell = shade(glass, n, toEye, _Glossiness, 1.0);
    float back = 1.0 - max(dot(n, toEye), 0.0);
    float edge = back * back;
    float alpha = mix(clamp(_ShellAlpha + edge * 0.5, 0.0, 1.0), 1.0, below);
    vec3 c = mix(shell, liquid, below);
    finalColor = vec4(applyFog(c, fragPosition), alpha * colDiffuse.a);
}
