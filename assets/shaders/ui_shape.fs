#version 330

// UI rectangles drawn from their distance field, so rounded corners and outlines stay smooth at any size:
// a fill (the bound texture times the fill colour), an outline on the inside of the edge and a soft drop shadow,
// all in one quad. Every length is in framebuffer pixels.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 uvRect;        // the part of texture0 the quad shows: x, y, width, height in texture coordinates
uniform vec2 quadSize;      // the quad: the shape plus room for its shadow
uniform vec4 shapeRect;     // the shape inside the quad: x, y, width, height, y down
uniform vec4 shadowRect;    // the shadow's rectangle inside the quad
uniform vec3 shapeParams;   // corner radius, outline width, shadow softness
uniform vec4 fillColor;
uniform vec4 outlineColor;
uniform vec4 shadowColor;

out vec4 finalColor;

float roundedBox(vec2 p, vec4 rect, float radius)
{
    vec2 halfSize = rect.zw * 0.5;
    vec2 q = abs(p - (rect.xy + halfSize)) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

void main()
{
    vec2 p = (fragTexCoord - uvRect.xy) / uvRect.zw * quadSize;
    float radius = shapeParams.x;
    float outline = shapeParams.y;
    float softness = shapeParams.z;

    float d = roundedBox(p, shapeRect, radius);
    float cover = clamp(0.5 - d, 0.0, 1.0);
    float inner = outline > 0.0 ? clamp(0.5 - (d + outline), 0.0, 1.0) : cover;

    // Premultiplied colours; fill and outline cover disjoint parts of the shape.
    vec4 fill = texture(texture0, fragTexCoord) * fillColor;
    vec4 shape = vec4(fill.rgb, 1.0) * fill.a * inner
               + vec4(outlineColor.rgb, 1.0) * outlineColor.a * (cover - inner);

    vec4 shadow = vec4(0.0);
    if (softness > 0.0)
    {
        float ds = roundedBox(p, shadowRect, radius);
        shadow = vec4(shadowColor.rgb, 1.0) * shadowColor.a * (1.0 - smoothstep(-softness, softness, ds));
    }

    vec4 result = shape + shadow * (1.0 - shape.a);
    finalColor = vec4(result.rgb / max(result.a, 0.00001), result.a) * fragColor;
}
