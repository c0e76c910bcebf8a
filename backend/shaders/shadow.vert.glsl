#version 330
// Depth only, positions only: the flashlight's depth pass, and the moving things' depth before
// they are lit, whose positions must come out exactly as the lit pass's do.

in vec3 vertexPosition;

uniform mat4 mvp;

invariant gl_Position;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
