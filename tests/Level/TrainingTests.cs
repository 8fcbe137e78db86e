using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Level;

/// <summary>
/// The tutorial on the shipped first level: it starts by itself on a fresh save, is moved on by
/// taps on its dimmer only, lets the player draw once the finger has appeared, ends with the
/// first line, and does not start again.
/// </summary>
public class TrainingTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("ml-training-");

    public void Dispose()
    {
        try { _data.Delete(recursive: true); } catch (IOException) { }
    }

    private sealed class Session : IDisposable
    {
        public readonly GameRuntime rt;
        private readonly IDisposable _services;

        public Session(string dataDir, string language = "en", string scene = SceneNames.Level, int width = 1920, int height = 1080)
        {
            rt = new GameRuntime(width, height);
            _services = PlatformServices.Install(rt, new PlatformOptions { dataDir = dataDir, logToStderr = false, logToFile = false, osLanguage = language });
            _Level.attempts = 0;
            GameBoot.Configure(rt, new GameBootOptions(1, 1, dataDir));
            rt.LoadSceneNow(scene);
            Frames(2);
        }

        public _Level level => _Level.Find()!;
        public Transform overlay => level.training_interface!.transform;
        public Transform bubble => overlay.GetChild(1);
        public string bubbleText => bubble.GetChild(0).sceneObject.GetComponent<Text>()!.text;
        public string glossText => bubble.GetChild(1).sceneObject.GetComponent<Text>()!.text;
        public bool drawingOn => SceneObject.Find("DrawingManager") != null;

        public void Frames(int n) => HeadlessRunner.Run(rt, n);
        public void Seconds(double s) => Frames((int)Math.Ceiling(s * 60));

        public void Tap(float x = 960, float y = 900)
        {
            rt.input.Enqueue(InputEvent.Down(x, y));
            Frames(1);
            rt.input.Enqueue(InputEvent.Up(x, y));
            Frames(1);
        }

        public void Stroke(Vector2 from, Vector2 to)
        {
            rt.input.Enqueue(InputEvent.Down(from.X, from.Y));
            Frames(1);
            for (int i = 1; i <= 20; i++)
            {
                var p = Vector2.Lerp(from, to, i / 20f);
                rt.input.Enqueue(InputEvent.Move(p.X, p.Y));
                Frames(1);
            }
            Frames(6);
            rt.input.Enqueue(InputEvent.Up(to.X, to.Y));
            Frames(1);
        }

        public void Dispose() { _services.Dispose(); rt.Dispose(); }
    }

    [Fact]
    public void The_tutorial_walks_through_its_bubbles_by_taps_and_ends_with_the_first_line()
    {
        using (var s = new Session(_data.FullName))
        {
            Assert.True(s.level.training_interface!.activeSelf);
            Assert.False(s.drawingOn);
            s.Seconds(1.5);
            string first = s.bubbleText;
            Assert.Equal("Hi! Let me show you how to play.", s.glossText);

            var seen = new List<(string text, float x)>();
            foreach (var expected in new[] { _Level.TrainingMoves, _Level.TrainingHints, _Level.TrainingDraw, _Level.TrainingRestart })
            {
                s.Tap();
                s.Seconds(3);   // fade out, the next text, the slide
                seen.Add((s.bubbleText, s.bubble.localPosition.X));
                Assert.Equal(expected, s.bubbleText);
                Assert.False(s.drawingOn);
            }
            // Each bubble points at its control, moved in only as far as it must to stay whole on the screen.
            var targets = new[] { -610f, -100f, 510f, 650f };
            for (int i = 0; i < targets.Length; i++) Assert.InRange(seen[i].x, targets[i] - 1f, targets[i] + 1f);
            Assert.Equal(180f, s.bubble.localEulerAngles.Y, 1);
            Assert.NotEqual(first, seen[0].text);

            s.Tap();
            s.Seconds(1.5);
            var bubble2 = s.level.training_canvas!.transform.GetChild(2);
            Assert.Equal(_Level.TrainingEye, bubble2.GetChild(0).sceneObject.GetComponent<Text>()!.text);
            s.Tap();
            s.Seconds(2);
            Assert.False(s.overlay.GetChild(0).sceneObject.activeSelf);
            Assert.True(s.drawingOn);

            // A line drawn while the finger still traces: the last bubble follows once it is done.
            s.Stroke(new Vector2(700, 250), new Vector2(1100, 250));
            Assert.Equal(1, s.level.currLines);
            s.Seconds(4);
            Assert.Equal(_Level.TrainingStart, s.bubbleText);
            Assert.Equal(510f, s.bubble.localPosition.X, 1);
            // Over the undimmed level the gloss is written dark enough to read against the sky.
            var ink = s.bubble.GetChild(1).sceneObject.GetComponent<Text>()!.color;
            Assert.True(0.2126f * ink.r + 0.7152f * ink.g + 0.0722f * ink.b < 0.4f, $"gloss ink {ink.r:0.00},{ink.g:0.00},{ink.b:0.00} is pale");
            Assert.Equal(1, Prefs.GetInt(PrefKeys.TutorialDone));
            Prefs.Save();
        }

        using (var again = new Session(_data.FullName))
        {
            again.Seconds(1);
            Assert.False(again.level.training_interface!.activeSelf);
            Assert.True(again.drawingOn);
        }

        // The about panel of the main menu offers it again, from any level the player was on.
        using var fromMenu = new Session(_data.FullName, scene: SceneNames.MainMenu);
        DataManager.levelIndex = 7;
        SceneObject.Find("GameManager")!.GetComponent<MonsterLines.Game.Menus._MainMenu>()!.Perform("replayTutorial");
        fromMenu.Seconds(2);
        Assert.Equal(SceneNames.Level, fromMenu.rt.activeScene.name);
        Assert.Equal(1, DataManager.levelIndex);
        Assert.True(fromMenu.level.training_interface!.activeSelf);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2520, 1080)]
    [InlineData(1280, 720)]
    public void Every_bubble_and_its_gloss_stay_whole_on_the_screen(int width, int height)
    {
        using var s = new Session(_data.FullName, width: width, height: height);
        s.Seconds(1.5);
        for (int step = 0; step < 5; step++)
        {
            foreach (var part in new[] { s.bubble, s.bubble.GetChild(1) })
            {
                var r = part.sceneObject.GetComponent<RectLayout>()!.screenRect;
                Assert.True(r.x >= -1f && r.x + r.width <= width + 1f,
                    $"step {step}: {part.sceneObject.name} spans {r.x:0}..{r.x + r.width:0} on a screen {width} wide");
            }
            s.Tap();
            s.Seconds(3);
        }
    }

    [Fact]
    public void Taps_before_a_bubble_has_arrived_are_kept_and_the_russian_game_shows_no_gloss()
    {
        using var s = new Session(_data.FullName, "ru");
        s.Tap();          // during the dimmer's second: kept for the first bubble
        s.Seconds(3.5);   // the first bubble goes at once; the second slides into place
        Assert.Equal(_Level.TrainingMoves, s.bubbleText);
        Assert.Equal("", s.glossText);
        s.Tap();
        s.Tap();          // the second tap lands during the fade-out and counts for the next bubble
        s.Seconds(5);
        Assert.Equal(_Level.TrainingDraw, s.bubbleText);
    }
}
