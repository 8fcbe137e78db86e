using MonsterLines.Engine;
using MonsterLines.Game.Ads;
using MonsterLines.Game.Ads.StandIns;

namespace MonsterLines.Tests.Ads;

/// <summary>Stands in for the main menu's consent button.</summary>
public sealed class FakePersonalizationButton : Component, IAdsPersonalizationButton
{
    public int shown;
    public void showAdsPersonalizationButton() => shown++;
}

/// <summary>
/// A runtime with the stand-in networks and a scene "Menu" that holds the ad controller (with its
/// secondary controller on child 0) and a fake consent button, as the first scene of the game does.
/// Frames run at 60 per second.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public readonly GameRuntime rt = new();
    public readonly OutsideServices services;

    /// <summary>Fast, always-filling networks, with consent rules that do not apply, unless changed.</summary>
    public static readonly AdsConfig Quick = new AdsConfig().WithLatency(0.5).WithFill(1) with { consent = ConsentRegion.not, consentLatency = 0.5 };

    public AdsFixture(AdsConfig? config = null)
    {
        services = OutsideServices.Install(rt, config ?? Quick, AdsOverrides.HeadlessStart);
        rt.RegisterScene("Menu", _ =>
        {
            var obj = new SceneObject("ADS");
            obj.AddComponent<ADS>();
            var child = new SceneObject("VantorADS");
            child.transform.SetParent(obj.transform, false);
            child.AddComponent<VantorADS>();
            new SceneObject("btnAdsPersonalization").AddComponent<FakePersonalizationButton>();
        });
        rt.RegisterScene("Other", _ => new SceneObject("Marker"));
    }

    public ADS ads => ADS.instance!;

    public void Start(double seconds = 0)
    {
        rt.LoadSceneNow("Menu");
        Seconds(seconds);
    }

    public void Seconds(double s) { for (int i = 0, n = (int)Math.Round(s * 60); i < n; i++) rt.RunFrame(1 / 60.0); }

    public int LogCount(string line) => rt.logLines.Count(l => l == line);

    public AdCard? card => SceneObject.FindFirst<AdCard>();
    public ConsentDialogView? dialog => SceneObject.FindFirst<ConsentDialogView>();

    public void Dispose() => rt.Dispose();
}
