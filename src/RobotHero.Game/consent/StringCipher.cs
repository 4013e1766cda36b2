// Pass-phrase text cipher of the packaged privacy text: Base64 of salt, vector and Rijndael-256
// ciphertext, with the key drawn from the phrase by PBKDF2 over HMAC-SHA1. The namespace
// EncryptStringSample is the name the consent screens use, kept on purpose.
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace EncryptStringSample;

public static class StringCipher
{
    /// <summary>Bits of the key, of the cipher block and of each random field.</summary>
    public const int Keysize = 256;
    public const int DerivationIterations = 1000;

    private const int FieldBytes = Keysize / 8;

    /// <summary>Enciphers the text; each call draws a fresh salt and vector.</summary>
    public static string Encrypt(string plainText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        var cipher = CreateCipher(forEncryption: true, passPhrase, salt, iv);
        var plain = Encoding.UTF8.GetBytes(plainText);
        var body = new byte[cipher.GetOutputSize(plain.Length)];
        int n = cipher.ProcessBytes(plain, 0, plain.Length, body, 0);
        n += cipher.DoFinal(body, n);

        var all = new byte[FieldBytes * 2 + n];
        salt.CopyTo(all, 0);
        iv.CopyTo(all, FieldBytes);
        Array.Copy(body, 0, all, FieldBytes * 2, n);
        return Convert.ToBase64String(all);
    }

    /// <summary>The plain text, or empty text when the input is not such a cipher text or the phrase is wrong.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        try
        {
            // White space anywhere (a trailing line break from an editor) is skipped by the decoder.
            var all = Convert.FromBase64String(cipherText);
            if (all.Length < FieldBytes * 2) return "";
            var salt = all.AsSpan(0, FieldBytes).ToArray();
            var iv = all.AsSpan(FieldBytes, FieldBytes).ToArray();
            int length = all.Length - FieldBytes * 2;
            var cipher = CreateCipher(forEncryption: false, passPhrase, salt, iv);
            var plain = new byte[length];
            int n = cipher.ProcessBytes(all, FieldBytes * 2, length, plain, 0);
            n += cipher.DoFinal(plain, n);
            return Encoding.UTF8.GetString(plain, 0, n);
        }
        catch (Exception e) when (e is FormatException or CryptoException or ArgumentException)
        {
            // Not Base64, not whole blocks, or padding that a wrong phrase garbled.
            return "";
        }
    }

    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(FieldBytes);

    private static PaddedBufferedBlockCipher CreateCipher(bool forEncryption, string passPhrase, byte[] salt, byte[] iv)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase ?? ""), salt, DerivationIterations, HashAlgorithmName.SHA1, FieldBytes);
        // AES has a 128-bit block; the file's format needs Rijndael with a 256-bit one.
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher;
    }
}
