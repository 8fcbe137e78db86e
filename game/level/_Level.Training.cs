using System.Collections;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>
/// The tutorial: a dimmed overlay with five speech bubbles the player taps away one by one, a
/// second bubble, a finger that traces the shape to draw, and a last bubble once the first line
/// exists. Its texts are fixed Russian strings; in any other language a gloss from the term tables
/// is shown under each, inside the bubble. An arrow points from the bubble at what it explains (the
/// line counter, the hint button, the restart button). It starts by itself on the first play of the first level.
/// </summary>
public partial class _Level
{
    /// <summary>The bubbles sit at this local height; they slide only sideways.</summary>
    public const float TrainingBubbleY = 18f;
    public const float TrainingFade = 0.5f;

    /// <summary>How far, in canvas units, the arrow's centre stays from the centre of what it points at.</summary>
    public const float TrainingPointerGap = 120f;

    public const string TrainingMoves = "Количество ходов. Чем меньше ходов ты сделаешь, тем больше звезд получишь";
    public const string TrainingHints = "Количество доступных подсказок. С их помощью можно автоматически завершить уровень. Собираются на некоторых уровнях";
    public const string TrainingDraw = "Нарисуй фигуру и нажми на кнопку, чтобы запустить уровень";
    public const string TrainingRestart = "Если не получилось, перезапусти уровень";
    public const string TrainingEye = "Помоги монстру вернуть его глаз!";
    public const string TrainingStart = "Нажми на кнопку, чтобы запустить уровень";

    /// <summary>Set for this run by the main menu to play the tutorial again on the next first level.</summary>
    public static bool replayTraining
    {
        get => RuntimeState.Of<TrainingRequest>(GameRuntime.Current)?.replay ?? false;
        set { if (RuntimeState.Of<TrainingRequest>(GameRuntime.Current) is { } r) r.replay = value; }
    }

    /// <summary>A tap of the player: the waiting step takes it; it is never lost.</summary>
    public void nextStepInTraining() => nextStepTraining = true;

    /// <summary>Whether the tutorial starts by itself here: the first level, never finished before or asked for again.</summary>
    private bool TrainingDue(int stage, int level) =>
        stage == 1 && level == 1 && training_interface != null && training_canvas != null
        && (replayTraining || Prefs.GetInt(PrefKeys.TutorialDone, PrefKeys.ShownFlagAbsent) == PrefKeys.ShownFlagAbsent);

    public IEnumerator startTraining()
    {
        // 1. Set-up: the overlays, drawing off, the dimmer up.
        training_interface!.SetActive(true);
        training_canvas!.SetActive(true);
        var background = training_interface.transform.GetChild(0);
        var bubble = training_interface.transform.GetChild(1);
        var bubble2 = training_canvas.transform.GetChild(2);
        var guide = training_canvas.transform.GetChild(0);
        var finger = training_canvas.transform.GetChild(1);
        var drawing = SceneObject.Find("DrawingManager");
        var toPos = Vector2.Zero;
        float startY = TrainingBubbleY;
        drawing?.SetActive(false);
        Alpha(background, 0f, 0f);
        bubble.sceneObject.SetActive(true);
        Alpha(bubble, 0f, 0f);
        Alpha(background, 100f, 1f);
        yield return Wait.Seconds(1f);

        // 2.–6. The five bubbles, each dismissed by a tap; the first keeps the text the scene gave it.
        Gloss(bubble, "tutorial_hello");
        Alpha(bubble, 1f, TrainingFade);
        yield return TapThenHide(bubble);
        var pointer = training_interface.transform.childCount > 2 ? training_interface.transform.GetChild(2) : null;
        foreach (var (text, x, term, at) in new[] { (TrainingMoves, -610f, "tutorial_moves", "line_counter"), (TrainingHints, -100f, "tutorial_hints", "btn_hint") })
        {
            Show(bubble, text, term);
            toPos = new Vector2(OnScreenX(bubble, x), startY);
            yield return Slide(bubble, toPos);
            PointAt(pointer, bubble, at);
            yield return TapThenHide(bubble, pointer);
        }
        // The bubble is mirrored from here on; its text, turned back by its own rotation, reads normally.
        bubble.localEulerAngles = new Vector3(0, 180, 0);
        if (bubble.childCount > 0) bubble.GetChild(0).localEulerAngles = new Vector3(0, 180, 0);
        foreach (var (text, x, term, at) in new[] { (TrainingDraw, 510f, "tutorial_draw", ""), (TrainingRestart, 845f, "tutorial_restart", "btn_restart") })
        {
            Show(bubble, text, term);
            toPos = new Vector2(OnScreenX(bubble, x), startY);
            yield return Slide(bubble, toPos);
            PointAt(pointer, bubble, at);
            yield return TapThenHide(bubble, pointer);
        }

        // 7. The second bubble.
        bubble.sceneObject.SetActive(false);
        bubble2.sceneObject.SetActive(true);
        Alpha(bubble2, 0f, 0f);
        Show(bubble2, TrainingEye, "tutorial_eye");
        yield return TapThenHide(bubble2);

        // 8. The finger appears over the line guide.
        bubble2.sceneObject.SetActive(false);
        bubble.sceneObject.SetActive(false);
        background.sceneObject.SetActive(false);
        guide.sceneObject.SetActive(true);
        finger.sceneObject.SetActive(true);
        Alpha(finger, 0f, 0f);
        Alpha(finger, 1f, TrainingFade);
        yield return Wait.Seconds(1f);

        // 9.–10. Drawing on; the finger traces points 1 to 4 once.
        var startPosFinger = new Vector2(finger.localPosition.X, finger.localPosition.Y);
        drawing?.SetActive(true);
        var line = guide.sceneObject.GetComponent<LineRenderer>();
        for (int i = 0; i < 1; i++)
        {
            for (int p = 1; p <= 4 && line != null && p < line.positionCount; p++)
            {
                var target = line.GetPosition(p);
                var to = new Vector2(target.X, target.Y);
                while (Vector2.Distance(new Vector2(finger.localPosition.X, finger.localPosition.Y), to) > 1f)
                {
                    float k = Math.Min(1f, Time.deltaTime * 5f);
                    var at = new Vector2(finger.localPosition.X, finger.localPosition.Y);
                    SetLocal(finger, Vector2.Lerp(at, to, k), 0f);
                    yield return null;
                }
            }
            Alpha(finger, 0f, TrainingFade);
            yield return Wait.Seconds(TrainingFade);
            SetLocal(finger, startPosFinger, 0f);
        }

        // 11. Until the first line is finished.
        while (currLines == 0) yield return null;
        Prefs.SetInt(PrefKeys.TutorialDone, 1);
        replayTraining = false;

        // 12. The last bubble stays until the scene ends.
        guide.sceneObject.SetActive(false);
        SetLocal(bubble, new Vector2(OnScreenX(bubble, 510f), TrainingBubbleY), 0f);
        bubble.sceneObject.SetActive(true);
        Alpha(bubble, 0f, 0f);
        Show(bubble, TrainingStart, "tutorial_start");
    }

    /// <summary>
    /// Puts the arrow between the bubble and the object named <paramref name="target"/>, pointing at it, and
    /// fades it in; hides it when there is no such object (or no name).
    /// </summary>
    private static void PointAt(Transform? pointer, Transform bubble, string target)
    {
        if (pointer == null) return;
        var goal = target.Length > 0 ? SceneObject.Find(target) : null;
        var parent = pointer.parent;
        if (goal == null || parent == null) { pointer.sceneObject.SetActive(false); return; }
        var at = parent.InverseTransformPoint(goal.transform.position);
        var from = new Vector2(bubble.localPosition.X, bubble.localPosition.Y);
        var to = new Vector2(at.X, at.Y);
        var away = from - to;
        if (away.LengthSquared() < 1e-6f) away = Vector2.UnitY;
        away = Vector2.Normalize(away);
        SetLocal(pointer, to + away * TrainingPointerGap, 0f);
        // The arrow's picture points along +x; turned to point back from the bubble towards the target.
        // (Canvas turns go the other way round from the maths convention: y grows downwards on the screen.)
        pointer.localEulerAngles = new Vector3(0, 0, -MathF.Atan2(-away.Y, -away.X) * 180f / MathF.PI);
        pointer.sceneObject.SetActive(true);
        Alpha(pointer, 0f, 0f);
        Alpha(pointer, 1f, TrainingFade);
    }

    /// <summary>Sets the bubble's Russian text and the gloss in the game's language under it; fades both in.</summary>
    private static void Show(Transform bubble, string text, string glossTerm)
    {
        if (bubble.childCount > 0 && bubble.GetChild(0).sceneObject.GetComponent<Text>() is { } t) t.text = text;
        Gloss(bubble, glossTerm);
        Alpha(bubble, 1f, TrainingFade);
    }

    /// <summary>
    /// The line under a bubble: the meaning in the game's language, empty where the term table says
    /// what the bubble already says (the Russian table), so no line is shown twice.
    /// </summary>
    private static void Gloss(Transform bubble, string term)
    {
        if (bubble.childCount < 2 || bubble.GetChild(1).sceneObject.GetComponent<Text>() is not { } gloss) return;
        string meaning = Localization.Get(term);
        string said = bubble.GetChild(0).sceneObject.GetComponent<Text>()?.text ?? "";
        gloss.text = meaning.Trim() == said.Trim() ? "" : meaning;
    }

    /// <summary>Waits for a tap, then fades <paramref name="bubble"/> (and the arrow, if any) out and waits for the fade.</summary>
    private IEnumerator TapThenHide(Transform bubble, Transform? pointer = null)
    {
        while (!nextStepTraining) yield return null;
        nextStepTraining = false;
        Alpha(bubble, 0f, TrainingFade);
        if (pointer != null && pointer.sceneObject.activeSelf) Alpha(pointer, 0f, TrainingFade);
        yield return Wait.Seconds(TrainingFade);
    }

    /// <summary>Slides the bubble sideways until it is within 1 unit of <paramref name="to"/>.</summary>
    private static IEnumerator Slide(Transform bubble, Vector2 to)
    {
        while (Vector2.Distance(new Vector2(bubble.localPosition.X, bubble.localPosition.Y), to) > 1f)
        {
            float k = Math.Min(1f, Time.deltaTime * 5f);
            float x = bubble.localPosition.X + (to.X - bubble.localPosition.X) * k;
            SetLocal(bubble, new Vector2(x, bubble.localPosition.Y), 0f);
            yield return null;
        }
    }

    /// <summary>
    /// <paramref name="x"/> moved in just enough that the bubble and the lines in and under it stay
    /// whole on the screen: on narrow screens the bubble would otherwise run off an edge.
    /// </summary>
    public static float OnScreenX(Transform bubble, float x)
    {
        var parent = bubble.parent?.sceneObject.GetComponent<RectLayout>();
        if (parent == null || parent.rect.width <= 0f) return x;
        float widest = 0f;
        foreach (var layout in bubble.sceneObject.GetComponentsInChildren<RectLayout>(includeInactive: true))
            widest = Math.Max(widest, layout.sizeOffset.X);
        float limit = Math.Max(0f, (parent.rect.width - widest) / 2f);
        return Math.Clamp(x, -limit, limit);
    }

    /// <summary>Fades the image and texts of an overlay element (and their children) ignoring the time scale.</summary>
    private static void Alpha(Transform element, float alpha, float seconds)
    {
        foreach (var g in element.sceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            g.CrossFadeAlpha(alpha, seconds, ignoreTimeScale: true);
    }

    /// <summary>Moves an overlay element; under a canvas its layout owns the position, so the layout moves too.</summary>
    private static void SetLocal(Transform t, Vector2 p, float z)
    {
        t.localPosition = new Vector3(p, z);
        if (t.sceneObject.GetComponent<RectLayout>() is { } layout) layout.anchoredPosition = p;
    }

    private sealed class TrainingRequest
    {
        public bool replay;
    }
}
