namespace Nighthouse.Engine.Core;

/// <summary>
/// Named assets (sprites, sound clips, materials, meshes, animation controllers) by kind and name.
/// Scene files refer to assets by name; a name the library lacks is an error there.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<(Type Kind, string Name), object> assets = [];
    private readonly List<Func<Type, string, object?>> providers = [];

    public void Register<T>(string name, T asset)
        where T : class => assets[(typeof(T), name)] = asset;

    /// <summary>Adds a provider asked for names not yet registered (for example, files under content/).</summary>
    public void AddProvider(Func<Type, string, object?> provider) => providers.Add(provider);

    public T? Find<T>(string name)
        where T : class => Find(typeof(T), name) as T;

    /// <summary>The asset of that kind (or a kind derived from it) and name, or null.</summary>
    public object? Find(Type kind, string name)
    {
        if (assets.TryGetValue((kind, name), out var asset))
        {
            return asset;
        }

        foreach (var ((k, n), candidate) in assets)
        {
            if (n == name && kind.IsAssignableFrom(k))
            {
                return candidate;
            }
        }

        foreach (var provider in providers)
        {
            if (provider(kind, name) is { } provided)
            {
                assets[(kind, name)] = provided;
                return provided;
            }
        }

        return null;
    }

    public T Get<T>(string name)
        where T : class =>
        Find<T>(name) ?? throw new KeyNotFoundException($"There is no {typeof(T).Name} asset named \"{name}\".");

    /// <summary>Every registered asset of that kind, for tools and drawing.</summary>
    public IEnumerable<(string Name, T Asset)> All<T>()
        where T : class
    {
        foreach (var ((kind, name), asset) in assets)
        {
            if (asset is T match && typeof(T).IsAssignableFrom(kind))
            {
                yield return (name, match);
            }
        }
    }
}
