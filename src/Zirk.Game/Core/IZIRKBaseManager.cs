namespace ZIRK.Core;

/// <summary>A registry that brings its services up and reports once when they are ready.</summary>
public interface IZIRKBaseManager
{
    /// <summary>Starts loading; <paramref name="onComplete"/> is called once, when everything is ready.</summary>
    void LoadManager(Action onComplete);
}
