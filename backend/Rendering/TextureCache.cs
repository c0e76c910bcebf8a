using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Nighthouse.Engine.Rendering.Textures;
using Nighthouse.Engine.Store;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Painted surface pictures kept on disk, so that a later start uploads them instead of painting
/// them again. A file is named after its recipe and a key made of everything that decides its
/// pixels: the recipe's name, the picture's size, this file layout and the exact code of the
/// recipe's pattern and of the painting (the build of their assemblies). Any rebuild of that code
/// therefore paints afresh, and the recipe's older files are removed when the new one is written.
/// A file that is short, of another layout or whose pixels do not match their checksum is not
/// used: the picture is painted again and the file replaced. Safe to use from several threads
/// for different recipes.
/// </summary>
internal sealed class TextureCache(string folder, Action<string> warn)
{
    /// <summary>Marks the file layout below; a change of it is a new number.</summary>
    private static readonly byte[] Magic = "NHTEX002"u8.ToArray();

    // Magic, size, levels, pixel bytes, then a 64-bit XXH3 checksum of the pixels: it guards
    // against a damaged file, not a forged one, so it needs no cryptographic hash (whose library
    // would take memory in every run).
    private const int HeaderLength = 8 + 4 + 4 + 4 + ChecksumLength;
    private const int ChecksumLength = 8;

    private const string Extension = ".texture";

    public string Folder { get; } = folder;

    /// <summary>
    /// The chain of <paramref name="recipe"/> from its file when that is fit to use; otherwise
    /// painted with <paramref name="paint"/> and kept for the next start.
    /// </summary>
    public MipChain Obtain(TextureRecipe recipe, int size, Func<TextureRecipe, MipChain> paint)
    {
        if (TryRead(recipe, size) is { } kept)
        {
            return kept;
        }

        var chain = paint(recipe);
        Write(recipe, size, chain);
        return chain;
    }

    /// <summary>The cached chain of <paramref name="recipe"/>, or null when there is none fit to use.</summary>
    public MipChain? TryRead(TextureRecipe recipe, int size)
    {
        var path = PathOf(recipe, size);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (Decode(file, size) is { } chain)
            {
                return chain;
            }
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"The cached texture {path} cannot be read ({e.Message}); it is painted again.");
            return null;
        }

        warn($"The cached texture {path} is damaged; it is painted again.");
        return null;
    }

    /// <summary>Keeps <paramref name="chain"/> for the next start; a folder that cannot be written costs a warning, not the picture.</summary>
    public void Write(TextureRecipe recipe, int size, MipChain chain)
    {
        var path = PathOf(recipe, size);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllBytes(path, Encode(chain));
            foreach (var stale in Directory.EnumerateFiles(Folder, recipe.Name + "-*" + Extension))
            {
                if (!string.Equals(Path.GetFullPath(stale), Path.GetFullPath(path), StringComparison.Ordinal))
                {
                    File.Delete(stale);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"The painted texture {recipe.Name} cannot be kept in {Folder} ({e.Message}); the next start paints it again.");
        }
    }

    public string PathOf(TextureRecipe recipe, int size) => Path.Combine(Folder, $"{recipe.Name}-{Key(recipe, size)}{Extension}");

    /// <summary>The key of everything that decides the pixels, as 32 hexadecimal digits.</summary>
    internal static string Key(TextureRecipe recipe, int size)
    {
        var pattern = recipe.Pattern.Method;
        var text = string.Join(
            '\n',
            recipe.Name,
            size.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Encoding.ASCII.GetString(Magic),
            pattern.Module.ModuleVersionId.ToString(),
            pattern.DeclaringType?.FullName ?? string.Empty,
            pattern.Name,
            pattern.MetadataToken.ToString(System.Globalization.CultureInfo.InvariantCulture),
            typeof(TextureCache).Module.ModuleVersionId.ToString(),
            typeof(TextureGenerator).Module.ModuleVersionId.ToString());
        return Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes(text)));
    }

    internal static byte[] Encode(MipChain chain)
    {
        var file = new byte[HeaderLength + chain.Pixels.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), chain.Size);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(12), chain.Levels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), chain.Pixels.Length);
        XxHash3.Hash(chain.Pixels, file.AsSpan(20, ChecksumLength));
        chain.Pixels.CopyTo(file, HeaderLength);
        return file;
    }

    /// <summary>
    /// The chain in <paramref name="file"/> when it is whole and of <paramref name="size"/> pixels
    /// a side; null otherwise. The pixels are read straight into the chain's own array.
    /// </summary>
    internal static MipChain? Decode(Stream file, int size)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        if (file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength || !header[..8].SequenceEqual(Magic))
        {
            return null;
        }

        var side = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var levels = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        if (side != size || length != MipChain.LengthOf(size) || levels != MipChain.LevelsOf(size) || file.Length != HeaderLength + length)
        {
            return null;
        }

        var pixels = new byte[length];
        file.ReadExactly(pixels);
        Span<byte> checksum = stackalloc byte[ChecksumLength];
        XxHash3.Hash(pixels, checksum);
        return checksum.SequenceEqual(header[20..]) ? MipChain.FromLevels(pixels, size) : null;
    }
}
