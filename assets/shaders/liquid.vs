#version 330
// Vertex stage shared by the bar's glassware and drinks: world-space position and normal for the lighting, and the
// mesh's own height, which is the space the liquid levels and the target line are given in.

in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out float fragHeight;
out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragSide;

void main()
{
    fragHeight = vertexPosition.y;
    fragSide = vertexPosition.xz;
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
