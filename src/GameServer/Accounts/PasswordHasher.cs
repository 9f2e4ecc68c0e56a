using System.Security.Cryptography;
using System.Text;

namespace GameServer.Accounts;

public sealed record PasswordHash(byte[] Salt, byte[] Hash, int Iterations);

/// <summary>PBKDF2-SHA256 with a random salt per account; the iteration count is stored so it can be raised later.</summary>
public sealed class PasswordHasher(int iterations)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public PasswordHash Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(salt, Derive(password, salt, iterations), iterations);
    }

    public bool Verify(string password, PasswordHash stored) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, stored.Salt, stored.Iterations), stored.Hash);

    /// <summary>Spends the same work as a real check so an unknown name cannot be told apart by timing.</summary>
    public void VerifyAgainstNothing(string password) => Derive(password, new byte[SaltBytes], iterations);

    private static byte[] Derive(string password, byte[] salt, int iterationCount) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterationCount, HashAlgorithmName.SHA256, HashBytes);
}
