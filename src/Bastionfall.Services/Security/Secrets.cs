using System.Security.Cryptography;
using System.Text;

namespace Bastionfall.Services.Security;

/// <summary>
/// Sign-in secrets. A token is 256 random bits, a recovery code 100 random bits written as twenty
/// letters and digits a player can copy by hand. The store keeps only their SHA-256 hashes (both
/// are random, so a fast hash cannot be guessed backwards), plus the recovery code sealed with the
/// key of each token: a player signed in with a token can read the code back, a copy of the
/// database cannot.
/// </summary>
public static class Secrets
{
    public const int TokenBytes = 32;
    private const string CodeAlphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int CodeLength = 20;
    private static readonly byte[] SealInfo = "bastionfall recovery seal"u8.ToArray();

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(TokenBytes));

    public static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>A new recovery code, "XXXXX-XXXXX-XXXXX-XXXXX".</summary>
    public static string NewRecoveryCode()
    {
        var sb = new StringBuilder(CodeLength + 3);
        for (int i = 0; i < CodeLength; i++)
        {
            if (i > 0 && i % 5 == 0) sb.Append('-');
            sb.Append(CodeAlphabet[RandomNumberGenerator.GetInt32(CodeAlphabet.Length)]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The code as typed back, in its canonical form: case, spaces and dashes do not matter, and the
    /// letters people mistake for digits (O, I, L) read as those digits. Null when it cannot be a code.
    /// </summary>
    public static string? NormaliseRecoveryCode(string? typed)
    {
        if (typed is null || typed.Length > 64) return null;
        var sb = new StringBuilder(CodeLength + 3);
        int n = 0;
        foreach (var ch in typed)
        {
            if (ch is '-' or ' ') continue;
            char c = char.ToUpperInvariant(ch) switch { 'O' => '0', 'I' or 'L' => '1', var x => x };
            if (c > 127 || CodeAlphabet.IndexOf(c) < 0 || n == CodeLength) return null;
            if (n > 0 && n % 5 == 0) sb.Append('-');
            sb.Append(c);
            n++;
        }
        return n == CodeLength ? sb.ToString() : null;
    }

    /// <summary>The token's raw bytes, or null when the text is not a token this host could have issued.</summary>
    public static byte[]? ParseToken(string? token)
    {
        if (token is null || token.Length != 43) return null;
        var bytes = new byte[TokenBytes];
        // the decoder throws, rather than answers false, on foreign characters and on stray low bits
        try { return System.Buffers.Text.Base64Url.TryDecodeFromChars(token, bytes, out int written) && written == TokenBytes ? bytes : null; }
        catch (FormatException) { return null; }
    }

    public static byte[] HashToken(byte[] token) => SHA256.HashData(token);

    public static byte[] HashRecoveryCode(string normalisedCode) => SHA256.HashData(Encoding.ASCII.GetBytes(normalisedCode));

    /// <summary>The recovery code sealed with a key drawn from the token (AES-GCM: nonce, tag, text).</summary>
    public static byte[] SealRecovery(byte[] token, string normalisedCode)
    {
        var plain = Encoding.ASCII.GetBytes(normalisedCode);
        var box = new byte[12 + 16 + plain.Length];
        var nonce = box.AsSpan(0, 12);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(SealKey(token), 16);
        aes.Encrypt(nonce, plain, box.AsSpan(28), box.AsSpan(12, 16));
        return box;
    }

    /// <summary>The sealed code opened with the token, or null when the box does not open.</summary>
    public static string? OpenRecovery(byte[] token, byte[] box)
    {
        if (box.Length < 28) return null;
        var plain = new byte[box.Length - 28];
        try
        {
            using var aes = new AesGcm(SealKey(token), 16);
            aes.Decrypt(box.AsSpan(0, 12), box.AsSpan(28), box.AsSpan(12, 16), plain);
        }
        catch (AuthenticationTagMismatchException) { return null; }
        return Encoding.ASCII.GetString(plain);
    }

    private static byte[] SealKey(byte[] token) => HKDF.DeriveKey(HashAlgorithmName.SHA256, token, 32, salt: null, info: SealInfo);

    private static string Base64Url(byte[] bytes) => System.Buffers.Text.Base64Url.EncodeToString(bytes);
}
