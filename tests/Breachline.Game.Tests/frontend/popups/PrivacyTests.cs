/*
 * Checks the privacy buttons and the consent pop-up of the menu, working them through a
 * MenuPopupsRig whose Opened list records the addresses opened. The consent test also reads a
 * static counter on PolicyPopUp, which must stand at 1 once a new rig is built.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.popups;

public class PrivacyTests
{
    /// <summary>
    /// The value 10 has no page, and like None it must open nothing rather than throw.
    /// </summary>
    [Theory]
    [InlineData(PublisherAccount.None, null)]
    [InlineData(PublisherAccount.Breachline, "https://breachline.example/privacy")]
    [InlineData(PublisherAccount.NightShift, "https://breachline.example/privacy/nightshift")]
    [InlineData(PublisherAccount.FirstLight, "https://breachline.example/privacy/firstlight")]
    [InlineData((PublisherAccount)10, null)]
    public void A_publisher_privacy_button_opens_its_accounts_page_and_nothing_for_none(PublisherAccount account, string? page)
    {
        var rig = new MenuPopupsRig();
        var button = rig.Popups.PublisherPrivacy;
        button.accountName = account;
        button.PrivacyPolicyBtn();
        Assert.Equal(page is null ? [] : [page], rig.Opened);
    }

    /// <summary>
    /// Both taps give the same address because the footer's publisher button is set to the
    /// Breachline account, whose page is also the maker's.
    /// </summary>
    [Fact]
    public void The_footers_buttons_open_the_makers_page_and_the_game_publishers_page()
    {
        var rig = new MenuPopupsRig();
        rig.Tap(rig.View.privacyPolicyButton);
        rig.Tap(rig.View.publisherPrivacyButton);
        Assert.Equal(["https://breachline.example/privacy", "https://breachline.example/privacy"], rig.Opened);
        Assert.Equal(PublisherAccount.Breachline, rig.Popups.PublisherPrivacy.accountName);
    }

    [Fact]
    public void The_consent_counter_goes_round_one_to_three_and_back_to_nought_until_the_policy_is_agreed()
    {
        var rig = new MenuPopupsRig();
        var consent = rig.Popups.Consent;
        var counts = new List<int> { PolicyPopUp.PopUpEnablingCounter };
        for (var i = 0; i < 5; i++)
        {
            // Each off-and-on pair moves the counter one step. Five pairs from 1 give 2, 3, 0, 1,
            // 2.
            consent.Enabled = false;
            consent.Enabled = true;
            counts.Add(PolicyPopUp.PopUpEnablingCounter);
        }
        Assert.Equal([1, 2, 3, 0, 1, 2], counts);
        Assert.Same(rig.Canvas.SceneObject, consent.popUpParent);
        Assert.Equal(DialogBox.Consent, Assert.IsType<Template>(consent.popUpTemplate).Name);

        // With the agreement stored, enabling again leaves the counter at 2 and no consent dialog
        // among the objects.
        rig.Store.SetFloat(StoredKeys.PolicyAgreed, 1f);
        consent.Enabled = false;
        consent.Enabled = true;
        Assert.Equal(2, PolicyPopUp.PopUpEnablingCounter);
        Assert.DoesNotContain(rig.Engine.AllObjects(), o => o.Name == DialogBox.Consent);
    }
}
