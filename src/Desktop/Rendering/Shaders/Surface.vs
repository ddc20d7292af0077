#version 330
// Shared by every shader that draws meshes: world position, normal, uv and colour to the fragment.
// With INSTANCED (switched on after this line) each instance brings its own placement; with
// FILL_BOUNDS too it works out the world box of its body for the paint line, as the box of the
// mesh's own box placed (what a single draw is handed as fillSpan and fillCentre).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

#ifdef INSTANCED
in mat4 instanceTransform;
uniform mat4 viewProjection;
#ifdef FILL_BOUNDS
uniform vec3 boundsCentre;     // the mesh's own box
uniform vec3 boundsExtents;
flat out vec2 fragFillSpan;
flat out vec3 fragFillCentre;
#endif
#else
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
#endif
uniform vec4 _MainTex_ST;      // tiling (xy) and offset (zw) of the main texture

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    mat3 m = mat3(instanceTransform);
    // The cofactor matrix is the inverse transpose times the determinant; the sign keeps
    // mirrored placements' normals outwards, and normalising takes care of the scale.
    mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    float side = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
    fragPosition = world.xyz;
    fragNormal = normalize(cofactor * vertexNormal) * side;
    gl_Position = viewProjection * world;
#ifdef FILL_BOUNDS
    vec3 centre = (instanceTransform * vec4(boundsCentre, 1.0)).xyz;
    float halfHeight = dot(abs(vec3(instanceTransform[0].y, instanceTransform[1].y, instanceTransform[2].y)), boundsExtents);
    fragFillSpan = vec2(centre.y - halfHeight, centre.y + halfHeight);
    fragFillCentre = centre;
#endif
#else
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    fragColor = vertexColor;
}
