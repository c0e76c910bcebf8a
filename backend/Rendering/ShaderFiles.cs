using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>Loads the GLSL programs from the shaders folder next to the program, failing loudly.</summary>
internal static class ShaderFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "shaders");

    /// <summary>
    /// Compiles a program from two files of the folder (a null vertex file takes raylib's own
    /// vertex stage). Raylib falls back to its default program when compiling fails; that would
    /// hide the fault, so it is an error here (the compiler's message is in the log above).
    /// <paramref name="defines"/> are defined for the fragment stage: one file, several programs.
    /// </summary>
    public static Shader Load(string? vertexFile, string fragmentFile, params string[] defines)
    {
        var vertex = vertexFile is null ? null : Read(vertexFile);
        var fragment = Read(fragmentFile);
        foreach (var define in defines)
        {
            fragment = WithDefine(fragment, define);
        }

        var shader = LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The shader {vertexFile ?? "(default vertex stage)"} + {fragmentFile} did not compile or link; the graphics driver's message is in the log above.");
        }

        return shader;
    }

    /// <summary>The source with <c>#define</c> <paramref name="name"/> after its first line (GLSL's version line must stay first).</summary>
    private static string WithDefine(string source, string name)
    {
        var end = source.IndexOf('\n');
        return end < 0 ? $"{source}\n#define {name}\n" : $"{source[..(end + 1)]}#define {name}\n{source[(end + 1)..]}";
    }

    private static string Read(string file)
    {
        var path = Path.Combine(Folder, file);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The shader file {file} is missing from the shaders folder next to the program ({Folder}).", path);
        }

        return File.ReadAllText(path);
    }
}
