using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The static renderers as they were last grouped into batches, in order. When a frame's are all
/// the same (placement, mesh, tint and material), the batches hold them already and placing
/// their boxes into cells and rooms again can be skipped.
/// </summary>
internal sealed class GroupedRenderers
{
    private readonly List<(BatchMember Member, Material Material)> grouped = [];

    public void Clear() => grouped.Clear();

    public void Add(BatchMember member, Material material) => grouped.Add((member, material));

    /// <summary>Whether <paramref name="renderers"/> (those with a mesh) are the ones last grouped, unchanged and in the same order.</summary>
    public bool Match(List<ModelRenderer> renderers, Material plain)
    {
        var at = 0;
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { Bounds: not null } mesh)
            {
                continue;
            }

            if (at == grouped.Count || grouped[at] != (new BatchMember(renderer, mesh, renderer.Owner.LocalToWorld, renderer.Colour), renderer.Material ?? plain))
            {
                return false;
            }

            at++;
        }

        return at == grouped.Count;
    }
}
