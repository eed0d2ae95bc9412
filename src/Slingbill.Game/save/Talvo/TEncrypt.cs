namespace Slingbill.Game.save.Talvo;

/// <summary>The repeating-key XOR scrambler of the save files. It is its own inverse.</summary>
public static class TEncrypt
{
    /// <summary>Each text unit XOR the pass-phrase unit at the same position modulo its length.</summary>
    public static string EncryptDecrypt(string toCypher, string passphrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(passphrase);
        return string.Create(toCypher.Length, (toCypher, passphrase), static (output, state) =>
            EncryptDecrypt(state.toCypher, state.passphrase, output));
    }

    /// <summary><see cref="EncryptDecrypt(string, string)"/> into <paramref name="output"/>, which
    /// has the text's length and may be the text itself.</summary>
    public static void EncryptDecrypt(ReadOnlySpan<char> toCypher, ReadOnlySpan<char> passphrase, Span<char> output)
    {
        if (passphrase.IsEmpty) throw new ArgumentException("The pass phrase must not be empty.", nameof(passphrase));
        for (int i = 0; i < toCypher.Length; i++) output[i] = (char)(toCypher[i] ^ passphrase[i % passphrase.Length]);
    }
}
