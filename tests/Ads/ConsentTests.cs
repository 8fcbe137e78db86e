/*
 * Follows the consent question from the first start to the stored answer and on to what the two
 * networks are told. With picks whether the consent rules apply, Start runs the menu scene, and
 * Click answers the open dialog at positions taken from the view's own Layout. An answer shows up
 * in several places that must agree: the preferences GDPR_Ads and GDPR_showed, the npa extra on
 * requests to the primary network, and the gdpr metadata of the secondary.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Ads;
using MonsterLines.Game.Ads.StandIns;

namespace MonsterLines.Tests.Ads;

public sealed class ConsentTests
{
    private static AdsConfig With(ConsentRegion region) => AdsFixture.Quick with { consent = region };

    /// <summary>
    /// The stored number is what the answer leaves in GDPR_Ads: 2 for agreeing, 1 for refusing.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "True")]
    [InlineData(false, 1, "False")]
    public void Where_the_rules_apply_the_first_start_asks_once_and_the_answer_reaches_both_networks(bool personalised, int stored, string metadata)
    {
        using var f = new AdsFixture(With(ConsentRegion.applies));
        // Built before the rules are known: personalised.
        f.Start();
        Assert.False(ADS.CreateAdRequest().extras.ContainsKey("npa"));

        f.Seconds(5);
        var dialog = f.dialog;
        Assert.NotNull(dialog);
        // Both networks started at 3 seconds under the open dialog, without an answer: not personalised.
        Assert.Equal(3, f.services.primary.nonPersonalisedCount);
        Assert.Equal("False", f.services.secondary.metaData["gdpr"].Values().Single(e => e.Key == "consent").Value);
        // An open dialog is not yet an answer, so the mark that the question was asked must still
        // be missing.
        Assert.False(Prefs.HasKey("GDPR_showed"));

        var section = Assert.Single(dialog!.dialog.sections);
        Assert.Equal("Ads", section.id);
        Assert.True(section.value);
        // The section starts switched on, so only the refusing row needs a click on the toggle;
        // agreeing is just a confirm.
        if (!personalised) Click(f, 0);
        Assert.Equal(personalised, section.value);
        Click(f, -1);
        f.Seconds(3);

        Assert.Equal(1, Prefs.GetInt("GDPR_showed"));
        Assert.Equal(stored, Prefs.GetInt("GDPR_Ads"));
        Assert.Equal(1, SceneObject.FindFirst<FakePersonalizationButton>()!.shown);
        // The three requests sent under the open dialog were not personalised. In the agreeing row
        // this can therefore hold only if a new request went out after the answer.
        Assert.Equal(!personalised, f.services.primary.lastRequest!.extras.TryGetValue("npa", out var npa) && npa == "1");
        Assert.Equal(metadata, f.services.secondary.metaData["gdpr"].Values().Single(e => e.Key == "consent").Value);
        Assert.Contains("consent = " + metadata, f.rt.logLines);
        Assert.Null(f.dialog);

        // The next start does not ask again; the menu can reopen the dialog.
        f.ads.StartSequence(f.ads.ShowGDPRConsentDialogAndWait());
        f.Seconds(0.1);
        Assert.NotNull(f.dialog);
    }

    /// <summary>
    /// shownOn is the state after the optional flip. In the second row a saved refusal opens
    /// switched off, one click turns it on, and confirm stores Granted.
    /// </summary>
    [Theory]
    [InlineData(ConsentPackage.Refused, false, false, ConsentPackage.Refused)]
    [InlineData(ConsentPackage.Refused, true, true, ConsentPackage.Granted)]
    [InlineData(ConsentPackage.Granted, false, true, ConsentPackage.Granted)]
    [InlineData(ConsentPackage.Granted, true, false, ConsentPackage.Refused)]
    public void The_reopened_dialog_shows_the_saved_answer_and_confirm_keeps_it_unless_toggled(int saved, bool flip, bool shownOn, int stored)
    {
        using var f = new AdsFixture(With(ConsentRegion.applies));
        Prefs.SetInt("GDPR_Ads", saved);
        // Marks the question as asked, so two seconds of start-up open no dialog, though that is
        // long enough for a first start to show one.
        Prefs.SetInt("GDPR_showed", 1);
        f.Start(2);
        Assert.Null(f.dialog);
        f.ads.StartSequence(f.ads.ShowGDPRConsentDialogAndWait());
        f.Seconds(0.1);
        if (flip) Click(f, 0);
        Assert.Equal(shownOn, Assert.Single(f.dialog!.dialog.sections).value);
        Click(f, -1);
        f.Seconds(0.5);
        Assert.Null(f.dialog);
        Assert.Equal(stored, Prefs.GetInt("GDPR_Ads"));
    }

    [Theory]
    [InlineData(ConsentRegion.not)]
    [InlineData(ConsentRegion.fails)]
    public void Where_the_rules_do_not_apply_or_the_check_fails_nothing_is_asked_and_ads_are_personalised(ConsentRegion region)
    {
        using var f = new AdsFixture(With(region));
        f.Start(6);
        Assert.Null(f.dialog);
        Assert.False(Prefs.HasKey("GDPR_showed"));
        Assert.Equal(0, f.services.primary.nonPersonalisedCount);
        // Needed beside the zero above, which would also hold if no request had been made.
        Assert.Equal(3, f.services.primary.requestCount);
        Assert.False(f.services.modal.active);
    }

    [Fact]
    public void The_dialog_pauses_the_game_and_holds_its_input_until_confirmed()
    {
        using var f = new AdsFixture(With(ConsentRegion.applies));
        f.Start(2);
        Assert.NotNull(f.dialog);
        Assert.Equal(0f, Time.timeScale);
        f.rt.input.Enqueue(InputEvent.Down(10, 10));
        f.Seconds(1 / 60.0);
        Assert.False(Input.GetPointer());

        // Confirms through the view itself, without a click; the pause and the hold on input must
        // both end with it.
        f.dialog!.Answer();
        f.Seconds(0.1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.rt.input.heldByModal);
    }

    /// <summary>Clicks the dialog's control <paramref name="index"/> (toggles first, then links, then confirm) through the input.</summary>
    private static void Click(AdsFixture f, int index)
    {
        var view = f.dialog!;
        var rects = new List<Rect>();
        // Gives the same rectangles the view uses, as it gets the same screen size and the same
        // numbers of sections and links.
        ConsentDialogView.Layout(f.rt.screenWidth, f.rt.screenHeight, view.dialog.sections.Count, view.dialog.privacyPolicies.Count, rects);
        // A negative index counts from the end: with three rectangles, -1 gives index 2, the
        // confirm button, however many toggles and links come before it.
        var c = rects[index < 0 ? rects.Count + index : index].center;
        f.rt.input.Enqueue(InputEvent.Down(c.X, c.Y));
        f.Seconds(1 / 60.0);
        f.rt.input.Enqueue(InputEvent.Up(c.X, c.Y));
        f.Seconds(1 / 60.0);
    }
    [Fact]
    public void The_privacy_link_is_underlined_under_its_own_text_in_every_shipped_language()
    {
        var root = ContentFiles.Locate(null)!.root;
        // A made-up link area from x 660 to 1260 with its centre at 960, wide enough that the
        // underline has to follow the text and not the area.
        var link = new Rect(660, 800, 600, 64);
        var widths = new List<float>();
        foreach (var language in new[] { "en", "ru" })
        {
            string text = LocalizationService.ReadFile(Path.Combine(root, "Terms", language + ".json"), out _)!.terms["privacy_policy"];
            var line = ConsentDialogView.LinkUnderline(link, text, 1f);
            Assert.Equal(link.center.X, line.center.X, 2);
            Assert.InRange(line.x, link.x, link.xMax);
            Assert.InRange(line.xMax, link.x, link.xMax);
            widths.Add(line.width);
        }
        // The Russian words are about twice as long: a line sized for the English would leave most of them bare.
        Assert.True(widths[1] > widths[0] * 1.6f, $"underlines {widths[0]:0} and {widths[1]:0} wide");
    }
}
