using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// A YAML file of named assets made only of plain values (materials, for example): a mapping from
/// each asset's name to a mapping of its public fields. Read as strictly as a scene file: an
/// unknown field, a wrong value or a duplicate name is a <see cref="SceneFileException"/> naming
/// the file, the line and the asset. Each asset comes with a fault builder located at its name,
/// so a caller's own checks (a name defined in two files, say) speak the same way.
/// </summary>
public static class PlainAssetFile
{
    public static IReadOnlyList<(string Name, T Asset, Func<string, SceneFileException> Fault)> Load<T>(string file)
        where T : class, new()
    {
        var source = new SceneSource(file, placement: null);
        var root = new DataMapping(DataFile.Load(file), source, objectPath: null, $"a {typeof(T).Name} file");
        var assets = new List<(string, T, Func<string, SceneFileException>)>();
        foreach (var (key, value) in root.Entries)
        {
            var name = key.Value!;
            var fields = new DataMapping(value, source, name, $"the {typeof(T).Name} \"{name}\"");
            var asset = new T();
            foreach (var (fieldKey, fieldValue) in fields.Entries)
            {
                var member = ComponentMember.Find(typeof(T), fieldKey.Value!, out var problem)
                    ?? throw source.Error(fieldKey, name, problem);
                if (!DataValues.Handles(member.Type))
                {
                    throw source.Error(fieldKey, name, $"{typeof(T).Name}.{fieldKey.Value} cannot be written in a {typeof(T).Name} file");
                }

                var site = new ValueSite(source, name, $"{typeof(T).Name}.{fieldKey.Value}");
                member.Set(asset, DataValues.Read(member.Type, fieldValue, site), site, fieldValue);
            }

            assets.Add((name, asset, problem => source.Error(key, name, problem)));
        }

        return assets;
    }
}
