using System.Text;

namespace Game.save;

/// <summary>
/// The save file's cipher: UTF-8 text, DES in CBC mode with PKCS#7 padding, Base64 with every "+"
/// written as "%". The key and IV are settings, and DES here is obfuscation, not protection: the
/// key ships with the game. Never log the key or the IV. The built-in DES serves by default: the
/// platform's gives the same bytes but loads OpenSSL, some megabytes resident for a few kilobytes a save.
/// </summary>
public sealed class SaveCipher
{
    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly byte[] key;
    readonly byte[] iv;
    readonly PlatformDes? system;
    readonly ManagedDes? managed;

    /// <param name="key">exactly 8 ASCII characters</param>
    /// <param name="iv">at least 8 bytes in UTF-8; only the first 8 count</param>
    /// <param name="useSystemDes">true takes the platform's DES where it works (tests compare the two)</param>
    public SaveCipher(string key, string iv, bool useSystemDes = false)
    {
        if (!IsValidKey(key)) throw new ArgumentException("the save key must be exactly 8 ASCII characters", nameof(key));
        if (!IsValidIV(iv)) throw new ArgumentException("the save IV must be at least 8 bytes", nameof(iv));
        this.key = Encoding.ASCII.GetBytes(key);
        this.iv = Encoding.UTF8.GetBytes(iv)[..8];
        if (useSystemDes) system = PlatformDes.TryCreate(this.key);
        if (system == null) managed = new ManagedDes(this.key);
    }

    /// <summary>Whether the platform's DES serves this cipher (else the built-in one does).</summary>
    public bool UsesSystemDes => system != null;

    public static bool IsValidKey(string? key) => key != null && key.Length == 8 && key.All(c => c is >= ' ' and <= '~');

    public static bool IsValidIV(string? iv) => iv != null && Encoding.UTF8.GetByteCount(iv) >= 8;

    /// <summary>The file text for an XML text.</summary>
    public string Encrypt(string text)
    {
        byte[] plain = strictUtf8.GetBytes(text);
        byte[] sealedBytes = system != null ? system.EncryptCbc(plain, iv) : managed!.EncryptCbc(plain, iv);
        return Convert.ToBase64String(sealedBytes).Replace('+', '%');
    }

    /// <summary>The XML text of a file text; throws <see cref="SaveFileException"/> when it cannot be read.</summary>
    public string Decrypt(string fileText)
    {
        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(fileText.Replace('%', '+'));
        }
        catch (FormatException)
        {
            throw new SaveFileException(SaveFileProblem.NotBase64, "the file is not Base64 text");
        }
        if (sealedBytes.Length == 0 || sealedBytes.Length % 8 != 0)
            throw new SaveFileException(SaveFileProblem.BadLength, "the file's length is not a whole number of cipher blocks");
        byte[]? plain = system != null ? system.DecryptCbc(sealedBytes, iv) : managed!.DecryptCbc(sealedBytes, iv);
        if (plain == null) throw new SaveFileException(SaveFileProblem.WrongKeyOrDamaged, "the file does not decipher (wrong key or damaged file)");
        try
        {
            return strictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            throw new SaveFileException(SaveFileProblem.WrongKeyOrDamaged, "the deciphered file is not UTF-8 text (wrong key or damaged file)");
        }
    }
}
