#version 330
// The flashlight's depth pass writes depth only.

void main()
{
}
