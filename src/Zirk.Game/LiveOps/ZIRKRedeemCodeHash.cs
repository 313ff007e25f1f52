using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace ZIRK.LiveOps;

/// <summary>
/// Salted hashes of redeem codes, so the published redeem document does not give its codes away:
/// <c>pbkdf2-sha256$&lt;iterations&gt;$&lt;salt, base64&gt;$&lt;hash, base64&gt;</c> over the code's UTF-8 bytes, taken
/// exactly as typed (no trimming, case kept). tools/redeem-code-hash.py makes new entries.
/// </summary>
public static class ZIRKRedeemCodeHash
{
    private const string Scheme = "pbkdf2-sha256";

    // Checked on the main thread for every hashed entry when a code is tried: enough work to make
    // guessing offline slow, little enough that a press of the button does not stall a frame noticeably.
    private const int DefaultIterations = 10_000;
    private const int MaxIterations = 1_000_000;

    /// <summary>A new hash of <paramref name="code"/> with a random salt.</summary>
    public static string Create(string code, int iterations = DefaultIterations)
    {
        ArgumentNullException.ThrowIfNull(code);
        var salt = RandomNumberGenerator.GetBytes(16);
        var hash = Derive(code, salt, iterations, 32);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>True when <paramref name="code"/> is the code <paramref name="stored"/> was made from; false for a malformed hash.</summary>
    public static bool Matches(string? code, string stored)
    {
        var parts = stored.Split('$');
        if (code is null || parts.Length != 4 || parts[0] != Scheme ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var iterations) || iterations is < 1 or > MaxIterations)
        {
            return false;
        }
        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var expected = Convert.FromBase64String(parts[3]);
            return expected.Length > 0 && CryptographicOperations.FixedTimeEquals(Derive(code, salt, iterations, expected.Length), expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static byte[] Derive(string code, byte[] salt, int iterations, int length) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(code), salt, iterations, HashAlgorithmName.SHA256, length);
}
