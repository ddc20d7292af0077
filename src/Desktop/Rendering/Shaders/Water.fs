// Water: ripples perturb the normal over time; sky reflection towards the horizon.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;     // _MainTex, scrolled by its offset
uniform vec4 colDiffuse;
uniform float _RippleScale;
uniform float _RippleSpeed;

out vec4 finalColor;

void main()
{
    vec2 p = fragPosition.xz * _RippleScale;
    float t = time * _RippleSpeed;
    vec2 slope = vec2(
        cos(p.x * 1.3 + t * 1.1) * 0.6 + cos(p.x * 0.7 - p.y * 1.9 + t * 1.7) * 0.4,
        cos(p.y * 1.1 - t * 0.9) * 0.6 + cos(p.y * 2.3 + p.x * 0.5 + t * 1.3) * 0.4);
    vec3 n = normalize(vec3(-slope.x * 0.18, 1.0, -slope.y * 0.18));
    vec3 toEye = normalize(viewPos - fragPosition);
    float fresnel = pow(1.0 - max(dot(n, toEye), 0.0), 4.0);
    vec3 albedo = colDiffuse.rgb * texture(texture0, fragTexCoord).rgb * fragColor.rgb;
    vec3 c = shade(albedo, n, toEye, 0.85, 0.0);
    c = mix(c, skyAmbient * 1.05, fresnel * 0.6);
    finalColor = vec4(applyFog(c, fragPosition), colDiffuse.a);
}
