/*
 * Runs the platform services end to end: one Install call against a temporary content folder, then
 * a second against the same data folder to see what survived. The first session changes a
 * preference and the language and is then disposed; the second reads both back through the static
 * Prefs and Localization.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Platform;

public class PlatformServicesTests
{
    [Fact]
    public void One_install_wires_preferences_content_texts_and_log_and_dispose_saves()
    {
        using var dir = new TempFolder();
        dir.Write("content/Terms/en.json", """{ "name": "English", "terms": { "play": "Play" } }""");
        dir.Write("content/Terms/ru.json", """{ "name": "Русский", "terms": { "play": "Играть" } }""");
        dir.Write("content/Scenes/Menu.json", """{ "objects": [ { "name": "GameManager" } ] }""");
        var data = dir.File("data");

        // The usings unwind in reverse order, so the services are disposed while their runtime
        // still exists.
        using (var rt = new GameRuntime())
        using (var services = PlatformServices.Install(rt, new PlatformOptions { contentRoot = dir.File("content"), dataDir = data, logToStderr = false, osLanguage = "ru_RU" }))
        {
            Assert.Same(services.preferences, rt.GetService<IPreferenceStore>());
            Assert.Equal("Играть", Localization.Get("play"));
            rt.LoadSceneNow("Menu");
            Assert.Equal("GameManager", Assert.Single(rt.activeScene.roots).name);
            Prefs.SetInt("countAllStars", 12);
            Localization.SetLanguage("en");
            rt.RunFrame(1 / 60.0);
            services.Tick();
        }

        using var again = new GameRuntime();
        // The OS language is Russian here, so "Play" below can only come from the stored choice of
        // English. File logging is off, so the log file found at the end was left by the first
        // session.
        using var reopened = PlatformServices.Install(again, new PlatformOptions { contentRoot = dir.File("content"), dataDir = data, logToFile = false, logToStderr = false, osLanguage = "ru" });
        Assert.Equal(12, Prefs.GetInt("countAllStars"));
        Assert.Equal("Play", Localization.Get("play"));
        Assert.True(File.Exists(Path.Combine(data, LogSinks.FileName)));
    }
}
