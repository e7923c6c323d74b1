using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tramline.LevelTool.Plotting;

namespace Tramline.LevelTool.Tests;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    public void Crc32MatchesTheKnownValues(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.Compute(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void ThePictureReadsBackPixelForPixel()
    {
        var canvas = new RgbCanvas(3, 2, Rgb.White);
        canvas.SetPixel(0, 0, new Rgb(255, 0, 0));
        canvas.SetPixel(2, 1, new Rgb(0, 0, 255));
        canvas.FillRect(1, 0, 1, 2, new Rgb(0, 128, 0));

        using var png = new MemoryStream();
        PngEncoder.Write(canvas, png);
        var chunks = ReadChunks(png.ToArray());

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(chunk => chunk.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal([8, 2, 0, 0, 0], header[8..]);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        Assert.Equal(
            [
                0, 255, 0, 0, 0, 128, 0, 255, 255, 255,
                0, 255, 255, 255, 0, 128, 0, 0, 0, 255,
            ],
            inflated.ToArray());
    }

    [Fact]
    public void DrawingOffTheCanvasIsDropped()
    {
        var canvas = new RgbCanvas(2, 2, Rgb.White);

        canvas.FillRect(-5, 1, 20, 20, Rgb.Ink);
        canvas.SetPixel(7, 7, Rgb.Ink);

        Assert.Equal(Rgb.White, canvas.GetPixel(1, 0));
        Assert.Equal(Rgb.Ink, canvas.GetPixel(0, 1));
        Assert.Equal(Rgb.Ink, canvas.GetPixel(1, 1));
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.Compute(type, data), crc);
            chunks.Add((Encoding.ASCII.GetString(type), data.ToArray()));
            at += 12 + length;
        }

        return chunks;
    }
}
