using MonsterLines.Engine;
using MonsterLines.Game.Ads.StandIns;

namespace MonsterLines.Game.Menus;

/// <summary>
/// The addresses the menus open, kept in one place so a release changes them here only. All are
/// web links: the desktop build has no store application to hand a store-scheme link to, and the
/// link opener accepts http and https only.
/// </summary>
public static class MenuLinks
{
    /// <summary>The developer's page listing their other games.</summary>
    public const string DeveloperPage = "https://monsterlines.example.com/games";
    /// <summary>This game's page, where the player leaves a rating.</summary>
    public const string GamePage = "https://monsterlines.example.com/games/monster-lines";
    /// <summary>
    /// The privacy policy is a deployment setting (privacyPolicyUrl in content/Settings/Ads.json),
    /// the one address the consent dialog links to as well.
    /// </summary>
    public static string PrivacyPolicy => (OutsideServices.Of(GameRuntime.Current)?.config ?? Defaults).privacyPolicyUrl;

    private static readonly AdsConfig Defaults = new();
}
