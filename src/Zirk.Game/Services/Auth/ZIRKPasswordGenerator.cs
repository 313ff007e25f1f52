using System.Security.Cryptography;

namespace ZIRK.Services;

/// <summary>
/// Passwords of generated accounts. They come from the operating system's cryptographic generator: the account
/// is the player's whole save, and a password drawn from the game's seedable generator (one letter and a few
/// digits) could be guessed by anyone who knows the address. Passwords stored by older versions stay valid;
/// only new accounts get this form.
/// </summary>
public static class ZIRKPasswordGenerator
{
    /// <summary>Characters after the leading letter; 22 of 62 symbols give 131 bits.</summary>
    public const int RandomLength = 22;

    private const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Alphanumerics = Letters + "0123456789";

    /// <summary>A new password: a letter, then <see cref="RandomLength"/> letters and digits.</summary>
    public static string Generate() =>
        RandomNumberGenerator.GetString(Letters, 1) + RandomNumberGenerator.GetString(Alphanumerics, RandomLength);
}
