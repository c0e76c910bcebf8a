using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Resolves the object paths of scene files. "/Canvas/DocUI" starts at the scene's roots; any other
/// path starts at a given object: "." is that object, ".." its parent (from a root: the scene's
/// roots), "Eye/Lamp" walks down. Inactive objects count; a step that matches two objects is a fault,
/// since the file could not say which one it meant. The roots of a scene being replaced are not
/// seen: the new scene is read before they go.
/// </summary>
internal static class ObjectPaths
{
    public static SceneObject? Resolve(World world, SceneObject from, string path, out string problem)
    {
        problem = "";
        var absolute = path.StartsWith('/');
        SceneObject? current = absolute ? null : from;
        var atRoots = absolute;
        foreach (var step in (absolute ? path[1..] : path).Split('/'))
        {
            switch (step)
            {
                case "":
                    problem = $"the path \"{path}\" has an empty step";
                    return null;
                case ".":
                    if (atRoots)
                    {
                        problem = $"the path \"{path}\" has \".\" where it stands at the scene's roots";
                        return null;
                    }

                    break;
                case "..":
                    if (atRoots)
                    {
                        problem = $"the path \"{path}\" leads above the scene's roots";
                        return null;
                    }

                    current = current!.Parent;
                    atRoots = current is null;
                    break;
                default:
                    current = Step(atRoots ? world.Roots : current!.Children, step, atRoots ? "the scene's roots" : current!.Path, out problem);
                    if (current is null)
                    {
                        return null;
                    }

                    atRoots = false;
                    break;
            }
        }

        if (atRoots)
        {
            problem = $"the path \"{path}\" names no object";
            return null;
        }

        return current;
    }

    private static SceneObject? Step(IReadOnlyList<SceneObject> candidates, string name, string where, out string problem)
    {
        SceneObject? match = null;
        var count = 0;
        foreach (var candidate in candidates)
        {
            if (candidate.IsAlive && !candidate.IsOutgoing && candidate.Name == name)
            {
                match ??= candidate;
                count++;
            }
        }

        problem = count switch
        {
            0 => $"there is no \"{name}\" under {where}",
            1 => "",
            _ => $"{count} objects are named \"{name}\" under {where}",
        };
        return count == 1 ? match : null;
    }
}
