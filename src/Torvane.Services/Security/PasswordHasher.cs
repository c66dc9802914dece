/*
 * Derives a salted PBKDF2 hash and packs it with its iteration count and salt into one text, from
 * which a later check repeats the derivation and compares the results in constant time.
 */
using System.Security.Cryptography;

namespace Torvane.Services.Security;

/// <summary>Passwords of email accounts, stored as salted PBKDF2-SHA256: "iterations.salt.hash".</summary>
public static class PasswordHasher
{
    /// <summary>
    /// Applies to new hashes only: Verify takes the count from the stored text, so changing this
    /// leaves existing passwords usable.
    /// </summary>
    private const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static string Hash(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return $"{Iterations}.{Convert.ToBase64String(salt)}.{Convert.ToBase64String(hash)}";
    }

    public static bool Verify(string password, string stored)
    {
        string[] parts = stored.Split('.');
        if (parts.Length != 3 || !int.TryParse(parts[0], out int iterations) || iterations < 1)
            return false;
        try
        {
            byte[] salt = Convert.FromBase64String(parts[1]);
            byte[] expected = Convert.FromBase64String(parts[2]);
            // The output length follows the stored hash, so HashBytes can change as well without
            // breaking older entries.
            byte[] actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, expected.Length);
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
