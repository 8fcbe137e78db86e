using System.Collections;
using MonsterLines.Engine;

namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// The consent package, as a stand-in of our own: it finds out (after a while) whether consent
/// rules apply to this player, shows a dialog of sections with toggles and privacy policy links,
/// and keeps each section's answer in the preference store under "GDPR_" + the section id
/// (0 none given, 1 no, 2 yes), beside its own record of the terms the answer was given under.
/// </summary>
public sealed class ConsentPackage
{
    public const int Undetermined = -1, Failed = 0, Applies = 1, DoesNotApply = 2;
    public const int NoAnswer = 0, Refused = 1, Granted = 2;
    public const string KeyPrefix = "GDPR_";
    /// <summary>The version of the terms the stored answers were given under.</summary>
    public const string TermsKey = "GDPR_terms_version";
    public const int TermsVersion = 1;

    private readonly OutsideServices _services;

    internal ConsentPackage(OutsideServices services) => _services = services;

    /// <summary>−1 until found out, then 1 (rules apply), 2 (they do not) or 0 (the check failed).</summary>
    public int applicability { get; private set; } = Undetermined;

    public static ConsentPackage? Current => OutsideServices.Of(GameRuntime.Current)?.consent;

    /// <summary>Starts finding out whether the rules apply; the answer lands in <see cref="applicability"/>.</summary>
    public void DetermineApplicability() => _services.Later(_services.config.consentLatency, () =>
        applicability = _services.config.consent switch
        {
            ConsentRegion.applies => Applies,
            ConsentRegion.not => DoesNotApply,
            _ => Failed,
        });

    public int GetConsentState(string sectionId) => Prefs.GetInt(KeyPrefix + sectionId, NoAnswer);

    public ConsentDialog NewDialog() => new(_services);

    internal void Store(IReadOnlyList<ConsentSection> sections)
    {
        foreach (var s in sections) Prefs.SetInt(KeyPrefix + s.id, s.value ? Granted : Refused);
        Prefs.SetInt(TermsKey, TermsVersion);
        Prefs.Save();
    }
}

/// <summary>One section of the consent dialog: a toggle with a title and a description.</summary>
public sealed class ConsentSection(string id, string title, string description, bool value)
{
    public string id { get; } = id;
    public string title { get; } = title;
    public string description { get; } = description;
    public bool value { get; set; } = value;
}

/// <summary>A consent dialog being put together, then shown as a timed sequence that ends when it is answered.</summary>
public sealed class ConsentDialog
{
    private readonly OutsideServices _services;
    private readonly List<ConsentSection> _sections = new();
    private readonly List<string> _links = new();

    internal ConsentDialog(OutsideServices services) => _services = services;

    public IReadOnlyList<ConsentSection> sections => _sections;
    public IReadOnlyList<string> privacyPolicies => _links;

    public ConsentDialog AddSectionWithToggle(string id, string title, string description, bool initialValue)
    {
        _sections.Add(new ConsentSection(id, title, description, initialValue));
        return this;
    }

    public ConsentDialog AddPrivacyPolicies(IEnumerable<string> links)
    {
        _links.AddRange(links);
        return this;
    }

    /// <summary>Shows the dialog and waits until it is confirmed; the answers are stored then.</summary>
    public IEnumerator ShowAndWait()
    {
        var view = ConsentDialogView.Show(_services, this);
        yield return Wait.Until(() => view.answered);
        _services.consent.Store(_sections);
    }
}
