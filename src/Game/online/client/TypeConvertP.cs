using System.Text;

namespace Game.online.client;

/// <summary>
/// Byte conversions of the game-server protocol. With <c>asc</c> false, the form used everywhere on the wire,
/// the least significant byte comes first; with <c>asc</c> true the most significant one does.
/// </summary>
public static class TypeConvertP
{
    /// <summary>The text encoding of raw texts on the wire.</summary>
    public static readonly Encoding TextEncoding = new UTF8Encoding(false);

    public static byte[] getBytes(uint value, bool asc) => Order(BitConverter.GetBytes(value), asc);
    public static byte[] getBytes(int value, bool asc) => Order(BitConverter.GetBytes(value), asc);
    public static byte[] getBytes(ushort value, bool asc) => Order(BitConverter.GetBytes(value), asc);
    public static byte[] getBytes(short value, bool asc) => Order(BitConverter.GetBytes(value), asc);
    public static byte[] getBytes(long value, bool asc) => Order(BitConverter.GetBytes(value), asc);

    /// <summary>Fractions travel as the value times 10000, the rest dropped.</summary>
    public static byte[] getBytes(float value, bool asc) => getBytes((int)(value * 10000), asc);

    public static byte[] getBytes(string value, bool asc) => TextEncoding.GetBytes(value);

    public static int getInt(byte[] bytes, bool asc) => (int)Combine(bytes, asc);
    public static uint getUInt(byte[] bytes, bool asc) => (uint)Combine(bytes, asc);

    /// <summary>Kept to 16 bits with the sign of bit 15: a single byte gives 0 to 255.</summary>
    public static short getShort(byte[] bytes, bool asc) => (short)Combine(bytes, asc);

    public static long getLong(byte[] bytes, bool asc) => (long)Combine(bytes, asc);
    public static float getFloat(byte[] bytes, bool asc) => getInt(bytes, asc) / 10000f;
    public static string getString(byte[] bytes, bool asc) => TextEncoding.GetString(bytes);
    public static int SizeOfString(string value) => TextEncoding.GetByteCount(value) + 2;

    static byte[] Order(byte[] littleEndian, bool asc)
    {
        if (!BitConverter.IsLittleEndian) Array.Reverse(littleEndian);
        if (asc) Array.Reverse(littleEndian);
        return littleEndian;
    }

    static ulong Combine(byte[] bytes, bool asc)
    {
        ulong value = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            int shift = 8 * (asc ? bytes.Length - 1 - i : i);
            if (shift < 64) value |= (ulong)bytes[i] << shift;
        }
        return value;
    }
}
