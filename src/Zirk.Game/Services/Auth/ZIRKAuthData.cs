using ZIRK.Services;

namespace ZIRK.Core;

/// <summary>Sign-in methods.</summary>
public enum ZIRKAuthType
{
    None = 0,
    Anonymous = 1,
}

/// <summary>Kinds of credential values.</summary>
public enum ZIRKAuthDataType
{
    None = 0,
    Email = 1,
    Password = 2,
    Name = 3,
}

/// <summary>The account record: one entry per sign-in method. Kept in protected storage.</summary>
public class ZIRKAuthData : IZIRKSaveData
{
    /// <summary>Sign-in methods with their credentials.</summary>
    public List<AuthData> AuthTypeDatas { get; set; } = new();
}

/// <summary>Credentials of one sign-in method.</summary>
public class AuthData
{
    /// <summary>The method.</summary>
    public ZIRKAuthType AuthType { get; set; }

    /// <summary>Its values.</summary>
    public List<AuthInfo> AuthInfos { get; set; } = new();
}

/// <summary>One credential value.</summary>
public class AuthInfo
{
    /// <summary>What the value is.</summary>
    public ZIRKAuthDataType AuthDataType { get; set; }

    /// <summary>The value.</summary>
    public string Value { get; set; } = "";
}
