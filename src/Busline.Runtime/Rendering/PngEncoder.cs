/*
 * Builds the whole PNG in memory: the signature, a header chunk, one IDAT chunk with all rows
 * compressed together, and the end chunk. WriteChunk frames each chunk with its length and
 * checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Busline.Runtime.Rendering;

/// <summary>Writes a texture as a plain 8-bit RGBA PNG (no filters), for pictures made in code.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture texture)
    {
        if (texture.IsRenderTarget) throw new ArgumentException("A render target has no pixels to write.", nameof(texture));
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        // Eight bits per channel and colour type 6, RGBA. The last three header bytes stay 0:
        // standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // Must be disposed before raw is read, because that writes the end of the zlib stream.
        using (var deflate = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = texture.Width * 4;
            for (int y = 0; y < texture.Height; y++)
            {
                // Each row starts with its filter number; 0 means the bytes are stored unchanged.
                deflate.WriteByte(0);
                deflate.Write(texture.Pixels, y * stride, stride);
            }
        }
        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, so those two are
    /// joined first.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typed));
        output.Write(word);
    }
}
