/*
 * Checks the encryption of save files at two levels. The lower tests hold ManagedDes against a
 * fixed vector and the platform's DES, while the others go through SaveCipher, which adds the
 * Base64 text form, the key rules and the failure reasons. Both levels must stay byte-compatible,
 * since a change in the output would make existing save files unreadable. The tests share two
 * constants and no mutable state, so they can run in any order.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game.Tests.save;

public class SaveCipherTests
{
    /// <summary>
    /// The key has the eight ASCII characters SaveCipher demands; the IV is longer, with ten, of
    /// which eight are used.
    /// </summary>
    const string Key = "Kp7#mQ2&";
    const string IV = "Tg9%eLw5x8";

    [Fact]
    public void Built_in_des_matches_the_standard_test_vector()
    {
        // With a zero IV the CBC step leaves the first block unchanged, so the vector for a single
        // DES block can be compared directly.
        var des = new ManagedDes(Convert.FromHexString("133457799BBCDFF1"));
        byte[] sealedBytes = des.EncryptCbc(Convert.FromHexString("0123456789ABCDEF"), new byte[8]);
        // One block of data, then one whole block of padding.
        Assert.Equal("85E813540F0AB405", Convert.ToHexString(sealedBytes, 0, 8));
        Assert.Equal(16, sealedBytes.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(1000)]
    public void Built_in_des_agrees_with_the_platform_des(int length)
    {
        // The seed depends on the length, 17 for 0 and 1017 for 1000, so a failing row repeats
        // with the same keys and data.
        var random = new Random(length + 17);
        for (int trial = 0; trial < 5; trial++)
        {
            byte[] key = new byte[8], iv = new byte[8], plain = new byte[length];
            random.NextBytes(key);
            random.NextBytes(iv);
            random.NextBytes(plain);
            // The platform's DES throws when it is given a weak or semi-weak key, so such a draw
            // is skipped before the key is set.
            if (DES.IsWeakKey(key) || DES.IsSemiWeakKey(key)) continue;
            using var system = DES.Create();
            system.Key = key;
            byte[] expected = system.EncryptCbc(plain, iv, PaddingMode.PKCS7);
            var managed = new ManagedDes(key);
            // Decryption is fed the platform's bytes, not ManagedDes's own output, so two errors
            // that cancel each other cannot pass.
            Assert.Equal(expected, managed.EncryptCbc(plain, iv));
            Assert.Equal(plain, managed.DecryptCbc(expected, iv));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Empty_root_round_trips_and_is_written_without_plus(bool systemDes)
    {
        var cipher = new SaveCipher(Key, IV, systemDes);
        string fileText = cipher.Encrypt("<Datas />");
        // The file text carries '%' where Base64 has '+', so a '+' here would mean the
        // substitution was missed.
        Assert.DoesNotContain('+', fileText);
        // 9 bytes of text take two cipher blocks: 16 bytes, 24 Base64 characters.
        Assert.Equal(24, fileText.Length);
        Assert.Equal("<Datas />", cipher.Decrypt(fileText));
    }

    [Fact]
    public void Both_des_implementations_write_the_same_file()
    {
        string text = "<Datas><Gold>123</Gold><Equip templateId=\"1\" isUnLocked=\"1\" level=\"0\" /></Datas>";
        Assert.Equal(new SaveCipher(Key, IV, true).Encrypt(text), new SaveCipher(Key, IV, false).Encrypt(text));
    }

    [Fact]
    public void The_game_ciphers_with_the_built_in_des_byte_for_byte_as_the_platform_did()
    {
        // A save of some hundreds of blocks under the shipped key, as the platform's DES wrote it before.
        string text = "<Datas>" + string.Concat(Enumerable.Range(0, 300).Select(i => $"<Equip templateId=\"{i}\" level=\"{i % 7}\" />")) + "</Datas>";
        var platform = new SaveCipher(SaveDataMgr.DefaultKey, SaveDataMgr.DefaultIV, useSystemDes: true);
        var game = new SaveCipher(SaveDataMgr.DefaultKey, SaveDataMgr.DefaultIV);
        // Leaving out the third argument must select the built-in DES; otherwise the comparison
        // below would set the platform against itself.
        Assert.False(game.UsesSystemDes);
        string written = platform.Encrypt(text);
        Assert.Equal(written, game.Encrypt(text));
        Assert.Equal(text, game.Decrypt(written));
    }

    [Fact]
    public void Only_the_first_eight_bytes_of_the_IV_count()
    {
        string text = "<Datas><Gold>5</Gold></Datas>";
        // Both IVs begin with "Tg9%eLw5" and differ from the ninth character on. The next line
        // changes the first character instead, which must alter the output.
        Assert.Equal(new SaveCipher(Key, "Tg9%eLw5x8").Encrypt(text), new SaveCipher(Key, "Tg9%eLw5ZZ").Encrypt(text));
        Assert.NotEqual(new SaveCipher(Key, "Tg9%eLw5x8").Encrypt(text), new SaveCipher(Key, "Ag9%eLw5x8").Encrypt(text));
    }

    [Fact]
    public void A_file_whose_percent_was_written_as_plus_still_reads()
    {
        var cipher = new SaveCipher(Key, IV);
        // Find a document whose Base64 form has a substituted character.
        string? text = null, fileText = null;
        // The loop condition is tested before text is assigned again, so on leaving, text is still
        // the document that fileText was made from.
        for (int gold = 0; gold < 1000 && fileText == null; gold++)
        {
            text = "<Datas><Gold>" + gold + "</Gold></Datas>";
            string candidate = cipher.Encrypt(text);
            if (candidate.Contains('%')) fileText = candidate;
        }
        Assert.NotNull(fileText);
        Assert.Equal(text, cipher.Decrypt(fileText!.Replace('%', '+')));
        Assert.Equal(text, cipher.Decrypt(fileText));
    }

    [Fact]
    public void A_wrong_key_is_reported_and_never_reads_as_text()
    {
        string fileText = new SaveCipher(Key, IV).Encrypt("<Datas><Gold>900</Gold></Datas>");
        // The keys differ in their last character, 0x26 against 0x21. That is more than the lowest
        // bit, which DES ignores as parity, so they really are different keys.
        var wrong = new SaveCipher("Kp7#mQ2!", IV);
        // A wrong key normally breaks the padding, but by chance the padding can look valid and
        // yield garbage, which the XML parser then refuses. Both outcomes are therefore accepted.
        var error = Assert.Throws<SaveFileException>(() => SaveXml.Parse(wrong.Decrypt(fileText)));
        Assert.Contains(error.Problem, new[] { SaveFileProblem.WrongKeyOrDamaged, SaveFileProblem.NotXml });
        Assert.DoesNotContain(Key, error.Message);
    }

    /// <summary>
    /// The '!' is outside the Base64 alphabet. The empty text decodes to 0 bytes and "AAAAAA==" to
    /// 4, and neither is a positive multiple of the 8-byte block.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!", SaveFileProblem.NotBase64)]
    [InlineData("", SaveFileProblem.BadLength)]
    [InlineData("AAAAAA==", SaveFileProblem.BadLength)]
    public void Damaged_texts_fail_with_their_reason(string fileText, SaveFileProblem problem)
    {
        Assert.Equal(problem, Assert.Throws<SaveFileException>(() => new SaveCipher(Key, IV).Decrypt(fileText)).Problem);
    }

    [Fact]
    public void A_truncated_file_fails()
    {
        var cipher = new SaveCipher(Key, IV);
        string fileText = cipher.Encrypt("<Datas><Gold>900</Gold><Diamond>4</Diamond></Datas>");
        // Twelve Base64 characters decode to 9 bytes, one block and one stray byte, so the cut
        // cannot fall on a block boundary.
        Assert.Throws<SaveFileException>(() => cipher.Decrypt(fileText[..12]));
    }

    /// <summary>
    /// The rows have 5 characters, 9 characters, 8 characters that are not all ASCII, and null.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("toolong12")]
    [InlineData("ключ1234")]
    [InlineData(null)]
    public void Keys_that_are_not_eight_ascii_characters_are_refused(string? key)
    {
        Assert.False(SaveCipher.IsValidKey(key));
        // Assert.Throws wants the exact type, so an ArgumentNullException for the null key would
        // fail this test.
        Assert.Throws<ArgumentException>(() => new SaveCipher(key!, IV));
    }
}
