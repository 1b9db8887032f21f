using System.Reflection;
using System.Text;
using Engine.Scene;

namespace Game.Core.Save;

/// <summary>
/// The 16-byte value that is both key and initialisation vector of the save cipher. It comes
/// from the build (the MSBuild property SaveCipherKey, 16 ASCII characters) and may be replaced
/// before the cipher is made. Saves can only be read with the value they were written with.
/// </summary>
public sealed class SaveCipherSettings
{
    const string KeyMetadataName = "SaveCipherKey";
    const int KeyLength = 16;

    static SaveCipherSettings? current { get => Statics.current; set => Statics.current = value; }

    public SaveCipherSettings(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != KeyLength)
            throw new ArgumentException($"The save cipher key must be {KeyLength} bytes, not {key.Length}.", nameof(key));
        Key = (byte[])key.Clone();
    }

    /// <summary>A key given as 16 ASCII characters.</summary>
    public static SaveCipherSettings FromText(string keyText)
    {
        ArgumentNullException.ThrowIfNull(keyText);
        if (!Ascii.IsValid(keyText))
            throw new ArgumentException("The save cipher key text must be ASCII.", nameof(keyText));
        return new SaveCipherSettings(Encoding.ASCII.GetBytes(keyText));
    }

    /// <summary>The settings the parameterless <see cref="Aes"/> uses; the build's value unless replaced.</summary>
    public static SaveCipherSettings Current
    {
        get => current ??= FromBuild();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Key and initialisation vector (one value for both).</summary>
    public byte[] Key { get; }

    static SaveCipherSettings FromBuild()
    {
        string? text = typeof(SaveCipherSettings).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == KeyMetadataName)?.Value;
        return text != null
            ? FromText(text)
            : throw new InvalidOperationException($"The build sets no {KeyMetadataName}.");
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public SaveCipherSettings? current;
    }
}
