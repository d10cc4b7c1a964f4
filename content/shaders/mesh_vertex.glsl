// Shared by the mesh shaders: world position for light and fog, model position for patterns that follow the mesh.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// Set by the backend per draw: white, or a lowered alpha for a mesh faded out of the way of the camera's focus.
uniform vec4 colDiffuse;

out vec3 fragWorld;
out vec3 fragLocal;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragUV;

void main()
{
    fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
    fragLocal = vertexPosition;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor * colDiffuse;
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
