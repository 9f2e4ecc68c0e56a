/*
 * Wraps the bytes of a save in a JSON envelope that carries what is needed, besides password and
 * file name, to open it again. Encrypt derives a key from a new salt, seals the bytes and writes
 * the envelope; Decrypt has Envelope.Parse check the header first, then derives the same key and
 * verifies the tag while decrypting. Parse and Encrypt must agree on property names, algorithm
 * names and lengths. Damage of the kinds checked here surfaces as SaveFileException, which
 * KeyValueSaves answers by setting the file aside.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Game.Main;

/// <summary>
/// Password encryption of a whole save file: AES-256-GCM under a key derived by PBKDF2-SHA256 from the
/// password and a fresh random salt, with a fresh random nonce on every write. The file name is bound
/// in as associated data, so one army file cannot pass for the other. The result is UTF-8 JSON holding
/// the parameters and the base64 parts.
/// </summary>
public static class SaveCipher
{
    /// <summary>
    /// Used for writing only; Decrypt takes the count from the file, so another value within
    /// MinIterations..MaxIterations leaves existing saves readable.
    /// </summary>
    public const int DefaultIterations = 100_000;

    private const string CipherName = "AES-256-GCM";
    private const string KdfName = "PBKDF2-SHA256";
    private const int MinIterations = 10_000;
    /// <summary>
    /// Both bounds are inclusive. This one caps how long a count read from a file can keep
    /// DeriveKey busy.
    /// </summary>
    private const int MaxIterations = 10_000_000;
    /// <summary>
    /// Parse accepts exactly this length, so changing it makes saves already written unreadable.
    /// </summary>
    private const int SaltSize = 16;
    private const int KeySize = 32;

    public static byte[] Encrypt(ReadOnlySpan<byte> plain, string password, string fileName)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltSize);
        var nonce = RandomNumberGenerator.GetBytes(AesGcm.NonceByteSizes.MaxSize);
        var tag = new byte[AesGcm.TagByteSizes.MaxSize];
        var sealedData = new byte[plain.Length];
        using (var aes = new AesGcm(DeriveKey(password, salt, DefaultIterations), tag.Length))
        {
            aes.Encrypt(nonce, plain, sealedData, tag, Encoding.UTF8.GetBytes(fileName));
        }

        using var buffer = new MemoryStream();
        // The inner using ends before buffer.ToArray(), since the writer holds back output until
        // it is flushed or disposed; reading the buffer earlier would cut the JSON short.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", 1);
            writer.WriteString("cipher", CipherName);
            writer.WriteString("kdf", KdfName);
            writer.WriteNumber("iterations", DefaultIterations);
            writer.WriteBase64String("salt", salt);
            writer.WriteBase64String("nonce", nonce);
            writer.WriteBase64String("tag", tag);
            writer.WriteBase64String("data", sealedData);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <exception cref="SaveFileException">Not an encrypted save, damaged, or another password.</exception>
    public static byte[] Decrypt(ReadOnlySpan<byte> file, string password, string fileName)
    {
        var envelope = Envelope.Parse(file);
        var plain = new byte[envelope.Data.Length];
        try
        {
            using var aes = new AesGcm(DeriveKey(password, envelope.Salt, envelope.Iterations), envelope.Tag.Length);
            // The tag covers the file name as well as the data, so a save renamed on disk fails
            // here even with the right password.
            aes.Decrypt(envelope.Nonce, envelope.Data, envelope.Tag, plain, Encoding.UTF8.GetBytes(fileName));
        }
        catch (AuthenticationTagMismatchException)
        {
            throw new SaveFileException("its contents fail the integrity check (changed, damaged, or locked with another password)");
        }

        return plain;
    }

    /// <summary>
    /// The same password, salt and count give the same key, which is why salt and count travel in
    /// the envelope. The 32-byte result is what selects AES-256.
    /// </summary>
    private static byte[] DeriveKey(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, KeySize);

    private sealed record Envelope(int Iterations, byte[] Salt, byte[] Nonce, byte[] Tag, byte[] Data)
    {
        public static Envelope Parse(ReadOnlySpan<byte> file)
        {
            try
            {
                using var document = JsonDocument.Parse(file.ToArray());
                var root = document.RootElement;
                // The kind test comes first because TryGetProperty throws on anything but an
                // object. An unencrypted save from SaveEntries lacks "cipher", so Text gives null
                // and the file is refused here.
                if (root.ValueKind != JsonValueKind.Object
                    || Text(root, "cipher") != CipherName
                    || Text(root, "kdf") != KdfName)
                {
                    throw new SaveFileException($"it is not a save encrypted with {CipherName}");
                }

                var iterations = root.GetProperty("iterations").GetInt32();
                if (iterations is < MinIterations or > MaxIterations)
                {
                    throw new SaveFileException($"its key derivation count {iterations} is outside {MinIterations}..{MaxIterations}");
                }

                // The four arrays share one type, so the compiler would not notice two of them
                // swapped; keep the order of the record's parameters.
                var envelope = new Envelope(
                    iterations,
                    root.GetProperty("salt").GetBytesFromBase64(),
                    root.GetProperty("nonce").GetBytesFromBase64(),
                    root.GetProperty("tag").GetBytesFromBase64(),
                    root.GetProperty("data").GetBytesFromBase64());
                // Wrong lengths are refused here because AesGcm would answer them with an
                // ArgumentException, which Decrypt does not catch. Data has no length rule, as an
                // empty plain text seals to zero bytes.
                return envelope.Salt.Length == SaltSize
                    && envelope.Nonce.Length == AesGcm.NonceByteSizes.MaxSize
                    && envelope.Tag.Length == AesGcm.TagByteSizes.MaxSize
                    ? envelope
                    : throw new SaveFileException("its salt, nonce or tag has the wrong length");
            }
            catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // A missing property, a wrong JSON kind, a number that is no int and bad base64
                // all arrive here. The SaveFileExceptions thrown above do not match the filter and
                // keep their own messages.
                throw new SaveFileException($"its encryption header is damaged ({error.Message})");
            }
        }

        /// <summary>
        /// A missing property and one that is not a string both give null, so the caller's
        /// comparison fails without an exception.
        /// </summary>
        private static string? Text(JsonElement root, string name) =>
            root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }
}
