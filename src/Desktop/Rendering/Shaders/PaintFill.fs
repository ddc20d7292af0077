// A translucent shell with paint inside: below the fill line the paint texture, above it glass.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;     // _MainTex
uniform vec4 colDiffuse;        // shell tint
uniform float _FillAmount;      // 0 empty .. 1 full
uniform vec2 fillSpan;          // world y of the body's bottom and top
uniform float _ShellAlpha;
uniform float _Glossiness;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 toEye = normalize(viewPos - fragPosition);
    float level = mix(fillSpan.x, fillSpan.y, clamp(_FillAmount, 0.0, 1.0));
    float below = step(fragPosition.y, level);
    // A bright meniscus band at the liquid line.
    float band = 1.0 - smoothstep(0.0, 0.035 * (fillSpan.y - fillSpan.x), abs(fragPosition.y - level));

    vec3 paint = texture(texture0, fragTexCoord).rgb * fragColor.rgb;
    vec3 liquid = shade(paint, n, toEye, 0.7, 0.25) + band * 0.35;
    vec3 shell = shade(colDiffuse.rgb, n, toEye, _Glossiness, 1.0);
    float edge = pow(1.0 - max(dot(n, toEye), 0.0), 2.0);
    float alpha = mix(clamp(_ShellAlpha + edge * 0.5, 0.0, 1.0), 1.0, below);
    vec3 c = mix(shell, liquid, below);
    finalColor = vec4(applyFog(c, fragPosition), alpha * colDiffuse.a);
}
