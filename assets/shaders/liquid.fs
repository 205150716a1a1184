#version 330
// @cull off
// Layer i fills from the line of layer i-1 up to LiquidLevel<i>. LiquidMix 0.508 keeps the layers sharply apart,
// 0 blends them into one colour, and values between soften the seams into visible gradients. FinalColorMix then
// fades the whole drink towards FinalLiquidColor. The drink is solid, so the near wall hides the far one, and the far
// wall's inside, seen only through the cut-off top, draws the surface.

in float fragHeight;
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragSide;

uniform float LiquidLevel1 = 0.0;
uniform float LiquidLevel2 = 0.0;
uniform float LiquidLevel3 = 0.0;
uniform float LiquidLevel4 = 0.0;
uniform vec4 LiquidColor1 = vec4(0.9, 0.5, 0.2, 1.0);
uniform vec4 LiquidColor2 = vec4(0.9, 0.3, 0.3, 1.0);
uniform vec4 LiquidColor3 = vec4(0.3, 0.6, 0.9, 1.0);
uniform vec4 LiquidColor4 = vec4(0.9, 0.9, 0.5, 1.0);
uniform float LiquidMix = 0.508;
uniform float FinalColorMix = 0.0;
uniform vec4 FinalLiquidColor = vec4(0.9, 0.6, 0.3, 1.0);
uniform float LiquidBottom = 0.05;
uniform float LiquidAlpha = 1.0;
uniform float SurfaceRadius = 0.36;

uniform vec3 sceneCameraPosition;
uniform vec3 sceneKeyDirection;

out vec4 finalColor;

const float SHARP = 0.508;

// Colour of the sharp stack at height y, the seams widened to a soft ramp of half-width w.
vec3 stackColor(float y, float w, float l1, float l2, float l3, float l4)
{
    vec3 c = LiquidColor1.rgb;
    // A layer only exists where its line stands above the one below it.
    if (l2 > l1) c = mix(c, LiquidColor2.rgb, smoothstep(l1 - w, l1 + w, y));
    if (l3 > max(l1, l2)) c = mix(c, LiquidColor3.rgb, smoothstep(max(l1, l2) - w, max(l1, l2) + w, y));
    if (l4 > max(max(l1, l2), l3)) c = mix(c, LiquidColor4.rgb, smoothstep(max(max(l1, l2), l3) - w, max(max(l1, l2), l3) + w, y));
    return c;
}

void main()
{
    float bottom = LiquidBottom;
    float l1 = max(LiquidLevel1, bottom);
    float l2 = max(LiquidLevel2, l1);
    float l3 = max(LiquidLevel3, l2);
    float l4 = max(LiquidLevel4, l3);
    float top = max(max(LiquidLevel1, LiquidLevel2), max(LiquidLevel3, LiquidLevel4));
    if (top <= bottom + 0.002 || fragHeight > top)
    {
        discard;
    }

    float blend = clamp(1.0 - LiquidMix / SHARP, 0.0, 1.0);

    // The fully blended colour weighs each layer by its thickness.
    float t1 = l1 - bottom;
    float t2 = l2 - l1;
    float t3 = l3 - l2;
    float t4 = l4 - l3;
    float total = max(t1 + t2 + t3 + t4, 0.0001);
    vec3 average = (LiquidColor1.rgb * t1 + LiquidColor2.rgb * t2 + LiquidColor3.rgb * t3 + LiquidColor4.rgb * t4) / total;

    float width = 0.004 + blend * 0.3;
    // Walls whose outside faces away from the eye are the far side's inside, seen through the cut-off top:
    // they draw the surface, in the colour of the top of the drink.
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(sceneCameraPosition - fragPosition);
    bool surface = dot(n, v) < 0.0;
    float y = surface ? top - 0.002 : fragHeight;
    vec3 layered = stackColor(y, width, l1, l2, l3, l4);
    vec3 color = mix(layered, average, smoothstep(0.35, 1.0, blend));
    color = mix(color, FinalLiquidColor.rgb, clamp(FinalColorMix, 0.0, 1.0));

    float alpha = LiquidAlpha;
    if (surface)
    {
        // The surface seen from above: a lighter disc with a bright meniscus towards the wall.
        float r = clamp(length(fragSide) / SurfaceRadius, 0.0, 1.0);
        color = mix(color * 1.18 + 0.06, color * 1.35 + 0.15, smoothstep(0.75, 1.0, r));
        alpha = 1.0;
    }
    else
    {
        float facing = clamp(dot(n, v), 0.0, 1.0);
        float rim = pow(1.0 - facing, 2.0);
        // Light from the top left of the bar, a soft wrap so the drink glows rather than looks flat.
        vec3 lightDir = normalize(-sceneKeyDirection);
        float wrap = clamp((dot(n, lightDir) + 0.6) / 1.6, 0.0, 1.0);
        color = color * (0.72 + 0.38 * wrap) + rim * 0.18;
        // A thin bright line where the drink meets the air.
        color += smoothstep(top - 0.018, top, fragHeight) * 0.22;
        // Darker towards the bottom, as light travels through more drink.
        color *= 0.86 + 0.14 * smoothstep(bottom, bottom + 0.25, fragHeight);
        alpha = LiquidAlpha;
    }

    finalColor = vec4(clamp(color, 0.0, 1.0), alpha);
}
