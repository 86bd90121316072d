/*
 * Decodes small PNG files made in memory and checks their pixels, or that a damaged or oversized
 * file gives null and a reason. Plain files come from the encoder; palettes, low bit depths,
 * 16-bit samples and faulty sizes are put together by Png, which passes every chunk to Chunk for
 * its length and checksum. Rows given to Png must already start with their filter byte and hold
 * packed pixels, because it only compresses them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Busline.Runtime.Rendering;

namespace Busline.Runtime.Tests.Rendering;

public sealed class PngDecoderTests
{
    /// <summary>A PNG assembled chunk by chunk, for the kinds our own writer does not make.</summary>
    private static byte[] Png(int width, int height, byte bitDepth, byte colourType, byte[] rawRows, params (string Type, byte[] Data)[] extra)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        Chunk(output, "IHDR", header);
        // Extra chunks go between the header and the pixel data, which is where a palette and its
        // transparency have to stand.
        foreach ((string type, byte[] data) in extra) Chunk(output, type, data);
        using var z = new MemoryStream();
        // The compressor must be closed before z is read, since its last bytes are written only
        // then; leaveOpen keeps z usable afterwards.
        using (var deflate = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(rawRows);
        Chunk(output, "IDAT", z.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typed));
        s.Write(word);
    }

    [Fact]
    public void What_the_writer_writes_reads_back_pixel_for_pixel()
    {
        var picture = new Texture(3, 2);
        picture.SetPixel(0, 0, new Color(255, 0, 0, 255));
        picture.SetPixel(2, 1, new Color(10, 20, 30, 128));
        Texture back = PngDecoder.Decode(PngEncoder.Encode(picture))!;
        Assert.Equal((3, 2), (back.Width, back.Height));
        // Whole arrays are compared, so the four pixels that were never set must come back
        // unchanged as well.
        Assert.Equal(picture.Pixels, back.Pixels);
    }

    [Fact]
    public void Palettes_with_transparency_low_bit_depths_and_row_filters_decode()
    {
        // Two pixels per row at 4 bits: palette entries 1 and 0; the second row repeats the first through the "up" filter.
        byte[] rows = [0, 0x10, 2, 0x00];
        // Entry 0 is blue and entry 1 yellow. The single tRNS byte makes entry 0 clear, and entry
        // 1, which has none, stays opaque. Byte 0x10 holds index 1, then 0; in the second row 0x00
        // plus the byte above gives 0x10 again.
        byte[] png = Png(2, 2, 4, 3, rows, ("PLTE", [0, 0, 255, 255, 255, 0]), ("tRNS", [0]));
        Texture t = PngDecoder.Decode(png)!;
        Assert.Equal(new Color(255, 255, 0, 255), t.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 255, 0), t.GetPixel(1, 0));
        Assert.Equal(new Color(255, 255, 0, 255), t.GetPixel(0, 1));
        Assert.Equal(new Color(0, 0, 255, 0), t.GetPixel(1, 1));
    }

    [Fact]
    public void Sixteen_bit_grey_keeps_its_high_byte()
    {
        // The leading 0 is the row's filter byte; the sample 0xABCD is cut to 0xAB for red, green
        // and blue.
        byte[] png = Png(1, 1, 16, 0, [0, 0xAB, 0xCD]);
        Assert.Equal(new Color(0xAB, 0xAB, 0xAB, 255), PngDecoder.Decode(png)!.GetPixel(0, 0));
    }

    public static TheoryData<string, byte[]> Broken()
    {
        byte[] good = PngEncoder.Encode(new Texture(2, 2));
        byte[] badCrc = (byte[])good.Clone();
        // Byte 30 falls in the header's checksum, which follows 8 signature, 4 length, 4 type and
        // 13 data bytes and so fills bytes 29 to 32.
        badCrc[30] ^= 0xFF;
        byte[] huge = Png(PngDecoder.MaxSide + 1, 1, 8, 6, []);
        return new TheoryData<string, byte[]>
        {
            { "not a PNG", "GIF89a....."u8.ToArray() },
            { "cut short", good[..(good.Length / 2)] },
            { "bad checksum", badCrc },
            { "too wide", huge },
            { "no data", Png(2, 2, 8, 6, []) },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_or_oversized_file_gives_no_picture_and_a_reason(string what, byte[] file)
    {
        Assert.Null(PngDecoder.Decode(file, out string? reason));
        Assert.False(string.IsNullOrEmpty(reason), what);
    }
}
