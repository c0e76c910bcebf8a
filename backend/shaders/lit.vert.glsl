#version 330
// Lit surfaces: world position, normal, texture coordinates in repeats of the picture, the tint
// in linear light and the baked light for the fragment stage. The baked light rides in the
// tangent slot (see SurfaceVertices); texture coordinates arrive in metres of the world for
// merged meshes and in metres of the mesh for meshes drawn alone, which uvScale turns into repeats.
// The position in the flashlight's view is worked out here: it changes linearly across a triangle.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec2 uvScale;
uniform mat4 flashMatrix;   // world to the flashlight's view

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragTint;
out vec4 fragBaked;
out vec4 fragFlash;

// The same as the depth pass's (shadow.vert.glsl), which lays down the moving things' depth first.
invariant gl_Position;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragFlash = flashMatrix * world;
    fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    fragTexCoord = vertexTexCoord * uvScale;
    fragTint = vertexColor.rgb * vertexColor.rgb;
    fragBaked = vertexTangent;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
