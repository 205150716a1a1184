#version 330
// Lit surfaces: world-space position and normal for the lighting, and the position seen from the key light
// for the shadow lookup.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 sceneLightMatrix;
uniform float sceneShadowNormalOffset;

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec4 fragShadowCoord;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    // Looking the shadow up a little off the surface keeps a surface from shadowing itself (acne).
    fragShadowCoord = sceneLightMatrix * vec4(world.xyz + fragNormal * sceneShadowNormalOffset, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
