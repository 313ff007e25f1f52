using Zirk.Engine.UI;
using ZIRK.Combat;

namespace ZIRK.DevTools;

public sealed partial class ZIRKAutoPlayer
{
    /// <summary>
    /// A player who reads the cards takes the best one by <see cref="ZIRKCardChoice"/>; one who does not
    /// takes an element already in play (its blocks grow stronger), else the first card offered.
    /// </summary>
    private Button? ChooseCard(ZIRKCardManagerComponent cards)
    {
        var level = Mine(ZIRKGameManagerComponent.Of(Runtime));
        var shares = Options.Profile.ReadsCards ? ZIRKCardChoice.EnemyShares(level?.GetLevelConfig(), GameManager?.EnemyManager) : null;
        var inPlay = 0;
        foreach (var card in cards.GameCards)
        {
            inPlay += card.GetGameCardLevel() > 0 ? 1 : 0;
        }
        Button? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var card in cards.CardPrefabs)
        {
            if (card is not { IsAlive: true } || !card.SceneObject.ActiveInHierarchy || card.CardButton is not { } button || card.CardConfig is null)
            {
                continue;
            }
            var cardLevel = cards.GetGameCard(card.CardConfig.ElementType)?.GetGameCardLevel() ?? 0;
            var score = shares is null
                ? (cardLevel > 0 ? 1f : 0f)
                : ZIRKCardChoice.Score(card.CardConfig.ElementType, cardLevel, card.EvolveLevel, inPlay, shares, GameManager?.HeroManager);
            if (score > bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }
}
