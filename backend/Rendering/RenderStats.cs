namespace Nighthouse.Raylib.Rendering;

/// <summary>Counts of one drawn frame, for the frame-time overlay.</summary>
internal sealed class RenderStats
{
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void CountDraw(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }
}
