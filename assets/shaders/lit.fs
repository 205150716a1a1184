#version 330
// Key light with soft shadows (a 3 x 3 filtered shadow-map lookup over a 2.5-texel square), a fill light, a sky/ground ambient term
// and a normalised Blinn-Phong highlight. The parts that depend only on the normal come from the corners (lit.vs).
in vec3 fragNormal;
in vec3 fragToCamera;
in vec2 fragTexCoord;
in vec4 fragTint;
in vec3 fragAmbient;
in vec2 fragFacing;
in vec4 fragShadowCoord;
flat in vec3 fragToKey;
flat in vec2 fragHighlight;

uniform sampler2D _BaseMap;
uniform vec4 _EmissionColor = vec4(0.0, 0.0, 0.0, 1.0);

uniform vec3 sceneKeyColor;
uniform vec3 sceneFillColor;
uniform vec3 sceneAmbientSky;
uniform vec3 sceneAmbientGround;
uniform sampler2D sceneShadowMap;
uniform float sceneShadowStrength;
uniform float sceneShadowTexel;
uniform float sceneReceiveShadows;
uniform float sceneDoubleSided;

out vec4 finalColor;

float keyVisibility(float facing)
{
    if (sceneReceiveShadows < 0.5 || sceneShadowStrength <= 0.0) return 1.0;
    vec3 c = fragShadowCoord.xyz / fragShadowCoord.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float slope = 1.0 - clamp(facing, 0.0, 1.0);
    float bias = 0.0004 + 0.0015 * slope;
    float lit = 0.0;
    for (int x = -1; x <= 1; x++)
    {
        for (int y = -1; y <= 1; y++)
        {
            float stored = texture(sceneShadowMap, c.xy + vec2(x, y) * (1.25 * sceneShadowTexel)).r;
            lit += (c.z - bias <= stored) ? 1.0 : 0.0;
        }
    }
    return mix(1.0, lit / 9.0, sceneShadowStrength);
}

void main()
{
#ifdef NO_BASE_MAP
    vec4 albedo = fragTint;
#else
    vec4 albedo = texture(_BaseMap, fragTexCoord) * fragTint;
#endif
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(fragToCamera);
    vec2 facing = fragFacing;
    vec3 ambient = fragAmbient;
    if (sceneDoubleSided > 0.5 && dot(n, v) < 0.0)
    {
        // The back of a two-sided surface is lit as a face of its own, turned the other way.
        n = -n;
        facing = -facing;
        ambient = sceneAmbientGround + sceneAmbientSky - ambient;
    }

    // Surfaces turned away from the key light get none of it, so they skip the shadow lookup.
    float visible = facing.x > 0.0 ? keyVisibility(facing.x) : 0.0;
    float diffuse = max(facing.x, 0.0) * visible;

    vec3 h = normalize(fragToKey + v);
    float highlight = pow(max(dot(n, h), 0.0), fragHighlight.x) * fragHighlight.y * visible;

    vec3 fill = sceneFillColor * max(facing.y, 0.0);
    vec3 color = albedo.rgb * (ambient + fill + sceneKeyColor * diffuse) + sceneKeyColor * highlight + _EmissionColor.rgb;
    finalColor = vec4(color, albedo.a);
}
