#version 330
// @queue 3020
// @cull off
// Stylised glass: mostly see-through in the middle, brighter and more opaque towards the silhouette, with a soft
// highlight streak. Below FillLevel (the object's own height) the glass holds a drink of Color_6B30AEDF.

in float fragHeight;
in vec3 fragPosition;
in vec3 fragNormal;

uniform vec4 Color_6B30AEDF = vec4(0.55, 0.8, 0.55, 1.0);
uniform vec4 GlassTint = vec4(0.85, 0.93, 1.0, 0.16);
uniform float FillLevel = -100.0;

uniform vec3 sceneCameraPosition;
uniform vec3 sceneKeyDirection;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(sceneCameraPosition - fragPosition);
    bool facingEye = dot(n, v) >= 0.0;
    float facing = abs(dot(n, v));
    float rim = pow(1.0 - facing, 2.2);
    float side = facingEye ? 1.0 : 0.55;

    vec3 lightDir = normalize(-sceneKeyDirection);
    vec3 h = normalize(lightDir + v);
    float highlight = pow(max(dot(facingEye ? n : -n, h), 0.0), 48.0);

    vec3 color = GlassTint.rgb;
    float alpha = GlassTint.a + rim * 0.55;
    if (fragHeight < FillLevel)
    {
        vec3 drink = Color_6B30AEDF.rgb;
        float wrap = clamp((dot(n, lightDir) + 0.6) / 1.6, 0.0, 1.0);
        color = drink * (0.65 + 0.45 * wrap) + rim * 0.25;
        color += smoothstep(FillLevel - 0.02, FillLevel, fragHeight) * 0.25;
        alpha = mix(0.82, 0.97, rim);
    }
    else
    {
        color = mix(color, vec3(1.0), rim * 0.6);
    }

    color += highlight * 0.9;
    alpha = clamp((alpha + highlight) * side, 0.0, 1.0);
    finalColor = vec4(clamp(color, 0.0, 1.0), alpha);
}
