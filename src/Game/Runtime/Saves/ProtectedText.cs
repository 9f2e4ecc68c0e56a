/*
 * Seals a short secret under the install key and opens it again. Protect puts nonce, ciphertext
 * and tag into one array and encodes that as base64; Unprotect cuts the array apart by the same
 * two sizes, so both methods must change together. Protect creates a key when none exists, while
 * Unprotect only looks one up, because a newly made key could not open text sealed earlier.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game.Main;

/// <summary>
/// A short secret sealed with the install key (AES-256-GCM, random nonce) into base64 text that
/// holds no comma, so it can stand as a field of a comma-separated record.
/// </summary>
public static class ProtectedText
{
    private const int NonceSize = 12;
    private const int TagSize = 16;

    public static string Protect(string secret, string purpose)
    {
        var plain = Encoding.UTF8.GetBytes(secret);
        // GCM ciphertext is as long as its input, so a 5-byte secret takes 12 + 5 + 16 = 33 bytes,
        // which become 44 base64 characters.
        var sealedBytes = new byte[NonceSize + plain.Length + TagSize];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(InstallKey.GetOrCreate(), TagSize))
        {
            // The purpose is authenticated but not stored in the result, so Unprotect succeeds
            // only when its caller passes the identical text.
            aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize, plain.Length), sealedBytes.AsSpan(NonceSize + plain.Length), Encoding.UTF8.GetBytes(purpose));
        }

        return Convert.ToBase64String(sealedBytes);
    }

    /// <exception cref="SaveFileException">The text is damaged, changed, or sealed with another install's key.</exception>
    public static string Unprotect(string sealedText, string purpose)
    {
        var key = InstallKey.Find() ?? throw new SaveFileException($"the key file \"{InstallKey.FileName}\" that protects it is missing or damaged");
        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(sealedText);
        }
        catch (FormatException)
        {
            throw new SaveFileException("its protected field is not base64");
        }

        // Exactly 28 bytes pass, being the sealed form of an empty secret; anything shorter would
        // make cipherLength negative.
        if (sealedBytes.Length < NonceSize + TagSize)
        {
            throw new SaveFileException("its protected field is cut short");
        }

        var cipherLength = sealedBytes.Length - NonceSize - TagSize;
        var plain = new byte[cipherLength];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize, cipherLength), sealedBytes.AsSpan(NonceSize + cipherLength), plain, Encoding.UTF8.GetBytes(purpose));
        }
        catch (AuthenticationTagMismatchException)
        {
            throw new SaveFileException("its protected field fails the integrity check (changed, or sealed on another install)");
        }

        return Encoding.UTF8.GetString(plain);
    }
}
