#version 330
// Flat colour (times texture and vertex colour), no light.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _BaseColor = vec4(1.0, 1.0, 1.0, 1.0);
uniform sampler2D _BaseMap;

out vec4 finalColor;

void main()
{
    finalColor = texture(_BaseMap, fragTexCoord) * _BaseColor * fragColor;
}
