#version 330
// Key light with soft shadows (a 3 x 3 filtered shadow-map lookup over a 2.5-texel square), a fill light, a sky/ground ambient term
// and a normalised Blinn-Phong highlight.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragShadowCoord;

uniform vec4 _BaseColor = vec4(1.0, 1.0, 1.0, 1.0);
uniform sampler2D _BaseMap;
uniform float _Smoothness = 0.5;
uniform float _Specular = 0.4;
uniform vec4 _EmissionColor = vec4(0.0, 0.0, 0.0, 1.0);

uniform vec3 sceneKeyDirection;
uniform vec3 sceneKeyColor;
uniform vec3 sceneFillDirection;
uniform vec3 sceneFillColor;
uniform vec3 sceneAmbientSky;
uniform vec3 sceneAmbientGround;
uniform vec3 sceneCameraPosition;
uniform sampler2D sceneShadowMap;
uniform float sceneShadowStrength;
uniform float sceneShadowTexel;
uniform float sceneReceiveShadows;
uniform float sceneDoubleSided;

out vec4 finalColor;

float keyVisibility(vec3 n, vec3 l)
{
    if (sceneReceiveShadows < 0.5 || sceneShadowStrength <= 0.0) return 1.0;
    vec3 c = fragShadowCoord.xyz / fragShadowCoord.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float slope = 1.0 - clamp(dot(n, l), 0.0, 1.0);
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
    vec4 albedo = texture(_BaseMap, fragTexCoord) * _BaseColor * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(sceneCameraPosition - fragPosition);
    if (sceneDoubleSided > 0.5 && dot(n, v) < 0.0) n = -n;

    vec3 l = normalize(-sceneKeyDirection);
    float facing = dot(n, l);

    // Surfaces turned away from the key light get none of it, so they skip the shadow lookup.
    float visible = facing > 0.0 ? keyVisibility(n, l) : 0.0;
    float diffuse = max(facing, 0.0) * visible;

    vec3 h = normalize(l + v);
    float power = exp2(10.0 * clamp(_Smoothness, 0.0, 1.0) + 1.0);
    float highlight = pow(max(dot(n, h), 0.0), power) * (power + 8.0) / 25.0 * _Specular * visible;

    vec3 fill = sceneFillColor * max(dot(n, normalize(-sceneFillDirection)), 0.0);
    vec3 ambient = mix(sceneAmbientGround, sceneAmbientSky, n.y * 0.5 + 0.5);
    vec3 color = albedo.rgb * (ambient + fill + sceneKeyColor * diffuse) + sceneKeyColor * highlight + _EmissionColor.rgb;
    finalColor = vec4(color, albedo.a);
}
