#version 330
// @cull off
// The arrow beside the shaker that points at the target ring: filled in BorderColor and edged, like the ring, by a
// dark and a light band (which first depends on how light the fill is), so it reads over the bar and the drink alike.
in vec2 fragTexCoord;

uniform vec4 BorderColor = vec4(0.0, 0.0, 0.0, 1.0);
// Widths of the two edge bands, in barycentric weight (a third is the centre of the triangle).
uniform float ArrowEdge = 0.05;

out vec4 finalColor;

void main()
{
    float edge = min(min(fragTexCoord.x, fragTexCoord.y), 1.0 - fragTexCoord.x - fragTexCoord.y);
    float lum = dot(BorderColor.rgb, vec3(0.2126, 0.7152, 0.0722));
    vec3 dark = vec3(0.04, 0.03, 0.03);
    vec3 light = vec3(1.0, 0.98, 0.92);
    vec3 firstEdge = lum > 0.35 ? dark : light;
    vec3 secondEdge = lum > 0.35 ? light : dark;

    vec3 rgb = edge > 2.0 * ArrowEdge ? BorderColor.rgb : edge > ArrowEdge ? firstEdge : secondEdge;
    finalColor = vec4(rgb, 1.0);
}
