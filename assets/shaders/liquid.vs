#version 330
// Layered drink inside the shaker. The liquid mesh's own height is the liquid space of the levels:
// an empty shaker is 0.05, a full one 0.75.

in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matNormal;

out float fragHeight;
out vec3 fragViewNormal;
out vec3 fragViewPos;
out vec2 fragSide;

void main()
{
    fragHeight = vertexPosition.y;
    fragSide = vertexPosition.xz;
    vec4 viewPos = matView * matModel * vec4(vertexPosition, 1.0);
    fragViewPos = viewPos.xyz;
    fragViewNormal = normalize(mat3(matView) * mat3(matNormal) * vertexNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
