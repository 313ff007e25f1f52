namespace ZIRK.Services;

/// <summary>Base of the local-store markers.</summary>
public interface IZIRKSaveBase
{
}

/// <summary>A record of the local store, kept as plain JSON.</summary>
public interface IZIRKSaveData : IZIRKSaveBase
{
}

/// <summary>A record of the local store, kept scrambled.</summary>
public interface IZIRKSaveEncryptedData : IZIRKSaveBase
{
}

/// <summary>A record of the signed-in user's private cloud node.</summary>
public interface IZIRKSaveDBData
{
}

/// <summary>A record of the user's public (leaderboard) cloud node.</summary>
public interface IZIRKSavePublicDBData
{
}

/// <summary>A record read from the shared configuration node of the cloud database.</summary>
public interface IZIRKRealTimeConfigData
{
}
