#version 330
// Lit surfaces. The key, fill and sky/ground light are directional, so everything about them that depends only on
// the normal is worked out here, once per corner, instead of for every pixel: on the bar's flat faces it is the
// same everywhere on a face. The pixels keep what does change across a face: the shadow lookup, the highlight and
// the base map.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 sceneLightMatrix;
uniform float sceneShadowNormalOffset;
uniform vec3 sceneKeyDirection;
uniform vec3 sceneFillDirection;
uniform vec3 sceneAmbientSky;
uniform vec3 sceneAmbientGround;
uniform vec3 sceneCameraPosition;

uniform vec4 _BaseColor = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _Smoothness = 0.5;
uniform float _Specular = 0.4;

out vec3 fragNormal;
out vec3 fragToCamera;
out vec2 fragTexCoord;
out vec4 fragTint;
out vec3 fragAmbient;
// How squarely the key light (x) and the fill light (y) fall on the surface.
out vec2 fragFacing;
out vec4 fragShadowCoord;
flat out vec3 fragToKey;
// The highlight's exponent (x) and its scale (y), from the material's smoothness and specular strength.
flat out vec2 fragHighlight;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    vec3 toKey = normalize(-sceneKeyDirection);
    fragNormal = n;
    fragToCamera = sceneCameraPosition - world.xyz;
    fragTexCoord = vertexTexCoord;
    fragTint = vertexColor * _BaseColor;
    fragAmbient = mix(sceneAmbientGround, sceneAmbientSky, n.y * 0.5 + 0.5);
    fragFacing = vec2(dot(n, toKey), dot(n, normalize(-sceneFillDirection)));
    // Looking the shadow up a little off the surface keeps a surface from shadowing itself (acne).
    fragShadowCoord = sceneLightMatrix * vec4(world.xyz + n * sceneShadowNormalOffset, 1.0);
    fragToKey = toKey;
    float power = exp2(10.0 * clamp(_Smoothness, 0.0, 1.0) + 1.0);
    fragHighlight = vec2(power, (power + 8.0) / 25.0 * _Specular);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
