#version 330
// Lit surfaces: ambient light, up to eight point and spot lights fading out at their range,
// one directional light, the flashlight (a spot with a soft edge and a shadow map) and
// exponential distance fog. Colours are handled in linear light with a gamma of 2 (squares
// going in, a square root coming out) and rolled off so that bright light does not clip.

#define MAX_LIGHTS 8

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D shadowMap;

uniform vec4 baseColour;      // linear
uniform vec3 emission;        // linear, times its strength
uniform vec2 tiling;
uniform float metresPerTile;  // > 0: lay the picture from world positions

uniform vec3 viewPosition;
uniform vec3 ambient;
uniform vec3 fogColour;
uniform float fogDensity;

uniform int lightCount;
uniform vec4 lightPositionRange[MAX_LIGHTS];
uniform vec4 lightColourInner[MAX_LIGHTS];    // rgb: colour times intensity; a: cosine of the soft edge's start
uniform vec4 lightDirectionOuter[MAX_LIGHTS]; // xyz: direction; w: cosine of the cone's edge (-2: no cone)

uniform vec3 moonDirection;
uniform vec3 moonColour;

uniform int flashOn;
uniform vec4 flashPositionRange;
uniform vec4 flashColourInner;
uniform vec4 flashDirectionOuter;
uniform mat4 flashMatrix;
uniform vec2 shadowTexel;

out vec4 finalColor;

vec2 surfaceCoordinates(vec3 normal)
{
    if (metresPerTile <= 0.0)
    {
        return fragTexCoord * tiling;
    }

    vec3 facing = abs(normal);
    vec3 p = fragPosition / metresPerTile;
    if (facing.y > facing.x && facing.y > facing.z)
    {
        return p.xz;
    }

    return facing.x > facing.z ? vec2(p.z, -p.y) : vec2(p.x, -p.y);
}

// Smooth to zero at the range; about half strength at a fifth of it.
float falloff(float distance, float range)
{
    float x = distance / range;
    float window = clamp(1.0 - x * x, 0.0, 1.0);
    return window * window / (1.0 + 25.0 * x * x);
}

// Light from one point or spot light; zero outside its range, so the caller may skip it there.
vec3 shine(vec4 positionRange, vec4 colourInner, vec4 directionOuter, vec3 normal, out float cone)
{
    vec3 toLight = positionRange.xyz - fragPosition;
    float distance = length(toLight);
    vec3 direction = toLight / max(distance, 1e-4);
    cone = directionOuter.w < -1.5 ? 1.0 : smoothstep(directionOuter.w, colourInner.a, dot(-direction, directionOuter.xyz));
    float facing = max(dot(normal, direction), 0.0);
    return colourInner.rgb * (falloff(distance, positionRange.w) * cone * facing);
}

bool reaches(vec4 positionRange)
{
    vec3 toLight = positionRange.xyz - fragPosition;
    return dot(toLight, toLight) < positionRange.w * positionRange.w;
}

float flashShadow(vec3 normal)
{
    vec4 s = flashMatrix * vec4(fragPosition, 1.0);
    vec3 c = s.xyz / s.w * 0.5 + 0.5;
    if (s.w <= 0.0 || c.z >= 1.0)
    {
        return 1.0;
    }

    float slope = 1.0 - max(dot(normal, normalize(flashPositionRange.xyz - fragPosition)), 0.0);
    float reference = c.z - (0.0006 + 0.003 * slope);
    float lit = 0.0;
    lit += reference <= texture(shadowMap, c.xy + vec2(-0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
    lit += reference <= texture(shadowMap, c.xy + vec2(0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
    lit += reference <= texture(shadowMap, c.xy + vec2(-0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
    lit += reference <= texture(shadowMap, c.xy + vec2(0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
    return lit * 0.25;
}

void main()
{
    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        normal = -normal;
    }

    vec3 texel = texture(texture0, surfaceCoordinates(normal)).rgb;
    vec3 tint = fragColor.rgb;
    vec3 albedo = texel * texel * tint * tint * baseColour.rgb;

    vec3 light = ambient + moonColour * max(dot(normal, -moonDirection), 0.0);
    float cone;
    // A constant bound lets the compiler index the arrays directly.
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount)
        {
            break;
        }

        if (reaches(lightPositionRange[i]))
        {
            light += shine(lightPositionRange[i], lightColourInner[i], lightDirectionOuter[i], normal, cone);
        }
    }

    if (flashOn != 0 && reaches(flashPositionRange))
    {
        vec3 flash = shine(flashPositionRange, flashColourInner, flashDirectionOuter, normal, cone);
        if (cone > 0.0)
        {
            light += flash * flashShadow(normal);
        }
    }

    vec3 colour = albedo * light + emission;
    float fog = fogDensity * length(viewPosition - fragPosition);
    colour = mix(fogColour, colour, exp(-fog * fog));
    colour = 1.0 - exp(-colour * 1.2);
    finalColor = vec4(sqrt(colour), 1.0);
}
