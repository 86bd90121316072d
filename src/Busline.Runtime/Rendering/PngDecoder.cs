/*
 * Turns PNG bytes into an RGBA texture in two stages. The chunk walk verifies checksums, collects
 * the header, palette and transparency, and joins the IDAT data, which is one zlib stream however
 * many chunks it is cut into. That stream is inflated to the exact size the header implies, then
 * Unfilter restores the rows in place and passes their pixels to a PixelWriter, which fills the
 * RGBA buffer. Inner steps report bad input by throwing, and the public Decode turns that into
 * null and a message.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Busline.Runtime.Rendering;

/// <summary>
/// Reads PNG pictures into textures in managed code, so downloaded icons decode the same way with
/// or without a window. Takes every standard colour type and bit depth, palettes with
/// transparency and interlaced files; anything else, a broken file or a picture beyond
/// <see cref="MaxSide"/> pixels gives null and a reason.
/// </summary>
public static class PngDecoder
{
    /// <summary>Widest and tallest picture accepted, in pixels (keeps a small file from unpacking into gigabytes).</summary>
    public const int MaxSide = 4096;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Exactly one of the result and the error is null. The caught types cover the explicit checks,
    /// corrupt zlib data and stray indexing or slicing; other exceptions pass to the caller.
    /// </summary>
    public static Texture? Decode(ReadOnlySpan<byte> png, out string? error)
    {
        try
        {
            Texture texture = DecodeOrThrow(png);
            error = null;
            return texture;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            error = e.Message;
            return null;
        }
    }

    public static Texture? Decode(ReadOnlySpan<byte> png) => Decode(png, out _);

    private static Texture DecodeOrThrow(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int pos = Signature.Length;
        Header? header = null;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        // Holds one grey or three RGB samples at the file's own bit depth; a pixel equal to it
        // becomes fully transparent.
        ushort[]? keyColour = null;
        using var compressed = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            if (pos + 8 > png.Length) throw new InvalidDataException("the file ends inside a chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so 12
            // bytes besides the data. The 12L makes the sum a long, so a huge length cannot wrap
            // round and pass the test.
            if (length < 0 || pos + 12L + length > png.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            ReadOnlySpan<byte> type = png.Slice(pos + 4, 4);
            ReadOnlySpan<byte> data = png.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + length)..]);
            // The checksum covers the type and the data but not the length.
            if (Crc32.Of(png.Slice(pos + 4, 4 + length)) != crc) throw new InvalidDataException("a chunk's checksum is wrong");
            pos += 12 + length;
            // Other chunk types are passed over once their checksum has matched.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR": header = Header.Read(data); break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS":
                    // The colour type decides how this chunk is read, so the header must already
                    // be known. Grey or RGB data that is too short is ignored and leaves the
                    // picture opaque.
                    if (header is null) throw new InvalidDataException("transparency before the header");
                    if (header.Value.ColourType == 3) paletteAlpha = data.ToArray();
                    else if (header.Value.ColourType == 0 && data.Length >= 2) keyColour = [BinaryPrimitives.ReadUInt16BigEndian(data)];
                    else if (header.Value.ColourType == 2 && data.Length >= 6)
                        keyColour = [BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..])];
                    break;
                case "IDAT": compressed.Write(data); break;
                case "IEND": ended = true; break;
            }
        }
        Header h = header ?? throw new InvalidDataException("no header");
        if (h.ColourType == 3 && palette is null) throw new InvalidDataException("a palette picture without a palette");

        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        // Asking for only the size the header implies bounds the memory used, whatever the
        // compressed data would unpack to.
        byte[] raw = ReadExactly(inflater, h.RawSize());
        // With both sides at most 4096 this is at most 67,108,864 bytes, so the int product cannot
        // overflow.
        var rgba = new byte[h.Width * h.Height * 4];
        var pixels = new PixelWriter(h, palette, paletteAlpha, keyColour, rgba);
        if (h.Interlaced)
        {
            // The passes lie back to back in the raw data, so each starts at the offset the last
            // one returned.
            int offset = 0;
            foreach ((int x0, int y0, int dx, int dy) in Adam7)
            {
                // Division rounding up gives the pass's size. For the pass starting at x 4 with
                // step 8, a width of 5 gives (5 - 4 + 7) / 8 = 1 column and a width of 4 gives 0.
                int w = (h.Width - x0 + dx - 1) / dx, ht = (h.Height - y0 + dy - 1) / dy;
                // An empty pass has no bytes in the stream, not even filter bytes; RawSize leaves
                // out the same passes.
                if (w <= 0 || ht <= 0) continue;
                offset = Unfilter(raw, offset, w, ht, h, (x, y, row, col) => pixels.Put(x0 + x * dx, y0 + y * dy, row, col));
            }
        }
        else
        {
            Unfilter(raw, 0, h.Width, h.Height, h, pixels.Put);
        }
        return new Texture(h.Width, h.Height, rgba);
    }

    /// <summary>
    /// Start and step of each interlace pass, in the order the file stores them. RawSize and the
    /// decoding loop both depend on this order and these numbers agreeing.
    /// </summary>
    private static readonly (int X0, int Y0, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Loops because a stream may return fewer bytes than asked; a read of 0 means the data ended
    /// early.
    /// </summary>
    private static byte[] ReadExactly(Stream s, long size)
    {
        if (size > int.MaxValue) throw new InvalidDataException("the picture is too large");
        var buffer = new byte[size];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = s.Read(buffer, read, buffer.Length - read);
            if (n == 0) throw new InvalidDataException("the picture data is cut short");
            read += n;
        }
        return buffer;
    }

    /// <summary>Undoes the row filters of one (sub-)image in place and hands each pixel over; returns the offset after it.</summary>
    private static int Unfilter(byte[] raw, int offset, int width, int height, Header h, Action<int, int, byte[], int> put)
    {
        // Distance in bytes to the matching byte of the pixel on the left: 8 for 16-bit RGBA, and
        // at least 1 when several pixels share a byte.
        int bpp = Math.Max(1, h.BitsPerPixel / 8);
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes.
        int stride = (width * h.BitsPerPixel + 7) / 8;
        // The first row of each call has nothing above it, so the filters see zeros there; each
        // interlace pass starts afresh.
        int previous = -1;
        for (int y = 0; y < height; y++)
        {
            if (offset + 1 + stride > raw.Length) throw new InvalidDataException("the picture data is cut short");
            byte filter = raw[offset];
            int row = offset + 1;
            for (int i = 0; i < stride; i++)
            {
                // Left, above and upper-left neighbours. They must be restored values, which holds
                // because bytes are undone in place from left to right and top to bottom.
                int a = i >= bpp ? raw[row + i - bpp] : 0;
                int b = previous >= 0 ? raw[previous + i] : 0;
                int c = i >= bpp && previous >= 0 ? raw[previous + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                raw[row + i] = (byte)(raw[row + i] + add);
            }
            for (int x = 0; x < width; x++) put(x, y, raw, row);
            previous = row;
            offset = row + stride;
        }
        return offset;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b; the order must match
    /// the encoder's. For a = 50, b = 60, c = 52 the estimate is 58, the distances are 8, 2 and 6,
    /// and the result is 60.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
    {
        /// <summary>
        /// Unknown colour types give 0 instead of throwing, so Read can build the header before it
        /// validates it.
        /// </summary>
        public int Channels => ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        public int BitsPerPixel => Channels * BitDepth;

        public static Header Read(ReadOnlySpan<byte> d)
        {
            if (d.Length < 13) throw new InvalidDataException("a short header");
            int w = BinaryPrimitives.ReadInt32BigEndian(d), ht = BinaryPrimitives.ReadInt32BigEndian(d[4..]);
            if (w <= 0 || ht <= 0 || w > MaxSide || ht > MaxSide) throw new InvalidDataException($"a picture of {w}x{ht} pixels is not accepted");
            var h = new Header(w, ht, d[8], d[9], d[12] == 1);
            // Depths below 8 bits occur only with one channel, which Sample relies on.
            bool valid = h.ColourType switch
            {
                0 => h.BitDepth is 1 or 2 or 4 or 8 or 16,
                3 => h.BitDepth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => h.BitDepth is 8 or 16,
                _ => false,
            };
            // Bytes 10 and 11 are the compression and filter methods, where PNG defines only 0;
            // byte 12 is the interlace flag.
            if (!valid || d[10] != 0 || d[11] != 0 || d[12] > 1) throw new InvalidDataException("an unsupported kind of PNG");
            return h;
        }

        /// <summary>
        /// Counts one filter byte plus the padded pixel bytes for each row: a 3 x 2 picture in
        /// 8-bit RGB needs 2 * (1 + 9) = 20. Interlaced pictures are summed by pass because each
        /// pass pads its own rows.
        /// </summary>
        public long RawSize()
        {
            if (!Interlaced) return (long)Height * (1 + ((long)Width * BitsPerPixel + 7) / 8);
            long total = 0;
            foreach ((int x0, int y0, int dx, int dy) in Adam7)
            {
                long w = (Width - x0 + dx - 1) / dx, ht = (Height - y0 + dy - 1) / dy;
                if (w > 0 && ht > 0) total += ht * (1 + (w * BitsPerPixel + 7) / 8);
            }
            return total;
        }
    }

    private sealed class PixelWriter(Header h, byte[]? palette, byte[]? paletteAlpha, ushort[]? key, byte[] rgba)
    {
        public void Put(int x, int y, byte[] raw, int row)
        {
            int o = (y * h.Width + x) * 4;
            switch (h.ColourType)
            {
                case 0:
                {
                    int v = Sample(raw, row, x, 0);
                    byte g = Scale(v);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                    // The key is compared before scaling, so 16-bit samples that differ only in
                    // the low byte stay distinct.
                    rgba[o + 3] = key is { } k && k[0] == v ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(raw, row, x, 0), g = Sample(raw, row, x, 1), b = Sample(raw, row, x, 2);
                    rgba[o] = Scale(r); rgba[o + 1] = Scale(g); rgba[o + 2] = Scale(b);
                    rgba[o + 3] = key is { Length: 3 } k && k[0] == r && k[1] == g && k[2] == b ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    int i = Sample(raw, row, x, 0);
                    // Each palette entry takes 3 bytes: a 6-byte palette holds entries 0 and 1,
                    // and index 2 fails because 8 >= 6.
                    if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException("a colour index past the palette");
                    rgba[o] = palette[i * 3]; rgba[o + 1] = palette[i * 3 + 1]; rgba[o + 2] = palette[i * 3 + 2];
                    // The alpha list may be shorter than the palette; entries beyond it are
                    // opaque.
                    rgba[o + 3] = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                    break;
                }
                case 4:
                {
                    byte g = Scale(Sample(raw, row, x, 0));
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                    rgba[o + 3] = Scale(Sample(raw, row, x, 1));
                    break;
                }
                // Only colour type 6 gets here, since Read rejects unknown types.
                default:
                    for (int c = 0; c < 4; c++) rgba[o + c] = Scale(Sample(raw, row, x, c));
                    break;
            }
        }

        /// <summary>Channel <paramref name="c"/> of pixel <paramref name="x"/> in a row, at the file's bit depth.</summary>
        private int Sample(byte[] raw, int row, int x, int c)
        {
            int channels = h.Channels;
            switch (h.BitDepth)
            {
                case 8: return raw[row + x * channels + c];
                case 16:
                    int at = row + (x * channels + c) * 2;
                    return raw[at] << 8 | raw[at + 1];
                default:
                    // Packed pixels start at the high bits of a byte. With 2 bits and x = 5, bit
                    // is 10, so the sample is in byte 1, shifted right by 8 - 2 - 2 = 4. These
                    // depths have one channel, so c plays no part.
                    int bit = x * h.BitDepth;
                    int shift = 8 - h.BitDepth - bit % 8;
                    return raw[row + bit / 8] >> shift & ((1 << h.BitDepth) - 1);
            }
        }

        /// <summary>
        /// Sixteen-bit samples keep their high byte. Low grey depths are stretched so the largest
        /// value becomes 255: a 2-bit 2 gives 2 * 255 / 3 = 170.
        /// </summary>
        private byte Scale(int v) => h.BitDepth switch
        {
            16 => (byte)(v >> 8),
            8 => (byte)v,
            _ when h.ColourType == 3 => (byte)v,
            _ => (byte)(v * 255 / ((1 << h.BitDepth) - 1)),
        };
    }
}
