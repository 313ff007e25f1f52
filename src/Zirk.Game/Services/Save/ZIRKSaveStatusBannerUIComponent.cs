using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// A banner over every scene that stays while the cloud store cannot commit, so a player never plays on
/// believing their progress is kept when it is not. It disappears by itself once a retry gets through.
/// </summary>
public sealed class ZIRKSaveStatusBannerUIComponent : ZIRKBehaviour
{
    /// <summary>Start of the banner's text; the reason follows.</summary>
    public const string MessagePrefix = "Progress is not being saved: ";

    private string _shown = "";

    /// <summary>The banner object, hidden while saving works.</summary>
    public SceneObject? Banner { get; set; }

    /// <summary>The banner's text.</summary>
    public Text? Message { get; set; }

    /// <summary>The text on screen now ("" while hidden).</summary>
    public string ShownText => Banner is { ActiveSelf: true } && Message is not null ? Message.Value : "";

    /// <inheritdoc/>
    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad();
        SetActiveWithNullCheck(Banner, false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var failure = Manager?.SaveDBManager?.SaveFailure ?? "";
        if (failure == _shown)
        {
            return;
        }
        _shown = failure;
        if (Message is not null)
        {
            Message.Value = MessagePrefix + failure + ". Retrying…";
        }
        SetActiveWithNullCheck(Banner, failure.Length > 0);
    }
}
