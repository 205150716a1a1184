#version 330
// @queue transparent
// @cull off
// Soft round particles: the quad fades from its centre to its rim; _Softness shapes the falloff.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _BaseColor = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _Softness = 1.5;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord * 2.0 - 1.0);
    float fade = pow(clamp(1.0 - r, 0.0, 1.0), _Softness);
    vec4 c = texture(texture0, fragTexCoord) * fragColor * _BaseColor;
    finalColor = vec4(c.rgb, c.a * fade);
}
