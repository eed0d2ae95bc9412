namespace Slingbill.Game.save.Talvo;

/// <summary>The repeating-key XOR scrambler of the save files. It is its own inverse.</summary>
public static class TEncrypt
{
    /// <summary>Each text unit XOR the pass-phrase unit at the same position modulo its length.</summary>
    public static string EncryptDecrypt(string toCypher, string passphrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(passphrase);
        return string.Create(toCypher.Length, (toCypher, passphrase), static (output, state) =>
        {
            var (text, key) = state;
            for (int i = 0; i < output.Length; i++) output[i] = (char)(text[i] ^ key[i % key.Length]);
        });
    }
}
