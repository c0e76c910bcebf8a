#version 330
// The depth passes write depth only.

void main()
{
}
