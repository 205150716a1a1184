#version 330
// @queue transparent
// @cull off
// A soft disc of _BaseColor: full in the middle, fading to nothing at the quad's rim; _Softness shapes the fall.

in vec2 fragTexCoord;

uniform vec4 _BaseColor = vec4(1.0, 0.85, 0.5, 0.6);
uniform float _Softness = 1.6;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord * 2.0 - 1.0);
    float fade = pow(clamp(1.0 - r, 0.0, 1.0), _Softness);
    finalColor = vec4(_BaseColor.rgb, _BaseColor.a * fade);
}
