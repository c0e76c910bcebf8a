using System.Numerics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// One triangle cut into Cuts² (see <see cref="SurfaceSubdivision.AddTriangle"/>): its points
/// row by row from <see cref="FirstVertex"/>, row i holding Cuts - i + 1 of them. Thinned, it is
/// the whole triangle again where its light changes evenly across it, and stays cut elsewhere.
/// </summary>
internal readonly record struct CutTriangle(int FirstVertex, int Cuts, int FirstIndex) : ISurfaceCut
{
    public int IndexCount => Cuts * Cuts * 3;

    /// <summary>Point (i, j): i steps from the a-b edge towards c, j from a towards b.</summary>
    public int Point(int i, int j) => FirstVertex + SurfaceSubdivision.RowStart(i, Cuts) + j;

    public void AppendThinned(ReadOnlySpan<Vector4> light, ReadOnlySpan<int> indices, List<int> into)
    {
        var (a, b, c) = (Point(0, 0), Point(0, Cuts), Point(Cuts, 0));
        if (Even(light, light[a], light[b], light[c]))
        {
            into.AddRange([a, b, c]);
        }
        else
        {
            into.AddRange(indices.Slice(FirstIndex, IndexCount));
        }
    }

    private bool Even(ReadOnlySpan<Vector4> light, Vector4 atA, Vector4 atB, Vector4 atC)
    {
        for (var i = 0; i <= Cuts; i++)
        {
            for (var j = 0; j <= Cuts - i; j++)
            {
                var (towardsC, towardsB) = (i / (float)Cuts, j / (float)Cuts);
                var shown = (atA * (1f - towardsB - towardsC)) + (atB * towardsB) + (atC * towardsC);
                if (!BakedLightTolerance.Near(light[Point(i, j)], shown))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
