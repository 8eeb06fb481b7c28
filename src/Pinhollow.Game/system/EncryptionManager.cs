using System.Security.Cryptography;
using System.Text;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys.Settings;

namespace Pinhollow.Sys;

/// <summary>
/// Cipher of the save file: AES-CBC with PKCS#7 padding, a fresh random IV per message, IV + cipher text as Base64.
/// The key comes from the settings; a key of the wrong size is reported once and every encryption is refused.
/// </summary>
public sealed class EncryptionManager
{
    public const string KEY_SETTING = "encryptionKey";
    const int IV_SIZE = 16;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Never logged or shown: it is the only thing between a save file and a text editor.
    readonly byte[] KEY_BYTES;

    /// <param name="key">the key text; its UTF-8 bytes are the AES key</param>
    /// <param name="keySource">where the key came from, for the message about a bad key</param>
    public EncryptionManager(string? key, string keySource = "the settings")
    {
        KEY_BYTES = Encoding.UTF8.GetBytes(key ?? "");
        keyProblem = describeKeyProblem(KEY_BYTES.Length, keySource);
    }

    /// <summary>Why the key cannot be used, or null when it can.</summary>
    public string? keyProblem { get; }

    public bool isKeyValid => keyProblem is null;

    /// <summary>The manager for the key in the settings; a bad key is logged here, at start-up.</summary>
    public static EncryptionManager FromSettings(GameSettings settings)
    {
        var manager = new EncryptionManager(settings.GetString(KEY_SETTING, ""), settings.SourcePath);
        if (manager.keyProblem is not null)
            Log.Error(manager.keyProblem + " The profile will not be saved until it is fixed.");
        return manager;
    }

    static string? describeKeyProblem(int byteCount, string keySource) =>
        byteCount is 16 or 24 or 32
            ? null
            : $"Setting '{KEY_SETTING}' in {keySource} must be 16, 24 or 32 bytes of UTF-8 (it is {byteCount}).";

    /// <exception cref="ArgumentException">empty text</exception>
    /// <exception cref="InvalidOperationException">the key is not usable</exception>
    public string encrypt(string? plainText)
    {
        if (string.IsNullOrEmpty(plainText))
            throw new ArgumentException("EncryptionUtil.Encrypt plainText is null or empty string.", nameof(plainText));
        requireKey();

        using var aes = Aes.Create();
        aes.Key = KEY_BYTES;
        var iv = RandomNumberGenerator.GetBytes(IV_SIZE);
        var cipher = aes.EncryptCbc(StrictUtf8.GetBytes(plainText), iv, PaddingMode.PKCS7);

        var buffer = new byte[IV_SIZE + cipher.Length];
        iv.CopyTo(buffer, 0);
        cipher.CopyTo(buffer, IV_SIZE);
        return Convert.ToBase64String(buffer);
    }

    /// <exception cref="ArgumentException">empty text</exception>
    /// <exception cref="InvalidOperationException">the key is not usable</exception>
    /// <exception cref="FormatException">not Base64, or too short to hold an IV and a block</exception>
    /// <exception cref="CryptographicException">wrong key or damaged cipher text</exception>
    /// <exception cref="DecoderFallbackException">the plain bytes are not UTF-8</exception>
    public string decrypt(string? cipherText)
    {
        if (string.IsNullOrEmpty(cipherText))
            throw new ArgumentException("EncryptionUtil.Decrypt cipherText is null or empty string.", nameof(cipherText));
        requireKey();

        var buffer = Convert.FromBase64String(cipherText);
        if (buffer.Length < IV_SIZE * 2)
            throw new FormatException($"Cipher text is {buffer.Length} bytes, too short for an IV and one block.");

        using var aes = Aes.Create();
        aes.Key = KEY_BYTES;
        var plain = aes.DecryptCbc(buffer.AsSpan(IV_SIZE), buffer.AsSpan(0, IV_SIZE), PaddingMode.PKCS7);

        ReadOnlySpan<byte> bytes = plain;
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return StrictUtf8.GetString(bytes);
    }

    void requireKey()
    {
        if (keyProblem is not null)
            throw new InvalidOperationException(keyProblem);
    }
}
