using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>
/// A password kept only as a salted PBKDF2 (HMAC-SHA-256) hash, written as one line:
/// <c>pbkdf2-sha256$ITERATIONS$SALT$HASH</c> with salt and hash in base 64. Checking derives the
/// hash of what was typed with the same salt and count and compares the two in constant time.
/// 600,000 iterations take about 0.2 s here, which a login can afford and a guesser cannot.
/// </summary>
[NotCompiledAhead]
public static class PasswordHash
{
    public const string Scheme = "pbkdf2-sha256";
    public const int DefaultIterations = 600_000;

    /// <summary>Counts outside this range are not ours: too few are no protection, too many would freeze a login.</summary>
    public const int MinIterations = 1_000;
    public const int MaxIterations = 5_000_000;

    /// <summary>Longer passwords are refused when set and never match, so a paste cannot make a login hash megabytes.</summary>
    public const int MaxPasswordLength = 1024;

    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    /// <summary>The stored form of a new password, with a fresh random salt.</summary>
    public static string Create(string password, int iterations = DefaultIterations)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, MinIterations);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(iterations, MaxIterations);
        if (password.Length > MaxPasswordLength)
        {
            throw new ArgumentException($"A password has at most {MaxPasswordLength} characters.", nameof(password));
        }

        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, iterations);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>Whether a stored form is well made (scheme, count in range, salt and hash of their sizes).</summary>
    public static bool IsValid(string? stored) => TryParse(stored, out _, out _, out _);

    /// <summary>Whether the typed password is the one behind the stored form. Never throws; a damaged stored form matches nothing.</summary>
    public static bool Verify(string? typed, string? stored)
    {
        if (typed is null || typed.Length > MaxPasswordLength || !TryParse(stored, out var iterations, out var salt, out var expected))
        {
            return false;
        }

        var actual = Derive(typed, salt, iterations);
        var same = CryptographicOperations.FixedTimeEquals(actual, expected);
        CryptographicOperations.ZeroMemory(actual);
        return same;
    }

    private static byte[] Derive(string password, byte[] salt, int iterations)
    {
        var bytes = Encoding.UTF8.GetBytes(password);
        try
        {
            return Rfc2898DeriveBytes.Pbkdf2(bytes, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(bytes);
        }
    }

    private static bool TryParse(string? stored, out int iterations, out byte[] salt, out byte[] hash)
    {
        iterations = 0;
        salt = [];
        hash = [];
        var parts = stored?.Split('$');
        if (parts is not [Scheme, var count, var saltText, var hashText]
            || !int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out iterations)
            || iterations is < MinIterations or > MaxIterations)
        {
            return false;
        }

        salt = new byte[SaltBytes];
        hash = new byte[HashBytes];
        return Convert.TryFromBase64String(saltText, salt, out var saltLength) && saltLength == SaltBytes
            && Convert.TryFromBase64String(hashText, hash, out var hashLength) && hashLength == HashBytes;
    }
}
