/*
 * Spends skip tickets through UseTicket on the headless host and follows the saved count, the tear
 * effect, the reward callback and the analytics events as frames pass. The constructor builds an
 * offer with a ticket child and an advertisement child, and SkipTicketButton shows one or the
 * other by the count. Each test sets the count, calls UseTicket and steps frames until the effect
 * has opened and closed. The record and the event list are static, so the constructor prepares
 * both before each test.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

/// <summary>A ticket spent in place of an advertisement, frame by frame, and a spend refused with none left.</summary>
public sealed class SkipTicketTests : IDisposable
{
    private readonly ShellHarness _h = new();
    private readonly SkipTicketButton _offer;
    private readonly GameObject _ticketVariant = new("Ticket"), _adVariant = new("Ad");

    public SkipTicketTests()
    {
        _h.PopupStage();
        ShellPopupTemplates.RegisterAll();
        DataGameSave.data!.level = 7;
        var holder = new GameObject("Offer");
        // The holder stays inactive until both variants are assigned, so the component is not
        // enabled while its fields are still empty.
        holder.SetActive(false);
        _ticketVariant.Transform.SetParent(holder.Transform, false);
        _adVariant.Transform.SetParent(holder.Transform, false);
        _offer = holder.AddComponent<SkipTicketButton>();
        _offer._objBtn = _ticketVariant;
        _offer._objBtnAds = _adVariant;
        holder.SetActive(true);
        _h.Host.Frame();
        // Drops events sent during the set-up, so the assertions see those of the test alone.
        ZelAnalyticsManager.ClearSentEvents();
    }

    public void Dispose() => _h.Dispose();

    private bool EffectShowing => TicketBreakFx.Instance is { IsOpen: true };

    [Fact]
    public void A_ticket_tears_then_the_reward_runs_after_the_effect_has_closed_and_the_offer_turns_back_into_an_advertisement()
    {
        DataGameSave.SkipTicket = 1;
        Assert.True(_ticketVariant.ActiveSelf);
        Assert.False(_adVariant.ActiveSelf);
        // Lets a write caused by setting the count to 1 happen before WriteCount is read; the
        // later "writes + 1" then stands for the spend alone.
        _h.Host.Frame();
        var writes = DataGameSave.WriteCount;
        var rewards = 0;

        SkipTicketManager.Instance!.UseTicket(() => rewards++, "popup_unlock_piece_ad");
        _h.Host.RunUntil(() => EffectShowing, 10);
        // Opening the effect spends nothing: the count is still 1 here and reaches 0 while the
        // effect is still open, with the reward yet to run.
        Assert.Equal(1, DataGameSave.SkipTicket);

        _h.Host.RunUntil(() => DataGameSave.SkipTicket == 0, 120);
        Assert.True(EffectShowing);
        Assert.Equal(0, rewards);
        Assert.False(_ticketVariant.ActiveSelf);
        Assert.True(_adVariant.ActiveSelf);
        Assert.Equal(new[] { "skipticket_use", "skipticket_use_popup_unlock_piece_ad", "skipticket_use_lv_7" },
            ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("skipticket_use", StringComparison.Ordinal)));

        _h.Host.RunUntil(() => !EffectShowing, 120);
        Assert.Equal(1, rewards);
        _h.Host.Frame();
        Assert.Equal(writes + 1, DataGameSave.WriteCount);
        // Two more seconds would reveal a reward that runs a second time.
        _h.Host.StepSeconds(2);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void With_no_ticket_nothing_is_spent_and_no_reward_runs_even_when_the_last_ticket_went_before_the_tear()
    {
        var rewards = 0;
        DataGameSave.SkipTicket = 0;
        SkipTicketManager.Instance!.UseTicket(() => rewards++, "popup_completed");
        _h.Host.StepSeconds(3);
        Assert.False(EffectShowing);

        DataGameSave.SkipTicket = 1;
        SkipTicketManager.Instance.UseTicket(() => rewards++, "popup_completed");
        _h.Host.RunUntil(() => EffectShowing, 10);
        DataGameSave.SkipTicket = 0; // spent elsewhere while the effect plays
        _h.Host.RunUntil(() => !EffectShowing, 240);
        _h.Host.StepSeconds(1);

        // The count is looked at again at the tear: with 0 left by then the effect still plays to
        // its end, but the count does not fall to -1, and neither event nor reward follows.
        Assert.Equal(0, rewards);
        Assert.Equal(0, DataGameSave.SkipTicket);
        Assert.DoesNotContain(ZelAnalyticsManager.SentEvents, e => e.StartsWith("skipticket_use", StringComparison.Ordinal));
    }
}
