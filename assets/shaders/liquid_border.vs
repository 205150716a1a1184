#version 330
// The target line around the shaker, drawn on a thin wall just outside the liquid.

in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matNormal;

out float fragHeight;
out vec3 fragViewNormal;
out vec3 fragViewPos;

void main()
{
    fragHeight = vertexPosition.y;
    vec4 viewPos = matView * matModel * vec4(vertexPosition, 1.0);
    fragViewPos = viewPos.xyz;
    fragViewNormal = normalize(mat3(matView) * mat3(matNormal) * vertexNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
