using System.Text;
using Game.Core.Save;

namespace Game.Core.Config;

/// <summary>Text in and out of the LZF layer of the save files.</summary>
public static partial class ReadText
{
    /// <summary>The LZF stream of the UTF-8 bytes of str.</summary>
    public static byte[] CompressString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Lzf.Compress(Encoding.UTF8.GetBytes(str));
    }

    /// <summary>Null for no data or empty data, else the UTF-8 text of the decoded stream.</summary>
    /// <exception cref="InvalidDataException">The stream is damaged or decodes to more than maxBytes.</exception>
    public static string? DecompressString(byte[]? compressedData, int maxBytes = int.MaxValue)
    {
        if (compressedData == null || compressedData.Length == 0)
            return null;
        return Encoding.UTF8.GetString(Lzf.Decompress(compressedData, maxBytes));
    }
}
