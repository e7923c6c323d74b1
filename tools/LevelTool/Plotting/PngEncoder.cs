using System.Buffers.Binary;
using System.IO.Compression;

namespace Tramline.LevelTool.Plotting;

/// <summary>Writes a canvas as an 8-bit RGB PNG: no filtering, the image data deflated in one chunk.</summary>
public static class PngEncoder
{
    private static readonly byte[] _signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(RgbCanvas canvas, Stream output)
    {
        output.Write(_signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // colour type: RGB
        WriteChunk(output, "IHDR", header);

        using var image = new MemoryStream();
        using (var zlib = new ZLibStream(image, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < canvas.Height; y++)
            {
                zlib.WriteByte(0); // filter: none
                zlib.Write(canvas.Row(y));
            }
        }

        WriteChunk(output, "IDAT", image.ToArray());
        WriteChunk(output, "IEND", []);
    }

    public static void Save(RgbCanvas canvas, string path)
    {
        using var file = File.Create(path);
        Write(canvas, file);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        output.Write(word);
    }
}
