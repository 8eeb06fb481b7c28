/*
 * Pins down how EncryptionManager treats keys and texts. Good keys must round-trip, and the output
 * must have a fixed layout that plain AES can read, because stored saves depend on it. Unusable
 * keys do not fail in the constructor: they are described by keyProblem and refused when encrypt
 * is called. Two tests build or open the cipher text with the platform's own AES, so a matching
 * mistake in encrypt and decrypt would still show.
 */
using System.Security.Cryptography;
using System.Text;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys;
using Pinhollow.Sys.Settings;

namespace Pinhollow.Game.Tests.Player;

public class EncryptionManagerTests
{
    [Theory]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef01234567")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("ÄÖÜäöüß01")] // 9 characters, 16 bytes
    public void round_trip_with_a_fresh_iv_each_time(string key)
    {
        var manager = new EncryptionManager(key);
        Assert.True(manager.isKeyValid);
        // Holds characters outside ASCII, so a wrong text encoding would break the round trip.
        const string text = "{\"name\":\"Åsa ✓\"}";

        var first = manager.encrypt(text);
        var second = manager.encrypt(text);

        // Same text and same key, so only a new IV for each call can make the two results differ.
        Assert.NotEqual(first, second);
        Assert.Equal(text, manager.decrypt(first));
        Assert.Equal(text, manager.decrypt(second));
    }

    [Fact]
    public void cipher_text_is_base64_of_iv_then_aes_cbc_pkcs7()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        var manager = new EncryptionManager(key);

        var bytes = Convert.FromBase64String(manager.encrypt("hello"));

        // Decrypts without the manager: the first 16 bytes are taken as the IV and the rest as
        // cipher text. A change to this layout would make existing saves unreadable.
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        Assert.Equal(32, bytes.Length); // 16 IV + one padded block
        Assert.Equal("hello", Encoding.UTF8.GetString(aes.DecryptCbc(bytes.AsSpan(16), bytes.AsSpan(0, 16), PaddingMode.PKCS7)));
    }

    [Fact]
    public void a_leading_byte_order_mark_is_dropped()
    {
        const string key = "0123456789abcdef";
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        var iv = new byte[16];
        // Puts the three UTF-8 mark bytes in front of the text before encrypting. Decoding UTF-8
        // bytes with GetString would keep the mark as a character, so decrypt has to remove it.
        var cipher = aes.EncryptCbc((byte[])[.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("{}")], iv, PaddingMode.PKCS7);

        Assert.Equal("{}", new EncryptionManager(key).decrypt(Convert.ToBase64String([.. iv, .. cipher])));
    }

    /// <summary>
    /// Sizes are counted in UTF-8 bytes, not characters. The last key has 20 characters, 8 of them
    /// two bytes long, so 16 + 12 = 28, which lies between the allowed 24 and 32.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("12345678", 8)]
    [InlineData("0123456789abcdef0", 17)]
    [InlineData("ÄÖÜäöüßé01234567890a", 28)]
    public void a_key_of_the_wrong_size_is_named_and_refused(string key, int bytes)
    {
        var manager = new EncryptionManager(key, "content/settings.json");

        Assert.False(manager.isKeyValid);
        Assert.Equal($"Setting 'encryptionKey' in content/settings.json must be 16, 24 or 32 bytes of UTF-8 (it is {bytes}).", manager.keyProblem);
        // Creating the manager with a bad key succeeds. The failure comes at first use and carries
        // the same text as keyProblem.
        var refused = Assert.Throws<InvalidOperationException>(() => manager.encrypt("{}"));
        Assert.Equal(manager.keyProblem, refused.Message);
    }

    [Fact]
    public void a_bad_key_in_the_settings_is_reported_at_start_up_without_the_key()
    {
        // Created before the manager, because it collects the log entries checked below.
        using var folder = new SaveFolder();
        var settings = GameSettings.Parse("""{"encryptionKey":"short-secret"}""", "content/settings.json");

        var manager = EncryptionManager.FromSettings(settings);

        Assert.False(manager.isKeyValid);
        Assert.True(folder.logged(LogType.Error, "Setting 'encryptionKey' in content/settings.json must be 16, 24 or 32 bytes of UTF-8 (it is 12)."));
        // The message may give the key's length (12) but must not repeat the key itself in any log
        // entry.
        Assert.DoesNotContain(folder.log, e => e.message.Contains("short-secret"));
    }

    [Fact]
    public void empty_texts_are_refused_with_their_messages()
    {
        var manager = new EncryptionManager("0123456789abcdef");

        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith("EncryptionUtil.Encrypt plainText is null or empty string.", Assert.Throws<ArgumentException>(() => manager.encrypt("")).Message);
        Assert.StartsWith("EncryptionUtil.Decrypt cipherText is null or empty string.", Assert.Throws<ArgumentException>(() => manager.decrypt(null)).Message);
    }

    [Fact]
    public void another_key_does_not_decrypt()
    {
        const string plain = "{\"name\":\"x\",\"chapterId\":1}";
        var text = new EncryptionManager("0123456789abcdef").encrypt(plain);

        // Nearly always a padding error; a lucky padding still cannot give back the text.
        string? result = null;
        // Stays null when decryption throws. The test passes on either expected exception or on a
        // different text, and any other exception type fails it.
        try
        {
            result = new EncryptionManager("fedcba9876543210").decrypt(text);
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
        }
        Assert.NotEqual(plain, result);
    }
}
