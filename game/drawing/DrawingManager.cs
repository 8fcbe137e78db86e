// The drawing controller: its settings, the state of the stroke in progress, and the per-frame flow.
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// Turns a mouse stroke into a physical line. While the button is down a pointer body chases the
/// finger; its path is sampled into a tapered line and a growing collider on a kinematic copy of
/// the line template. At release the collider is closed, mass and centre of mass are set and the
/// line falls under physics. Strokes that are too short are thrown away; a stroke that starts over
/// a forbidden tag draws nothing. Every kept line is reported to the level on "GameManager".
/// </summary>
public partial class DrawingManager : Behaviour
{
    public const string ObjectName = "DrawingManager";
    public const string PointerName = "MousePointer";
    public const string LineNamePrefix = "Drawing";
    public const float LineDepth = 1010f;

    // ---- internal state of the stroke in progress ----
    [NotCopied] public LineRenderer? pathLineRenderer;
    [NotCopied] public EdgeCollider? pathEdgeCollider;
    [NotCopied] public PolygonCollider? pathPolygonCollider;
    [NotCopied] public RigidBody? pathRigidbody;
    [NotCopied] public int posCount;

    /// <summary>Number put into the next line body's name; shared by every controller.</summary>
    public static int cloneNumber { get => DrawingState.Of(nameof(DrawingManager)).cloneNumber; set => DrawingState.Of(nameof(DrawingManager)).cloneNumber = value; }

    [NotCopied] public float colliderAngle;
    /// <summary>Collider points of the current stroke. Line bodies keep a reference to this very list.</summary>
    [NotCopied] public List<Vector2> newVerticies = new();
    [NotCopied] public List<Vector2> newVerticies2 = new();
    [NotCopied] public List<Vector2> newVerticies_ = new();

    // ---- settings ----
    /// <summary>The line template.</summary>
    public SceneObject? path;
    /// <summary>Template of the centre-of-mass marker.</summary>
    public SceneObject? massCenter;
    [NotCopied] public SceneObject? mousePointer;
    [NotCopied] public SceneObject? massCenterClone;
    [NotCopied] public SceneObject? clone;
    [NotCopied] public Vector2 centerOfMass;
    [NotCopied] public int centerOfMassCount;
    [NotCopied] public Collider? hit;
    [NotCopied] public Collider? mouseRay;
    /// <summary>Layers both point queries look at.</summary>
    public int layerMask;
    [NotCopied] public bool mouseHit;
    [NotCopied] public bool canDraw = true;

    // Line settings. Lengths are design pixels (the 1920 x 1080 screen the levels are laid out on);
    // the first frame multiplies widths, sample spacing and mass by the level's scale on the screen
    // (DataManager.scaleDegree, less on screens wider than 16:9), so a line is as wide, as finely
    // sampled and as heavy against the level on every screen shape. Gravity is
    // left alone: the physics metre already follows the level's scale, so a line falls as the
    // monster does on every screen shape.
    /// <summary>Colour of the line at its first point.</summary>
    public Color colorStart;
    /// <summary>Colour of the line at its last point.</summary>
    public Color colorEnd;
    /// <summary>Friction and bounce of finished lines.</summary>
    public PhysicsMaterial? material;
    /// <summary>Line and collider width at the first point, design px (0 to 10 world units before scaling).</summary>
    public float widthStart;
    /// <summary>Width at the last point, design px; also the pointer body's scale while drawing.</summary>
    public float widthEnd;
    /// <summary>Horizontal offset of the pointer body from the finger, world units (not scaled).</summary>
    public float offsetX;
    /// <summary>Vertical offset of the pointer body from the finger, world units (not scaled).</summary>
    public float offsetY;
    /// <summary>A new sample is taken only once the pointer body is farther than this from the newest point, design px.</summary>
    public float verticesDistance;
    /// <summary>Finished lines become static instead of dynamic.</summary>
    public bool fixedPosition;
    /// <summary>Finished lines never expire.</summary>
    public bool isPermanent;
    /// <summary>Lifetime of a finished line, seconds of game time; 0 or less keeps it for good.</summary>
    public float lifeTime;
    public ColliderTypeChoices colliderType = ColliderTypeChoices.Polygon_Collider;
    /// <summary>Shows a marker at each finished line's centre of mass.</summary>
    public bool showMassCenter;
    /// <summary>Weight of each segment's midpoint in the centre of mass, per world unit of its length (0: every segment counts once).</summary>
    public int massCenterPrecision;
    /// <summary>Mass grows with the number of collider points instead of being fixed.</summary>
    public bool dynamicMass;
    /// <summary>Mass factor: with dynamicMass, mass per collider point (times the template's mass plus the points); else the fixed mass. Library mass units.</summary>
    public float massScale;
    /// <summary>
    /// Gravity scale of every line body, non-dimensional: times the world's gravity, which is the one
    /// setting in m/s² (the physics library's units) while the rest of the game speaks design pixels.
    /// </summary>
    public float gravityScale;
    public overlapHandlingChoices overlapHandling = overlapHandlingChoices.Follow_The_Edge;
    /// <summary>Holds the newest finished line still while a new stroke is drawn.</summary>
    public bool freezeWhileDrawing;
    /// <summary>Tags divided by comma ',' where you can't draw. Ex.: Wall,Groung,RedArea</summary>
    public string tagCantDraw = "";
    /// <summary>Dark band around the drawn line, design px outside its width (scaled on the first frame); 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;
    [NotCopied] public string[] tagsCantdraw = Array.Empty<string>();
    [NotCopied] public bool isDrawing;

    // Kept for completeness: nothing sets newline, so strokes end only when the button is let go.
    [NotCopied] public bool newline;
    [NotCopied] public float length;
    [NotCopied] public bool enableRedraw;

    private TargetJoint? _pointerJoint;
    private CircleCollider? _pointerCollider;
    private bool _edgeReceivedPoints;
    private readonly List<Vector2> _leftScratch = new();
    private readonly SegmentTurns _turns = new();

    protected override void OnFirstFrame()
    {
        int onDraw = Layers.NameToLayer("OnDraw");
        if (onDraw >= 0) Physics.IgnoreLayerCollision(onDraw, onDraw, true);

        mousePointer = SceneObject.Find(PointerName);
        _pointerJoint = mousePointer?.GetComponent<TargetJoint>();
        _pointerCollider = mousePointer?.GetComponent<CircleCollider>();
        if (mousePointer != null) PointerBody.UseOwnLayer(mousePointer);
        cloneNumber = 0;

        // On screens wider than 16:9 the level is shrunk to the height, so the screen width alone
        // would make lines thicker and heavier than the level they lie in.
        float k = DataManager.scaleDegree * MathF.Min(1f, DataManager.degreeScreenResolution);
        widthStart *= k;
        widthEnd *= k;
        outlineWidth *= k;
        verticesDistance *= k;
        massScale *= k;

        tagsCantdraw = tagCantDraw.Split(',');

        pathLineRenderer = path?.GetComponent<LineRenderer>();
        if (pathLineRenderer != null)
        {
            pathLineRenderer.useWorldSpace = false;
            SetLineLook(pathLineRenderer);
        }
        posCount = 0;
    }

    protected override void OnFrame()
    {
        if (!PointerAlive()) return;

        if (overlapHandling == overlapHandlingChoices.Cut_After_Collision)
            hit = Physics.OverlapPoint(PointerXY(), layerMask);
        var finger = FingerWorld();
        mouseRay = Physics.OverlapPoint(new Vector2(finger.X, finger.Y), layerMask);

        if (Input.GetPointerDown() || enableRedraw)
        {
            enableRedraw = false;
            Press(finger);
        }

        if (Input.GetPointer() && canDraw)
        {
            if (hit != null) mouseHit = true;
            length += Vector2.Distance(PointerXY(), newVerticies_.Count > posCount ? newVerticies_[posCount] : PointerXY());
            if (length > 10f) newline = false;
            DrawVisibleLine();
        }

        if (Input.GetPointerUp() || newline)
        {
            bool redraw = newline;
            Release();
            newline = false;
            length = 0f;
            if (redraw) enableRedraw = true;
        }
    }

    /// <summary>The controller of the scene, found by its object's name.</summary>
    public static DrawingManager? Find() => SceneObject.Find(ObjectName)?.GetComponent<DrawingManager>();
}
