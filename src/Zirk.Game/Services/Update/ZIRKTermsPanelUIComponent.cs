using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// The terms of service inside the game: a scrolling text read from the shipped content, so "Read Terms"
/// always shows something, with a button to the terms web page when the deployment names one.
/// </summary>
public sealed class ZIRKTermsPanelUIComponent : ZIRKBehaviour
{
    /// <summary>Where the terms text lies, from the documents' folder (content/config): content/legal.</summary>
    public const string TermsFile = "../legal/terms_of_service.txt";

    private Text? _text;
    private Button? _closeButton;
    private Button? _webButton;
    private bool _loaded;

    /// <summary>The terms text widget.</summary>
    public Text? Text => _text;

    /// <summary>The close button.</summary>
    public Button? CloseButton => _closeButton;

    /// <summary>The button to the web page (shown only when there is one).</summary>
    public Button? WebButton => _webButton;

    /// <summary>Scene wiring.</summary>
    public void Configure(Text text, Button closeButton, Button webButton)
    {
        _text = text;
        _closeButton = closeButton;
        _webButton = webButton;
    }

    /// <summary>Shows the panel at the top of the text.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        if (!_loaded && _text is not null)
        {
            _text.Value = ReadTerms(Manager?.Platform.Settings.ContentFolder);
            _loaded = true;
        }
        var hasWebPage = WebPage().Length > 0;
        SetActiveWithNullCheck(_webButton, hasWebPage);
        // Alone, the close button sits in the middle; beside the web page button, at its own side.
        if (_closeButton?.SceneObject.GetComponent<RectTransform>() is { } close)
        {
            close.AnchorMin = close.AnchorMax = close.Pivot = hasWebPage ? new System.Numerics.Vector2(0f, 1f) : new System.Numerics.Vector2(0.5f, 1f);
            close.AnchoredPosition = new System.Numerics.Vector2(hasWebPage ? 50f : 0f, -40f);
        }
    }

    /// <summary>The terms text of <paramref name="contentFolder"/>, or a short note where to find them when it is missing.</summary>
    public static string ReadTerms(string? contentFolder)
    {
        try
        {
            var path = Path.Combine(contentFolder ?? "", TermsFile);
            if (File.Exists(path))
            {
                return File.ReadAllText(path).Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZIRKDebug.LogWarning("The terms of service could not be read: " + e.Message);
        }
        return "The terms of service could not be found on this device. They came with the game where you got it.";
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _closeButton?.OnClick.AddListener(() => SceneObject.SetActive(false));
        _webButton?.OnClick.AddListener(() =>
        {
            if (WebPage() is { Length: > 0 } url)
            {
                Manager?.Platform.Device.OpenUrl(url);
            }
        });
    }

    // The deployment's setting first; the remote document may name the page too.
    private string WebPage()
    {
        var setting = Manager?.Platform.Settings.TermsOfServiceUrl ?? "";
        return setting.Length > 0 ? setting : Manager?.ForceUpdateManager?.TermsOfServiceUrl ?? "";
    }
}
