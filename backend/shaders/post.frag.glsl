#version 330
// The fast variant's level (flickerPulse) and the rate its noise changes at (flickerRate) come
// from the renderer, which slows both when the player reduces flashing.
// The finished picture, scaled up from the scene's drawing size (the bilinear scaling softens
// the edges, which is all the anti-aliasing this software-rendered window can afford): the
// glow of bright things (glow.frag.glsl's blurred picture, an eighth of the size), a vignette,
// film grain and the colour filter (1: a red tint pulsing slowly with noise; 2: the same tint
// flickering quickly), then the player's brightness: a gain that lifts the darks more than the
// lights, so a brighter setting shows what hides in the shadows without washing out the lamps.
// Software GL runs both sides of every branch for every pixel, so the filter and the brightness
// are compiled in only with FILTERED: the usual picture, without either, is drawn by the program
// compiled without it.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D glowMap;
uniform vec2 resolution;
uniform float time;
uniform int filterMode;
uniform float brightness;
uniform float flickerPulse;
uniform float flickerRate;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
}

float luma(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

void main()
{
    vec3 colour = texture(texture0, fragTexCoord).rgb;
    vec3 glow = texture(glowMap, fragTexCoord).rgb;
    colour += glow * (1.0 - colour) * 0.9;

    vec2 q = fragTexCoord - 0.5;
    colour *= clamp(1.0 - dot(q, q) * 1.25, 0.0, 1.0);

    colour += (hash(fragTexCoord * resolution + fract(time * 7.13) * 311.0) - 0.5) * 0.035;

#ifdef FILTERED
    if (filterMode != 0)
    {
        float pulse = filterMode == 1
            ? 0.5 + 0.5 * sin(time * 1.7)
            : flickerPulse;
        float noise = hash(fragTexCoord * resolution * 0.5 + floor(time * flickerRate) * 13.0);
        float amount = clamp(0.5 + 0.3 * pulse + 0.15 * (noise - 0.5), 0.0, 1.0);
        float l = luma(colour);
        vec3 red = vec3(0.2 + l * 1.3, l * 0.18, l * 0.14);
        colour = mix(colour, red, amount);
    }

    if (brightness != 1.0)
    {
        colour = pow(max(colour, vec3(0.0)), vec3(1.0 / brightness));
    }
#endif

    finalColor = vec4(colour, 1.0);
}
