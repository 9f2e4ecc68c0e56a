using System.Security.Cryptography;
using System.Text;

namespace GameServer.Accounts;

public sealed record PasswordHash(byte[] Salt, byte[] Hash, int Iterations);

/// <summary>
/// PBKDF2-SHA256 with a random salt per account; the iteration count is stored so it can be raised later.
/// At most <c>workers</c> derivations run at once, so a burst of logins leaves CPU for every other connection.
/// </summary>
public sealed class PasswordHasher(int iterations, int workers)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly SemaphoreSlim freeWorkers = new(workers, workers);

    public async Task<PasswordHash> HashAsync(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(salt, await DeriveAsync(password, salt, iterations).ConfigureAwait(false), iterations);
    }

    public async Task<bool> VerifyAsync(string password, PasswordHash stored) =>
        CryptographicOperations.FixedTimeEquals(await DeriveAsync(password, stored.Salt, stored.Iterations).ConfigureAwait(false), stored.Hash);

    /// <summary>Spends the same work as a real check so an unknown name cannot be told apart by timing.</summary>
    public Task VerifyAgainstNothingAsync(string password) => DeriveAsync(password, new byte[SaltBytes], iterations);

    private async Task<byte[]> DeriveAsync(string password, byte[] salt, int iterationCount)
    {
        await freeWorkers.WaitAsync().ConfigureAwait(false);
        try
        {
            return await Task.Run(() => Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterationCount, HashAlgorithmName.SHA256, HashBytes)).ConfigureAwait(false);
        }
        finally
        {
            freeWorkers.Release();
        }
    }
}
