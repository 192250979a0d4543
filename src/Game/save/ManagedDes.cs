namespace Game.save;

/// <summary>
/// DES (the 1977 block cipher) in plain managed code, the save files' cipher: the platform's own DES
/// would load OpenSSL (some megabytes resident), and OpenSSL 3 ships DES only in its legacy provider,
/// which not every machine loads. The permutations and S-boxes below define it; the rounds run on tables
/// made from them once (a save file is some thousands of blocks, written on every spend).
/// </summary>
internal sealed class ManagedDes
{
    static readonly byte[] IP =
    {
        58, 50, 42, 34, 26, 18, 10, 2, 60, 52, 44, 36, 28, 20, 12, 4,
        62, 54, 46, 38, 30, 22, 14, 6, 64, 56, 48, 40, 32, 24, 16, 8,
        57, 49, 41, 33, 25, 17, 9, 1, 59, 51, 43, 35, 27, 19, 11, 3,
        61, 53, 45, 37, 29, 21, 13, 5, 63, 55, 47, 39, 31, 23, 15, 7,
    };

    static readonly byte[] FP =
    {
        40, 8, 48, 16, 56, 24, 64, 32, 39, 7, 47, 15, 55, 23, 63, 31,
        38, 6, 46, 14, 54, 22, 62, 30, 37, 5, 45, 13, 53, 21, 61, 29,
        36, 4, 44, 12, 52, 20, 60, 28, 35, 3, 43, 11, 51, 19, 59, 27,
        34, 2, 42, 10, 50, 18, 58, 26, 33, 1, 41, 9, 49, 17, 57, 25,
    };

    static readonly byte[] P =
    {
        16, 7, 20, 21, 29, 12, 28, 17, 1, 15, 23, 26, 5, 18, 31, 10,
        2, 8, 24, 14, 32, 27, 3, 9, 19, 13, 30, 6, 22, 11, 4, 25,
    };

    static readonly byte[] PC1 =
    {
        57, 49, 41, 33, 25, 17, 9, 1, 58, 50, 42, 34, 26, 18,
        10, 2, 59, 51, 43, 35, 27, 19, 11, 3, 60, 52, 44, 36,
        63, 55, 47, 39, 31, 23, 15, 7, 62, 54, 46, 38, 30, 22,
        14, 6, 61, 53, 45, 37, 29, 21, 13, 5, 28, 20, 12, 4,
    };

    static readonly byte[] PC2 =
    {
        14, 17, 11, 24, 1, 5, 3, 28, 15, 6, 21, 10, 23, 19, 12, 4, 26, 8, 16, 7, 27, 20, 13, 2,
        41, 52, 31, 37, 47, 55, 30, 40, 51, 45, 33, 48, 44, 49, 39, 56, 34, 53, 46, 42, 50, 36, 29, 32,
    };

    static readonly byte[] Shifts = { 1, 1, 2, 2, 2, 2, 2, 2, 1, 2, 2, 2, 2, 2, 2, 1 };

    static readonly byte[,] S =
    {
        {
            14, 4, 13, 1, 2, 15, 11, 8, 3, 10, 6, 12, 5, 9, 0, 7, 0, 15, 7, 4, 14, 2, 13, 1, 10, 6, 12, 11, 9, 5, 3, 8,
            4, 1, 14, 8, 13, 6, 2, 11, 15, 12, 9, 7, 3, 10, 5, 0, 15, 12, 8, 2, 4, 9, 1, 7, 5, 11, 3, 14, 10, 0, 6, 13,
        },
        {
            15, 1, 8, 14, 6, 11, 3, 4, 9, 7, 2, 13, 12, 0, 5, 10, 3, 13, 4, 7, 15, 2, 8, 14, 12, 0, 1, 10, 6, 9, 11, 5,
            0, 14, 7, 11, 10, 4, 13, 1, 5, 8, 12, 6, 9, 3, 2, 15, 13, 8, 10, 1, 3, 15, 4, 2, 11, 6, 7, 12, 0, 5, 14, 9,
        },
        {
            10, 0, 9, 14, 6, 3, 15, 5, 1, 13, 12, 7, 11, 4, 2, 8, 13, 7, 0, 9, 3, 4, 6, 10, 2, 8, 5, 14, 12, 11, 15, 1,
            13, 6, 4, 9, 8, 15, 3, 0, 11, 1, 2, 12, 5, 10, 14, 7, 1, 10, 13, 0, 6, 9, 8, 7, 4, 15, 14, 3, 11, 5, 2, 12,
        },
        {
            7, 13, 14, 3, 0, 6, 9, 10, 1, 2, 8, 5, 11, 12, 4, 15, 13, 8, 11, 5, 6, 15, 0, 3, 4, 7, 2, 12, 1, 10, 14, 9,
            10, 6, 9, 0, 12, 11, 7, 13, 15, 1, 3, 14, 5, 2, 8, 4, 3, 15, 0, 6, 10, 1, 13, 8, 9, 4, 5, 11, 12, 7, 2, 14,
        },
        {
            2, 12, 4, 1, 7, 10, 11, 6, 8, 5, 3, 15, 13, 0, 14, 9, 14, 11, 2, 12, 4, 7, 13, 1, 5, 0, 15, 10, 3, 9, 8, 6,
            4, 2, 1, 11, 10, 13, 7, 8, 15, 9, 12, 5, 6, 3, 0, 14, 11, 8, 12, 7, 1, 14, 2, 13, 6, 15, 0, 9, 10, 4, 5, 3,
        },
        {
            12, 1, 10, 15, 9, 2, 6, 8, 0, 13, 3, 4, 14, 7, 5, 11, 10, 15, 4, 2, 7, 12, 9, 5, 6, 1, 13, 14, 0, 11, 3, 8,
            9, 14, 15, 5, 2, 8, 12, 3, 7, 0, 4, 10, 1, 13, 11, 6, 4, 3, 2, 12, 9, 5, 15, 10, 11, 14, 1, 7, 6, 0, 8, 13,
        },
        {
            4, 11, 2, 14, 15, 0, 8, 13, 3, 12, 9, 7, 5, 10, 6, 1, 13, 0, 11, 7, 4, 9, 1, 10, 14, 3, 5, 12, 2, 15, 8, 6,
            1, 4, 11, 13, 12, 3, 7, 14, 10, 15, 6, 8, 0, 5, 9, 2, 6, 11, 13, 8, 1, 4, 10, 7, 9, 5, 0, 15, 14, 2, 3, 12,
        },
        {
            13, 2, 8, 4, 6, 15, 11, 1, 10, 9, 3, 14, 5, 0, 12, 7, 1, 15, 13, 8, 10, 3, 7, 4, 12, 5, 6, 11, 0, 14, 9, 2,
            7, 11, 4, 1, 9, 12, 14, 2, 0, 6, 10, 13, 15, 3, 5, 8, 2, 1, 14, 7, 4, 10, 8, 13, 15, 12, 9, 0, 3, 5, 6, 11,
        },
    };

    // The initial and final permutations of each byte of a block, ORed together over its eight bytes.
    static readonly ulong[] InitialByByte = ByteTables(IP), FinalByByte = ByteTables(FP);

    // Each S-box's four bits for every six-bit input, already through P.
    static readonly uint[] SBoxThroughP = SBoxTables();

    // Each round's eight six-bit key groups.
    readonly byte[] subkeys = new byte[16 * 8];

    public ManagedDes(ReadOnlySpan<byte> key)
    {
        if (key.Length != 8) throw new ArgumentException("a DES key is 8 bytes", nameof(key));
        ulong cd = Permute(ReadBlock(key), PC1, 64);
        uint c = (uint)(cd >> 28) & 0x0FFFFFFF, d = (uint)cd & 0x0FFFFFFF;
        for (int round = 0; round < 16; round++)
        {
            for (int s = 0; s < Shifts[round]; s++)
            {
                c = ((c << 1) | (c >> 27)) & 0x0FFFFFFF;
                d = ((d << 1) | (d >> 27)) & 0x0FFFFFFF;
            }
            ulong subkey = Permute(((ulong)c << 28) | d, PC2, 56);
            for (int box = 0; box < 8; box++) subkeys[round * 8 + box] = (byte)((subkey >> (42 - 6 * box)) & 0x3F);
        }
    }

    /// <summary>CBC with PKCS#7 padding: n bytes give 8 x (n / 8 + 1) bytes.</summary>
    public byte[] EncryptCbc(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> iv)
    {
        int pad = 8 - plain.Length % 8;
        var output = new byte[plain.Length + pad];
        plain.CopyTo(output);
        output.AsSpan(plain.Length).Fill((byte)pad);
        ulong chain = ReadBlock(iv[..8]);
        for (int at = 0; at < output.Length; at += 8)
        {
            chain = Crypt(ReadBlock(output.AsSpan(at, 8)) ^ chain, decrypt: false);
            WriteBlock(chain, output.AsSpan(at, 8));
        }
        return output;
    }

    /// <summary>The reverse of <see cref="EncryptCbc"/>; null where the length or the padding is wrong.</summary>
    public byte[]? DecryptCbc(ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> iv)
    {
        if (cipher.Length == 0 || cipher.Length % 8 != 0) return null;
        var output = new byte[cipher.Length];
        ulong chain = ReadBlock(iv[..8]);
        for (int at = 0; at < cipher.Length; at += 8)
        {
            ulong block = ReadBlock(cipher.Slice(at, 8));
            WriteBlock(Crypt(block, decrypt: true) ^ chain, output.AsSpan(at, 8));
            chain = block;
        }
        int pad = output[^1];
        if (pad < 1 || pad > 8) return null;
        for (int i = output.Length - pad; i < output.Length; i++)
            if (output[i] != pad) return null;
        return output[..^pad];
    }

    ulong Crypt(ulong block, bool decrypt)
    {
        ulong lr = ThroughBytes(block, InitialByByte);
        uint l = (uint)(lr >> 32), r = (uint)lr;
        for (int round = 0; round < 16; round++)
        {
            uint next = l ^ Feistel(r, subkeys.AsSpan((decrypt ? 15 - round : round) * 8, 8));
            l = r;
            r = next;
        }
        return ThroughBytes(((ulong)r << 32) | l, FinalByByte);
    }

    uint Feistel(uint r, ReadOnlySpan<byte> keyGroups)
    {
        // The expansion's eight six-bit groups overlap by a bit at each side and wrap round: laid out as 34
        // bits (the last bit, the 32, the first), group n starts 4n bits from the top.
        ulong wide = ((ulong)(r & 1) << 33) | ((ulong)r << 1) | (r >> 31);
        uint output = 0;
        for (int box = 0; box < 8; box++)
            output |= SBoxThroughP[box * 64 + (int)(((wide >> (28 - 4 * box)) & 0x3F) ^ keyGroups[box])];
        return output;
    }

    static ulong ThroughBytes(ulong block, ulong[] byByte)
    {
        ulong output = 0;
        for (int at = 0; at < 8; at++) output |= byByte[at * 256 + (int)((block >> (56 - 8 * at)) & 0xFF)];
        return output;
    }

    static ulong[] ByteTables(byte[] permutation)
    {
        var table = new ulong[8 * 256];
        for (int at = 0; at < 8; at++)
            for (int value = 0; value < 256; value++)
                table[at * 256 + value] = Permute((ulong)value << (56 - 8 * at), permutation, 64);
        return table;
    }

    static uint[] SBoxTables()
    {
        var table = new uint[8 * 64];
        for (int box = 0; box < 8; box++)
            for (int six = 0; six < 64; six++)
            {
                // The outer bits pick the row, the inner four the column.
                int row = ((six & 0x20) >> 4) | (six & 1);
                int col = (six >> 1) & 0xF;
                table[box * 64 + six] = (uint)Permute((uint)S[box, row * 16 + col] << (28 - 4 * box), P, 32);
            }
        return table;
    }

    // Tables count bits from 1 at the most significant end of an inBits-wide value.
    static ulong Permute(ulong input, byte[] table, int inBits)
    {
        ulong output = 0;
        foreach (byte position in table)
            output = (output << 1) | ((input >> (inBits - position)) & 1);
        return output;
    }

    static ulong ReadBlock(ReadOnlySpan<byte> bytes) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(bytes);

    static void WriteBlock(ulong value, Span<byte> bytes) => System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(bytes, value);
}
