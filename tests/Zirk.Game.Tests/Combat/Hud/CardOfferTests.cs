/*
 * Drives the HUD's card offer the way a player would and checks what is dealt, what goes out on
 * the event bus and what happens to the clock. HudFixture gives five elements whose card titles
 * end in "first", "plain" or "evolve", so a title tells which face was dealt. Each test runs 0.3
 * seconds of frames, in which the opening offer appears, before it picks, adds or deals a card. An
 * open offer holds TimeScale at 0, and confirming it sets the scale back to 1 unless another offer
 * is waiting.
 */
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Hud;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, and each test gets a new
/// instance of the class, so each starts from a freshly booted HUD.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class CardOfferTests : IDisposable
{
    private readonly HudFixture _fx = new();

    private ZIRKCardManagerComponent Cards => _fx.Hud.CardManager;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The cards on view, in CardPrefabs order; a card under an inactive parent is left out too,
    /// because the filter looks at the whole hierarchy.
    /// </summary>
    private List<ZIRKCardPrefabUIComponent> Shown() =>
        Cards.CardPrefabs.Where(c => c.SceneObject.ActiveInHierarchy).ToList();

    private CardConfig Config(ZIRKElementType element) => _fx.CardDocument.CardConfigs.First(c => c.ElementType == element);

    [Fact]
    public void The_opening_offer_freezes_the_level_and_deals_three_different_first_cards()
    {
        // The callback is set before any frame runs, since the opening offer appears during the
        // next 0.3 seconds.
        var ran = 0;
        Cards.OpeningOfferCallback = () => ran++;
        _fx.Seconds(0.3);

        Assert.True(Cards.IsOfferOpen);
        Assert.Equal(0f, _fx.Runtime.Time.TimeScale);
        // Exactly one payload: dragging is switched off once when the offer opens.
        Assert.Equal([false], _fx.Payloads(ZIRKEventName.OnChangeStatusDragHandler));
        Assert.False(Cards.SelectButton!.SceneObject.ActiveSelf);
        var shown = Shown();
        Assert.Equal(3, shown.Select(c => c.CardConfig!.ElementType).Distinct().Count());
        Assert.All(shown, c => Assert.Equal("Init", c.ShownFrame));
        Assert.All(shown, c => Assert.Equal(c.CardConfig!.ElementType + " first", c.CardIndex!.Title));

        var picked = shown[1];
        picked.CardButton!.Press();
        Assert.True(Cards.SelectButton.SceneObject.ActiveSelf);
        // The offer has stopped the game clock, so the highlight can only reach full alpha here if
        // its fade does not depend on TimeScale.
        _fx.Seconds(0.3);
        Assert.Equal(1f, picked.SelectedAlpha, 2);
        Assert.Equal(0f, shown[0].SelectedAlpha, 2);

        Cards.SelectButton.Press();
        var element = picked.CardConfig!.ElementType;
        Assert.Equal(1, Cards.GetGameCard(element)!.GetGameCardLevel());
        // The payload is a pair of the element's config and the card face. Both are compared by
        // reference below, so the event must carry the document's own objects and not copies.
        var added = Assert.IsType<ValueTuple<CardConfig, ZIRKCardIndex>>(Assert.Single(_fx.Payloads(ZIRKEventName.OnAddGameCard)));
        Assert.Same(picked.CardConfig, added.Item1);
        Assert.Same(picked.CardIndex, added.Item2);
        // The recorded list keeps growing from the boot on, so the false from the opening stands
        // before the true from the confirmation.
        Assert.Equal([false, true], _fx.Payloads(ZIRKEventName.OnChangeStatusDragHandler));
        Assert.False(Cards.IsOfferOpen);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
        Assert.Equal(1, ran);
        Assert.Equal(new Dictionary<ZIRKStatType, float> { [ZIRKStatType.AttackDamage] = 10f }, Cards.GetCardStats(element));
    }

    /// <summary>
    /// The face follows the number of cards an element holds: none gives the first card, Green's
    /// one gives the plain card, and Red's three reach the fixture's evolve level of 3.
    /// </summary>
    [Fact]
    public void Each_element_offers_the_card_face_of_its_level()
    {
        _fx.Seconds(0.3);
        Cards.AddCard(Config(ZIRKElementType.Green), Config(ZIRKElementType.Green).InitCard);
        for (var i = 0; i < 3; i++)
        {
            Cards.AddCard(Config(ZIRKElementType.Red), Config(ZIRKElementType.Red).InitCard);
        }
        // Only two elements hold cards, one short of the three that narrow the choice, so all five
        // stay in play.
        Assert.Equal(5, Cards.GameCards.Count);

        // Twelve offers of three cards make 36 draws, enough for each of the five elements to turn
        // up and have its face checked.
        var seen = new HashSet<ZIRKElementType>();
        for (var offer = 0; offer < 12; offer++)
        {
            Cards.SetRandomCards(null);
            foreach (var card in Shown())
            {
                var element = card.CardConfig!.ElementType;
                seen.Add(element);
                var (title, frame) = element switch
                {
                    ZIRKElementType.Green => ("plain", "Default"),
                    ZIRKElementType.Red => ("evolve", "Evolve"),
                    _ => ("first", "Init"),
                };
                Assert.Equal(element + " " + title, card.CardIndex!.Title);
                Assert.Equal(frame, card.ShownFrame);
            }
        }
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void Once_three_elements_hold_cards_only_those_are_offered()
    {
        _fx.Seconds(0.3);
        // The same element again and again keeps the others in play.
        Cards.AddCard(Config(ZIRKElementType.Blue), Config(ZIRKElementType.Blue).InitCard);
        // A second Blue card raises Blue's level but not the number of elements held, which is
        // what the limit counts.
        Cards.AddCard(Config(ZIRKElementType.Blue), Config(ZIRKElementType.Blue).PossibleCards[0]);
        Cards.AddCard(Config(ZIRKElementType.Purple), Config(ZIRKElementType.Purple).InitCard);
        Assert.Equal(5, Cards.GameCards.Count);

        // Orange is the third element to hold a card, which reaches the fixture's
        // OptionalBlockCards of 3 and drops Green and Red from GameCards.
        Cards.AddCard(Config(ZIRKElementType.Orange), Config(ZIRKElementType.Orange).InitCard);
        Assert.Equal([ZIRKElementType.Blue, ZIRKElementType.Purple, ZIRKElementType.Orange], Cards.GameCards.Select(c => c.CardConfig.ElementType));
        for (var offer = 0; offer < 5; offer++)
        {
            Cards.SetRandomCards(null);
            // The deal may come in any order, so it is sorted by enum value; the expected list
            // must therefore be in ascending enum order.
            Assert.Equal([ZIRKElementType.Blue, ZIRKElementType.Purple, ZIRKElementType.Orange], Shown().Select(c => c.CardConfig!.ElementType).Order());
        }
        // Blue's two cards add up, 10 from the first and 15 from the plain one, while Red was
        // never given a card and has no stats.
        Assert.Equal(new Dictionary<ZIRKStatType, float> { [ZIRKStatType.AttackDamage] = 25f }, Cards.GetCardStats(ZIRKElementType.Blue));
        Assert.Empty(Cards.GetCardStats(ZIRKElementType.Red));
    }

    [Fact]
    public void A_level_up_during_an_open_offer_waits_until_that_offer_is_confirmed()
    {
        var ran = 0;
        Cards.OpeningOfferCallback = () => ran++;
        _fx.Seconds(0.3);
        var dealt = Shown().Select(c => c.CardIndex).ToList();
        // Raised while the opening offer is still unconfirmed, so it is only counted in
        // WaitingOffers and the dealt cards stay as they are.
        _fx.Bus(ZIRKEventName.OnSetRandomCards);
        Assert.Equal(dealt, Shown().Select(c => c.CardIndex));
        Assert.Equal(1, Cards.WaitingOffers);

        Shown()[0].CardButton!.Press();
        Cards.SelectButton!.Press();
        // Confirming runs the opening callback once and opens the waiting offer straight away, so
        // the clock reads 0 again instead of 1.
        Assert.Equal(1, ran);
        Assert.True(Cards.IsOfferOpen);
        Assert.Equal(0f, _fx.Runtime.Time.TimeScale);
        Assert.Equal(0, Cards.WaitingOffers);
    }
}

[Collection(StaticsCollection.Name)]
public sealed class TutorialCardOfferTests : IDisposable
{
    /// <summary>
    /// With no level completed, the HUD runs as the tutorial level.
    /// </summary>
    private readonly HudFixture _fx = new(maxLevelCompleted: 0);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_tutorial_level_only_makes_the_opening_offer()
    {
        var cards = _fx.Hud.CardManager;
        _fx.Seconds(0.3);
        cards.CardPrefabs[0].CardButton!.Press();
        cards.SelectButton!.Press();
        // The same event that queues or opens an offer in other levels must do nothing here: no
        // offer opens and the clock keeps running.
        _fx.Bus(ZIRKEventName.OnSetRandomCards);
        Assert.False(cards.IsOfferOpen);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
        Assert.False(_fx.Hud.Pause.OpenButton!.SceneObject.ActiveSelf);
    }
}
