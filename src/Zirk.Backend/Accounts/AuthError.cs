namespace Zirk.Backend.Accounts;

/// <summary>Why an account operation was refused.</summary>
public enum AuthError
{
    /// <summary>No error: the operation succeeded.</summary>
    None = 0,
    /// <summary>An account with this e-mail address exists already.</summary>
    EmailAlreadyInUse = 1,
    /// <summary>The text is not an e-mail address.</summary>
    InvalidEmail = 2,
    /// <summary>The password is shorter than six characters.</summary>
    WeakPassword = 3,
    /// <summary>No account has this e-mail address.</summary>
    UserNotFound = 4,
    /// <summary>The password does not match the account's.</summary>
    WrongPassword = 5,
    /// <summary>More than one account could be the one meant, so none is chosen.</summary>
    AmbiguousAccount = 6,
}

/// <summary>Outcome of re-linking this device's account: its user id and address on success.</summary>
/// <param name="UserId">The account's user id; empty on failure.</param>
/// <param name="Email">The account's (stored) address; empty on failure.</param>
/// <param name="Error">None on success; UserNotFound when there is nothing to link; AmbiguousAccount.</param>
public readonly record struct RelinkResult(string UserId, string Email, AuthError Error)
{
    /// <summary>True when an account was linked.</summary>
    public bool Succeeded => Error == AuthError.None;
}

/// <summary>Outcome of an account operation: the user id on success, otherwise the reason.</summary>
/// <param name="UserId">The account's user id; empty on failure.</param>
/// <param name="Error">None on success.</param>
public readonly record struct AuthResult(string UserId, AuthError Error)
{
    /// <summary>True when the operation succeeded and <see cref="UserId"/> is set.</summary>
    public bool Succeeded => Error == AuthError.None;

    internal static AuthResult Success(string userId) => new(userId, AuthError.None);

    internal static AuthResult Failure(AuthError error) => new("", error);
}
