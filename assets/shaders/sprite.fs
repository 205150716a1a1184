#version 330
// @queue transparent
// @cull off
// Sprites: the picture tinted by the renderer's colour (vertex colour) and the material colour.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _BaseColor = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 finalColor;

void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor * _BaseColor;
}
