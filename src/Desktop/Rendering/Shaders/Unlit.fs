in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;        // _Color

out vec4 finalColor;

void main()
{
    vec4 c = colDiffuse;
#ifdef MAIN_TEXTURE
    c *= texture(texture0, fragTexCoord);
#endif
#ifdef VERTEX_COLOR
    c *= fragColor;
#endif
    finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
}
