#version 330
// @queue 3010
// @cull off
// A thin ring at BorderLevel in the liquid's own height space, with a soft halo so it reads over any drink.
// The wall it is drawn on ends below 0.8, so a border parked there is out of sight.

in float fragHeight;
in vec3 fragPosition;
in vec3 fragNormal;

uniform float BorderLevel = 0.8;
uniform vec4 BorderColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform float BorderWidth = 0.009;
uniform float BorderHalo = 0.03;

uniform vec3 sceneCameraPosition;
uniform vec3 sceneKeyDirection;

out vec4 finalColor;

void main()
{
    float d = abs(fragHeight - BorderLevel);
    if (d > BorderWidth + BorderHalo)
    {
        discard;
    }

    float core = 1.0 - smoothstep(BorderWidth * 0.6, BorderWidth, d);
    float halo = (1.0 - smoothstep(BorderWidth, BorderWidth + BorderHalo, d)) * 0.35;
    // The far side of the ring shows through the glass, fainter.
    bool facingEye = dot(normalize(fragNormal), sceneCameraPosition - fragPosition) >= 0.0;
    float side = facingEye ? 1.0 : 0.45;
    vec3 color = BorderColor.rgb;
    // A white halo behind a dark line keeps it visible over dark drinks; a coloured one glows in its own colour.
    vec3 haloColor = mix(vec3(1.0), BorderColor.rgb, step(0.2, max(max(BorderColor.r, BorderColor.g), BorderColor.b)));
    vec3 rgb = mix(haloColor, color, core / max(core + halo, 0.0001));
    float alpha = clamp(core + halo, 0.0, 1.0) * side * BorderColor.a;
    finalColor = vec4(rgb, alpha);
}
