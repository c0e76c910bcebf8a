#version 330
// One step of the glow: four bilinear samples around each pixel of the smaller picture, a soft
// blur on the way down. The first step keeps only what is brighter than the threshold (lamps,
// embers, eyes, the flashlight's hot centre); the later ones take everything.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 sourceTexel;
uniform float threshold;

out vec4 finalColor;

void main()
{
    vec3 sum = texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * sourceTexel).rgb;
    sum += texture(texture0, fragTexCoord + vec2(1.0, -1.0) * sourceTexel).rgb;
    sum += texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * sourceTexel).rgb;
    sum += texture(texture0, fragTexCoord + vec2(1.0, 1.0) * sourceTexel).rgb;
    vec3 colour = sum * 0.25;
    finalColor = vec4(max(colour - threshold, 0.0) / max(1.0 - threshold, 1e-3), 1.0);
}
