// Liquid in a container: discarded above a surface that tilts with _WobbleX / _WobbleZ.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _FillAmount;
uniform float _WobbleX;
uniform float _WobbleZ;
uniform vec2 fillSpan;
uniform vec3 fillCentre;        // world centre of the container

out vec4 finalColor;

void main()
{
    vec3 d = fragPosition - fillCentre;
    float level = mix(fillSpan.x, fillSpan.y, clamp(_FillAmount, 0.0, 1.0)) + d.x * _WobbleX + d.z * _WobbleZ;
    if (fragPosition.y > level) discard;
    vec3 n = normalize(fragNormal);
    vec3 toEye = normalize(viewPos - fragPosition);
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float foam = 1.0 - smoothstep(0.0, 0.03 * (fillSpan.y - fillSpan.x), level - fragPosition.y);
    vec3 c = shade(base.rgb, n, toEye, 0.6, 0.3) + foam * 0.3;
    finalColor = vec4(applyFog(c, fragPosition), base.a);
}
