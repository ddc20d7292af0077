in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Glossiness;
uniform float _Rim;

out vec4 finalColor;

void main()
{
    vec4 base = colDiffuse;
#ifdef MAIN_TEXTURE
    base *= texture(texture0, fragTexCoord);
#endif
#ifdef VERTEX_COLOR
    base *= fragColor;
#endif
    vec3 n = surfaceNormal(fragPosition, fragNormal);
    vec3 toEye = normalize(viewPos - fragPosition);
    vec3 c = shade(base.rgb, n, toEye, _Glossiness, _Rim);
    finalColor = vec4(applyFog(c, fragPosition), base.a);
}
