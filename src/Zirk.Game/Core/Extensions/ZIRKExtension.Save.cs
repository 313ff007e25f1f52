using ZIRK.Services;

namespace ZIRK.Core;

/// <summary>Save-store shortcuts, the scrambler and template names.</summary>
public static partial class ZIRKExtension
{
    /// <summary>Writes a local record now.</summary>
    public static void SaveData(this IZIRKSaveBase saveable) => ZIRKManager.Instance?.SaveManager?.Save(saveable);

    /// <summary>Queues a private cloud record.</summary>
    public static void SaveDBData(this IZIRKSaveDBData saveable) => ZIRKManager.Instance?.SaveDBManager?.QueueSaveUserDataDB(saveable);

    /// <summary>Queues a public cloud record.</summary>
    public static void SaveLeaderBoardDB(this IZIRKSavePublicDBData saveable) => ZIRKManager.Instance?.SaveDBManager?.QueueSaveLeaderBoardDB(saveable);

    /// <summary>Code unit i of the output = code unit i of the data XOR code unit (i mod key length) of the key.</summary>
    public static string EncryptDecrypt(string data, string saveKey)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(saveKey);
        return string.Create(data.Length, (data, saveKey), static (span, state) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)(state.data[i] ^ state.saveKey[i % state.saveKey.Length]);
            }
        });
    }

    /// <summary>Sets the template's pool name from its enumeration name; other text leaves it unchanged.</summary>
    public static void SetPoolName(ZIRKPoolableTemplate poolable, string prefabName)
    {
        ArgumentNullException.ThrowIfNull(poolable);
        if (Enum.TryParse<ZIRKPoolName>(prefabName, out var name) && Enum.IsDefined(name) && !char.IsDigit(prefabName[0]))
        {
            poolable.PoolName = name;
        }
    }

    /// <summary>Sets the template's factory name from its enumeration name; other text leaves it unchanged.</summary>
    public static void SetFactoryName(ZIRKFactoryTemplate factoryPrefab, string prefabName)
    {
        ArgumentNullException.ThrowIfNull(factoryPrefab);
        if (Enum.TryParse<ZIRKFactoryName>(prefabName, out var name) && Enum.IsDefined(name) && !char.IsDigit(prefabName[0]))
        {
            factoryPrefab.FactoryName = name;
        }
    }
}
