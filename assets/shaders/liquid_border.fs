#version 330
// @queue 3010
// @cull off
// The target ring at BorderLevel in the liquid's own height space: a solid line in BorderColor edged on each side by
// a dark and a light band, so some edge stands out over any drink, light or dark, whatever colour the line is.
// The wall it is drawn on ends below 0.8, so a border parked there is out of sight.

in float fragHeight;
in vec3 fragPosition;
in vec3 fragNormal;

uniform float BorderLevel = 0.8;
uniform vec4 BorderColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform float BorderWidth = 0.016;
uniform float BorderEdge = 0.007;
uniform float BorderHalo = 0.012;

uniform vec3 sceneCameraPosition;
uniform vec3 sceneKeyDirection;

out vec4 finalColor;

void main()
{
    float d = abs(fragHeight - BorderLevel);
    float inner = BorderWidth + BorderEdge;
    float outer = inner + BorderEdge;
    if (d > outer + BorderHalo)
    {
        discard;
    }

    // A bright line is edged dark first and a dark line light first; the outer band is the other one.
    float lum = dot(BorderColor.rgb, vec3(0.2126, 0.7152, 0.0722));
    vec3 dark = vec3(0.04, 0.03, 0.03);
    vec3 light = vec3(1.0, 0.98, 0.92);
    vec3 firstEdge = lum > 0.35 ? dark : light;
    vec3 secondEdge = lum > 0.35 ? light : dark;

    vec3 rgb;
    float alpha;
    if (d <= BorderWidth)
    {
        rgb = BorderColor.rgb;
        alpha = 1.0;
    }
    else if (d <= inner)
    {
        rgb = firstEdge;
        alpha = 1.0;
    }
    else if (d <= outer)
    {
        rgb = secondEdge;
        alpha = 1.0;
    }
    else
    {
        // A short soft fade past the last band, so the ring's edge is not a jagged step.
        rgb = secondEdge;
        alpha = (1.0 - smoothstep(outer, outer + BorderHalo, d)) * 0.5;
    }

    // The far side of the ring shows through the glass, fainter.
    bool facingEye = dot(normalize(fragNormal), sceneCameraPosition - fragPosition) >= 0.0;
    float side = facingEye ? 1.0 : 0.4;
    finalColor = vec4(rgb, alpha * side * BorderColor.a);
}
