using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>
/// A card at the top of the screen that tells the player, once, what happened to their data while the game
/// loaded (a damaged record kept aside, a database rebuilt). It rides over the next scene and goes away
/// when tapped or after a while in real time, so a level paused for its first card choice still loses it.
/// </summary>
public sealed class ZIRKDataNoticeUIComponent : ZIRKBehaviour
{
    /// <summary>Seconds of real time the notice stays.</summary>
    public const float ShowSeconds = 30f;

    /// <summary>The card (hidden until there is something to say).</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>The card's frame; it grows with the number of messages.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The message label.</summary>
    public Text? Message { get; set; }

    /// <summary>The messages shown, for tests and the run log.</summary>
    public IReadOnlyList<string> Shown { get; private set; } = [];

    /// <summary>Shows <paramref name="messages"/> over whatever scene comes next; nothing to say destroys the notice.</summary>
    public void Show(IReadOnlyList<string> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        if (messages.Count == 0)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        Shown = messages;
        if (Message is not null)
        {
            Message.Value = string.Join("\n\n", messages);
        }
        if (Card is not null)
        {
            // Room for about three lines per message and the button, never more than half the screen.
            Card.SizeDelta = Card.SizeDelta with { Y = MathF.Min(960f, 180f + 170f * messages.Count) };
        }
        SceneObject.DontDestroyOnLoad();
        SetActiveWithNullCheck(Panel, true);
        foreach (var message in messages)
        {
            ZIRKDebug.LogWarning("Notice: " + message);
        }
        WaitForSecondsRealtime(ShowSeconds, Dismiss);
    }

    /// <summary>The card's button: the notice goes.</summary>
    public void Dismiss()
    {
        if (SceneObject.IsAlive)
        {
            Runtime.Destroy(SceneObject);
        }
    }
}
