using System.Buffers.Binary;

namespace Engine.Resources;

/// <summary>Reads an image's size from its PNG header without decoding it, so headless runs need no GPU or decoder.</summary>
internal static class ImageHeader
{
    public static (int Width, int Height)? ReadPngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using var fs = File.OpenRead(file);
        if (fs.Read(head) < 24) return null;
        if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return null;
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
