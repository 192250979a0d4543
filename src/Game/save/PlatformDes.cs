using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Game.save;

/// <summary>
/// The platform's DES (OpenSSL on Linux) in CBC mode with PKCS#7 padding, kept apart from the save cipher so
/// that the platform's cryptography is loaded only where it is asked for (its methods are never inlined into
/// the cipher's, whose code compiled ahead of time would load it otherwise).
/// </summary>
internal sealed class PlatformDes
{
    readonly DES des;

    PlatformDes(DES des) => this.des = des;

    /// <summary>The platform's DES for the key, or null (logged once a run) where it is not there or refuses the key.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static PlatformDes? TryCreate(byte[] key)
    {
        // The platform refuses weak keys; the built-in DES takes any key, so such a setting still works.
        if (DES.IsWeakKey(key) || DES.IsSemiWeakKey(key)) return null;
        try
        {
            var des = DES.Create();
            des.Key = key;
            // A round trip proves the provider is really there (OpenSSL may fail only at first use).
            byte[] probe = des.EncryptCbc(new byte[3], new byte[8], PaddingMode.PKCS7);
            if (des.DecryptCbc(probe, new byte[8], PaddingMode.PKCS7).Length != 3) return null;
            return new PlatformDes(des);
        }
        catch (Exception e) when (e is CryptographicException or PlatformNotSupportedException or TypeInitializationException)
        {
            if (!loggedFallback)
            {
                loggedFallback = true;
                DebugS.LogWarning("Save cipher: the platform's DES is unavailable (" + e.GetType().Name + "); using the built-in DES");
            }
            return null;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public byte[] EncryptCbc(byte[] plain, byte[] iv) => des.EncryptCbc(plain, iv, PaddingMode.PKCS7);

    /// <summary>The plain bytes, or null where the length or the padding is wrong.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public byte[]? DecryptCbc(byte[] cipher, byte[] iv)
    {
        try
        {
            return des.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    static bool loggedFallback { get => s_loggedFallback.Value; set => s_loggedFallback.Value = value; }

    // Said once in a run (see Engine.RunLocal).
    static readonly Engine.RunLocal<bool> s_loggedFallback = new(() => false);
}
