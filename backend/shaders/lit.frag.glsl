#version 330
// Lit surfaces: ambient and moonlight darkened by the baked openness, the baked static light,
// up to eight run-time point and spot lights fading out at their range, the flashlight (its
// beam's profile from a small picture, its shadow from a depth map) and exponential distance
// fog. Colours are handled in linear light with a gamma of 2 (squares going in, a square root
// coming out) and rolled off so that bright light does not clip. Software GL pays for every
// instruction of every pixel, and a branch or a loop costs even where no pixel takes it: the
// flashlight is compiled in only with FLASHLIGHT and the run-time lamps only with LAMPS (the
// program without is drawn wherever none is needed), and what stays the same for every pixel
// of a light is worked out once beforehand.

#define MAX_LIGHTS 8

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragTint;
in vec4 fragBaked;
in vec4 fragFlash;

uniform sampler2D texture0;
uniform sampler2D shadowMap;
uniform sampler2D flashProfile;
uniform int reliefOn;          // the picture's opacity holds its height (dark is deep)

uniform vec4 baseColour;      // linear
uniform vec3 emission;        // linear, times its strength

uniform vec3 viewPosition;
uniform vec3 ambient;
uniform vec3 fogColour;
uniform float fogDensity;

uniform int lightCount;
uniform vec4 lightPositionFade[MAX_LIGHTS];   // xyz: position; w: one over the squared range
uniform vec4 lightColourCone[MAX_LIGHTS];     // rgb: colour times intensity; a: the cone's offset
uniform vec4 lightDirectionCone[MAX_LIGHTS];  // xyz: direction; w: the cone's scale (0 and an offset of 1: no cone)

uniform vec3 moonDirection;
uniform vec3 moonColour;

uniform vec4 flashPositionFade;   // as a light's
uniform vec3 flashColour;
uniform vec2 shadowTexel;

out vec4 finalColor;

// Smooth to zero at the range; about half strength at a fifth of it. x2: squared share of the range.
float falloff(float x2)
{
    float window = clamp(1.0 - x2, 0.0, 1.0);
    return window * window / (1.0 + 25.0 * x2);
}

// How far into the cone's soft edge: 0 outside the cone, 1 inside where the soft edge starts.
// alongCone: the cosine between the light's direction and the way to the surface.
float cone(float alongCone, float scale, float offset)
{
    float t = clamp(alongCone * scale + offset, 0.0, 1.0);
    return t * t * (3.0 - 2.0 * t);
}

#ifdef FLASHLIGHT
// The flashlight's beam is thrown: it fades more slowly than a lamp's light.
float beamFalloff(float x2)
{
    float window = clamp(1.0 - x2, 0.0, 1.0);
    return window * window / (1.0 + 10.0 * x2);
}

// How deep the picture's relief is, in metres of height per unit of the picture's brightness.
#define RELIEF_DEPTH 0.004

// The surface's normal tilted by the relief: the height's change across the pixel, set against
// how the surface's position changes across it, gives the slope (no tangents stored per vertex).
// Far away, where mipmapping has smoothed the height, the relief fades by itself. The changes are
// taken by the caller outside any branch, where they are defined.
vec3 reliefNormal(vec3 normal, vec3 sigmaX, vec3 sigmaY, vec2 heightChange)
{
    vec3 r1 = cross(sigmaY, normal);
    vec3 r2 = cross(normal, sigmaX);
    float det = dot(sigmaX, r1);
    vec3 slope = sign(det) * (heightChange.x * r1 + heightChange.y * r2) * RELIEF_DEPTH;
    return normalize(abs(det) * normal - slope);
}

float flashShadow(vec3 c, float facing)
{
    float reference = c.z - (0.0006 + 0.003 * (1.0 - facing));
    float lit = 0.0;
    lit += reference <= texture(shadowMap, c.xy + vec2(-0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
    lit += reference <= texture(shadowMap, c.xy + vec2(0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
    lit += reference <= texture(shadowMap, c.xy + vec2(-0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
    lit += reference <= texture(shadowMap, c.xy + vec2(0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
    return lit * 0.25;
}

// The flashlight on this pixel; fragFlash is the pixel in the light's view, whose edges are the
// profile picture's. The changes across the pixel are for the relief.
vec3 flashlight(vec3 normal, vec3 sigmaX, vec3 sigmaY, vec2 heightChange)
{
    vec3 toFlash = flashPositionFade.xyz - fragPosition;
    float x2 = dot(toFlash, toFlash) * flashPositionFade.w;
    vec3 direction = normalize(toFlash);
    float facing = dot(normal, direction);
    if (x2 < 1.0 && facing > 0.0 && fragFlash.w > 0.0)
    {
        vec3 c = fragFlash.xyz / fragFlash.w * 0.5 + 0.5;
        float beam = texture(flashProfile, c.xy).r * 2.0; // the picture holds half the strength
        if (beam > 0.0)
        {
            // The beam shows the surface's relief (planks' gaps, grout, peeling edges); lamps and
            // baked light, spread over whole surfaces, leave it out.
            float shown = facing;
            if (reliefOn != 0)
            {
                shown = max(dot(reliefNormal(normal, sigmaX, sigmaY, heightChange), direction), 0.0);
            }

            return flashColour * (beamFalloff(x2) * shown * beam * flashShadow(c, facing));
        }
    }

    return vec3(0.0);
}
#endif

void main()
{
    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        normal = -normal;
    }

    vec4 picture = texture(texture0, fragTexCoord);
    vec3 texel = picture.rgb;
    vec3 albedo = texel * texel * fragTint * baseColour.rgb;
    float openness = fragBaked.a;

    vec3 light = (ambient + moonColour * max(dot(normal, -moonDirection), 0.0)) * openness + fragBaked.rgb;

    vec3 direct = vec3(0.0);
#ifdef LAMPS
    for (int i = 0; i < lightCount; i++)
    {
        vec3 toLight = lightPositionFade[i].xyz - fragPosition;
        float distance2 = dot(toLight, toLight);
        float x2 = distance2 * lightPositionFade[i].w;
        if (x2 < 1.0)
        {
            float inverseDistance = inversesqrt(max(distance2, 1e-8));
            float facing = dot(normal, toLight) * inverseDistance;
            if (facing > 0.0)
            {
                float spread = cone(dot(toLight, lightDirectionCone[i].xyz) * -inverseDistance, lightDirectionCone[i].w, lightColourCone[i].a);
                direct += lightColourCone[i].rgb * (falloff(x2) * facing * spread);
            }
        }
    }
#endif

#ifdef FLASHLIGHT
    direct += flashlight(normal, dFdx(fragPosition), dFdy(fragPosition), vec2(dFdx(picture.a), dFdy(picture.a)));
#endif

    // Direct light is only partly darkened in corners: enough to show them under the beam.
    light += direct * (0.5 + 0.5 * openness);
    vec3 colour = albedo * light + emission;
    vec3 toEye = viewPosition - fragPosition;
    colour = mix(fogColour, colour, exp(-fogDensity * fogDensity * dot(toEye, toEye)));
    colour = 1.0 - exp(-colour * 1.2);
    finalColor = vec4(sqrt(colour), 1.0);
}
