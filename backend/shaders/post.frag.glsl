#version 330
// The finished picture, scaled up from the scene's drawing size (the bilinear scaling softens
// the edges, which is all the anti-aliasing this software-rendered window can afford): the
// glow of bright things (glow.frag.glsl's blurred picture, an eighth of the size), a vignette,
// film grain and the colour filter (1: a red tint pulsing slowly with noise; 2: the same tint
// flickering quickly).

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D glowMap;
uniform vec2 resolution;
uniform float time;
uniform int filterMode;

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

    if (filterMode != 0)
    {
        float pulse = filterMode == 1
            ? 0.5 + 0.5 * sin(time * 1.7)
            : step(0.45, hash(vec2(floor(time * 22.0), 7.0)));
        float noise = hash(fragTexCoord * resolution * 0.5 + floor(time * 30.0) * 13.0);
        float amount = clamp(0.5 + 0.3 * pulse + 0.15 * (noise - 0.5), 0.0, 1.0);
        float l = luma(colour);
        vec3 red = vec3(0.2 + l * 1.3, l * 0.18, l * 0.14);
        colour = mix(colour, red, amount);
    }

    finalColor = vec4(colour, 1.0);
}
