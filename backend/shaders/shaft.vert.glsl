#version 330
// A light shaft's box: the mesh is a unit cube about the origin, moved to 0..1 on every axis
// (across the opening, up it, along the light), which mvp places in the world.

in vec3 vertexPosition;

uniform mat4 mvp;

out vec3 boxPosition;

void main()
{
    boxPosition = vertexPosition + 0.5;
    gl_Position = mvp * vec4(boxPosition, 1.0);
}
