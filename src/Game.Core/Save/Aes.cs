using System.Text;
using Engine.Scene;

namespace Game.Core.Save;

/// <summary>
/// The save cipher: AES-128 in cipher-block chaining with PKCS7 padding, one value as key and
/// initialisation vector. Every call starts from that vector, so equal texts give equal output.
/// Both directions hand back their argument when they fail, so a save written in plain text
/// still reads and one that does not decipher fails later, in the JSON parse.
/// </summary>
public sealed class Aes
{
    /// <summary>The cipher of the save slots, set by the parameterless constructor.</summary>
    public static Aes? instance { get => SceneInstance<Aes>.Value; set => SceneInstance<Aes>.Value = value; }

    /// <summary>Strict UTF-8: a wrong key then fails as garbage text rather than passing as text.</summary>
    public static readonly Encoding encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal readonly System.Security.Cryptography.Aes rijndael;

    readonly byte[] iv;

    /// <summary>The save cipher from <see cref="SaveCipherSettings.Current"/>; becomes <see cref="instance"/>.</summary>
    public Aes() : this(SaveCipherSettings.Current.Key, SaveCipherSettings.Current.Key)
    {
        instance = this;
    }

    public Aes(byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(iv);
        rijndael = System.Security.Cryptography.Aes.Create();
        rijndael.Mode = System.Security.Cryptography.CipherMode.CBC;
        rijndael.Padding = System.Security.Cryptography.PaddingMode.PKCS7;
        rijndael.KeySize = 128;
        rijndael.BlockSize = 128;
        rijndael.Key = key;
        rijndael.IV = iv;
        this.iv = (byte[])iv.Clone();
    }

    public Aes(string base64key, string base64iv) : this(Convert.FromBase64String(base64key), Convert.FromBase64String(base64iv)) { }

    /// <summary>Base64 of the enciphered UTF-8 bytes of the text; null for null or empty; the text itself on failure.</summary>
    public string? Encrypt(string? cipherText)
    {
        if (string.IsNullOrEmpty(cipherText))
            return null;
        try
        {
            byte[] plain = encoding.GetBytes(cipherText);
            return Convert.ToBase64String(rijndael.EncryptCbc(plain, iv, System.Security.Cryptography.PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            return cipherText;
        }
    }

    /// <summary>The length of the cipher bytes of that many plain bytes: padded to the next whole block.</summary>
    public static int CipherLength(int plainLength) => (plainLength / 16 + 1) * 16;

    /// <summary>
    /// The cipher bytes of the plain bytes into destination, which holds at least
    /// <see cref="CipherLength"/>; answers their length, or -1 when the cipher fails.
    /// </summary>
    public int Encrypt(ReadOnlySpan<byte> plain, Span<byte> destination)
    {
        try
        {
            return rijndael.EncryptCbc(plain, iv, destination, System.Security.Cryptography.PaddingMode.PKCS7);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            return -1;
        }
    }

    /// <summary>
    /// The plain bytes of the cipher bytes into destination, which holds at least as many;
    /// answers their length, or -1 when they do not decipher.
    /// </summary>
    public int Decrypt(ReadOnlySpan<byte> cipher, Span<byte> destination)
    {
        try
        {
            return rijndael.DecryptCbc(cipher, iv, destination, System.Security.Cryptography.PaddingMode.PKCS7);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            return -1;
        }
    }

    /// <summary>The deciphered text; null for null or empty; the argument itself when it does not decipher.</summary>
    public string? Decrypt(string? encryptedString)
    {
        if (string.IsNullOrEmpty(encryptedString))
            return null;
        try
        {
            byte[] cipher = Convert.FromBase64String(encryptedString);
            return encoding.GetString(rijndael.DecryptCbc(cipher, iv, System.Security.Cryptography.PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            return encryptedString;
        }
    }
}
