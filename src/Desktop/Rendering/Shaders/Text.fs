#version 330
// Glyphs from a distance-field atlas: 128/255 on the outline, more inside. The fill takes the
// vertex colour; the outline, outlineWidth further out (in the atlas's distance units), takes
// outlineColor, and the fill is laid over it.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 outlineColor;
uniform float outlineWidth;

out vec4 finalColor;

const float Edge = 128.0 / 255.0;

void main()
{
    float d = texture(texture0, fragTexCoord).a;
    // About one screen pixel of smoothing, whatever the size.
    float w = max(fwidth(d) * 0.6, 1e-4);
    float fill = smoothstep(Edge - w, Edge + w, d) * fragColor.a;
    float ring = smoothstep(Edge - outlineWidth - w, Edge - outlineWidth + w, d) * outlineColor.a;
    float a = fill + ring * (1.0 - fill);
    vec3 c = (fragColor.rgb * fill + outlineColor.rgb * ring * (1.0 - fill)) / max(a, 1e-4);
    finalColor = vec4(c, a);
}
