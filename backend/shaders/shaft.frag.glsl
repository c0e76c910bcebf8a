#version 330
// The glow of a light shaft's air along the view ray: the ray from the eye through this pixel of
// the box's surface is cut to the part inside the box (all of it in the box's own 0..1 space,
// where the shaft is a cube), a few points along that part weigh the shaft's density (soft at
// the opening's sides, dark under the window's bars, fading along the light), and the glow is
// that density times the metres crossed. Added onto the picture; the depth test hides it
// behind walls and furniture.

in vec3 boxPosition;

uniform vec3 eyeInBox;
uniform mat4 boxToWorld;   // the box's axes in metres, for the length crossed
uniform vec3 glow;         // display colour of one metre at full density
uniform vec2 panes;

out vec4 finalColor;

#define SAMPLES 5

float density(vec3 p)
{
    float sides = smoothstep(0.0, 0.12, p.x) * smoothstep(1.0, 0.88, p.x) * smoothstep(0.0, 0.1, p.y) * smoothstep(1.0, 0.9, p.y);
    vec2 cell = fract(p.xy * panes);
    vec2 bar = smoothstep(vec2(0.0), 0.05 * panes, min(cell, 1.0 - cell));
    float along = 1.0 - p.z;
    return sides * mix(0.2, 1.0, bar.x * bar.y) * along * along;
}

void main()
{
    vec3 ray = boxPosition - eyeInBox;
    vec3 inverse = 1.0 / (abs(ray) + 1e-6) * sign(ray + 1e-9);
    vec3 a = (vec3(0.0) - eyeInBox) * inverse;
    vec3 b = (vec3(1.0) - eyeInBox) * inverse;
    vec3 near = min(a, b);
    vec3 far = max(a, b);
    float enter = max(max(max(near.x, near.y), near.z), 0.0);
    float leave = min(min(far.x, far.y), far.z);
    if (leave <= enter)
    {
        discard;
    }

    // The samples start at a different depth on neighbouring pixels; the film grain hides the pattern.
    float jitter = fract(dot(gl_FragCoord.xy, vec2(0.0671, 0.00583)) * 52.983);
    float sum = 0.0;
    for (int i = 0; i < SAMPLES; i++)
    {
        sum += density(eyeInBox + ray * mix(enter, leave, (float(i) + jitter) / float(SAMPLES)));
    }

    float metres = length((boxToWorld * vec4(ray, 0.0)).xyz) * (leave - enter);
    finalColor = vec4(glow * (sum / float(SAMPLES)) * metres, 1.0);
}
