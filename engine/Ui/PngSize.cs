using System.Buffers.Binary;

namespace Nighthouse.Engine.Ui;

/// <summary>Reads the size of a PNG picture from its header, without decoding the picture.</summary>
internal static class PngSize
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Read(string file)
    {
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new InvalidDataException($"{file}: too short for a PNG picture.");
            }
        }

        // Signature, then the first chunk, which the format requires to be the image header "IHDR".
        if (!header[..8].SequenceEqual(Signature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException($"{file}: not a PNG picture (its header is missing).");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"{file}: the PNG header gives the impossible size {width}x{height}.");
        }

        return (width, height);
    }
}
