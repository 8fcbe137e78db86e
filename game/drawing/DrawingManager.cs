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
public class DrawingManager : Behaviour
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

    // Line settings
    public Color colorStart;
    public Color colorEnd;
    public PhysicsMaterial? material;
    public float widthStart;
    public float widthEnd;
    public float offsetX;
    public float offsetY;
    public float verticesDistance;
    public bool fixedPosition;
    public bool isPermanent;
    public float lifeTime;
    public ColliderTypeChoices colliderType = ColliderTypeChoices.Polygon_Collider;
    public bool showMassCenter;
    public int massCenterPrecision;
    public bool dynamicMass;
    public float massScale;
    public float gravityScale;
    public overlapHandlingChoices overlapHandling = overlapHandlingChoices.Follow_The_Edge;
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

    protected override void OnFirstFrame()
    {
        int onDraw = Layers.NameToLayer("OnDraw");
        if (onDraw >= 0) Physics.IgnoreLayerCollision(onDraw, onDraw, true);

        mousePointer = SceneObject.Find(PointerName);
        _pointerJoint = mousePointer?.GetComponent<TargetJoint>();
        _pointerCollider = mousePointer?.GetComponent<CircleCollider>();
        if (mousePointer != null) PointerBody.UseOwnLayer(mousePointer);
        cloneNumber = 0;

        float k = DataManager.scaleDegree;
        widthStart *= k;
        widthEnd *= k;
        outlineWidth *= k;
        verticesDistance *= k;
        massScale *= k;
        gravityScale *= k;

        tagsCantdraw = tagCantDraw.Split(',');

        pathLineRenderer = path?.GetComponent<LineRenderer>();
        if (pathLineRenderer != null)
        {
            pathLineRenderer.useWorldSpace = false;
            SetLineLook(pathLineRenderer);
        }
        posCount = 0;
    }

    /// <summary>The pointer body chases the finger every physics step, stroke or not.</summary>
    protected override void OnFixedStep()
    {
        if (_pointerJoint == null || !_pointerJoint.Alive()) return;
        var finger = FingerWorld();
        _pointerJoint.target = new Vector2(finger.X + offsetX, finger.Y + offsetY);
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

    private void Press(Vector3 finger)
    {
        FreezeMoving.freeze = true;
        isDrawing = true;
        foreach (var forbidden in tagsCantdraw)
            if (mouseRay != null && mouseRay.sceneObject.tag == forbidden) canDraw = false;
        if (!canDraw) return;

        PointerBody.PlaceAt(mousePointer!, new Vector3(finger.X + offsetX, finger.Y + offsetY, finger.Z));
        if (overlapHandling == overlapHandlingChoices.Follow_The_Edge && _pointerCollider != null) _pointerCollider.isTrigger = false;
        mousePointer!.transform.localScale = new Vector3(widthEnd, widthEnd, widthEnd);
        StartLineBody();
        centerOfMassCount = 0;
        centerOfMass = Vector2.Zero;
    }

    private void Release()
    {
        FreezeMoving.freeze = false;
        isDrawing = false;
        if (canDraw) FinishStroke();
        canDraw = true;

        if (!fixedPosition)
        {
            if (clone.Alive()) clone!.AddComponent<FreezeMoving>();
        }
        else if (clone.Alive())
        {
            var body = clone!.GetComponent<RigidBody>();
            if (body != null) body.bodyType = RigidBodyType.Static;
        }
    }

    /// <summary>Creates the line body of a new stroke at the pointer.</summary>
    public void StartLineBody()
    {
        if (path == null || mousePointer == null) return;
        var pointerPos = mousePointer.transform.position;
        clone = SceneObject.Instantiate(path, pointerPos, Quaternion.Identity);
        clone.name = LineNamePrefix + cloneNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cloneNumber++;

        pathLineRenderer = clone.GetComponent<LineRenderer>();
        pathRigidbody = clone.GetComponent<RigidBody>();
        if (pathRigidbody != null)
        {
            pathRigidbody.bodyType = RigidBodyType.Kinematic;
            pathRigidbody.gravityScale = gravityScale;
        }

        clone.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (pathRigidbody != null) pathRigidbody.centerOfMass = Vector2.Zero;

        if (pathLineRenderer != null)
        {
            SetLineLook(pathLineRenderer);
            pathLineRenderer.useWorldSpace = false;
        }

        newVerticies.Clear();
        newVerticies_.Clear();
        newVerticies2.Clear();

        float camZ = Camera.main?.transform.position.Z ?? 0f;
        if (pathLineRenderer != null)
        {
            pathLineRenderer.positionCount = 1;
            pathLineRenderer.SetPosition(0, pointerPos - new Vector3(0, 0, camZ));
        }

        var first = PointerXY() - LineXY();
        newVerticies.Add(first);
        newVerticies_.Add(first);

        var edge = clone.GetComponent<EdgeCollider>();
        var polygon = clone.GetComponent<PolygonCollider>();
        _edgeReceivedPoints = false;
        if (colliderType == ColliderTypeChoices.Edge_Collider)
        {
            RemoveCollider(polygon);
            pathEdgeCollider = edge;
            pathPolygonCollider = null;
        }
        else
        {
            RemoveCollider(edge);
            pathPolygonCollider = polygon;
            pathEdgeCollider = null;
            pathPolygonCollider?.SetPoints(newVerticies2);
        }

        var p = clone.transform.position;
        clone.transform.localPosition = new Vector3(p.X, p.Y, LineDepth);
    }

    /// <summary>Takes one sample when the pointer body has moved far enough, and grows line and collider.</summary>
    public void DrawVisibleLine()
    {
        if (clone == null || mousePointer == null) return;
        var p = PointerXY();
        if (posCount < newVerticies_.Count && Vector2.Distance(p, newVerticies_[posCount]) <= verticesDistance) return;

        posCount++;
        float camZ = Camera.main?.transform.position.Z ?? 0f;
        if (pathLineRenderer != null)
        {
            pathLineRenderer.positionCount = posCount + 1;
            pathLineRenderer.SetPosition(posCount, mousePointer.transform.position - new Vector3(0, 0, camZ));
        }

        var q = p - LineXY();
        newVerticies_.Add(q);
        if (mouseHit) return;

        newVerticies.Add(q);
        if (colliderType == ColliderTypeChoices.Edge_Collider)
        {
            if (pathEdgeCollider != null)
            {
                if (newVerticies.Count >= 3) { pathEdgeCollider.SetPoints(newVerticies); _edgeReceivedPoints = true; }
                pathEdgeCollider.sharedMaterial = material;
            }
        }
        else if (pathPolygonCollider != null)
        {
            // A temporary closing point makes the newest real point's offset straight up.
            newVerticies.Add(q);
            LineOutline.Build(newVerticies, widthStart, widthEnd, release: false, ref colliderAngle, newVerticies2, _leftScratch);
            newVerticies.RemoveAt(newVerticies.Count - 1);
            pathPolygonCollider.SetPoints(newVerticies2);
            pathPolygonCollider.sharedMaterial = material;
        }
    }

    private void FinishStroke()
    {
        if (_pointerCollider != null) _pointerCollider.isTrigger = true;
        mouseHit = false;
        if (clone == null) return;

        newVerticies.Add(PointerXY() - LineXY());
        int m = newVerticies.Count;

        if (colliderType == ColliderTypeChoices.Polygon_Collider && pathPolygonCollider != null)
        {
            LineOutline.Build(newVerticies, widthStart, widthEnd, release: true, ref colliderAngle, newVerticies2, _leftScratch);
            pathPolygonCollider.SetPoints(newVerticies2);
            pathPolygonCollider.sharedMaterial = material;
        }
        else if (colliderType == ColliderTypeChoices.Edge_Collider && pathEdgeCollider != null && !_edgeReceivedPoints && m >= 3)
        {
            // A stroke with a single sample never gave its edge any points: give it the drawn ones
            // (all but the final point), so it is not left with the template's edge.
            pathEdgeCollider.SetPoints(newVerticies.GetRange(0, m - 1));
            pathEdgeCollider.sharedMaterial = material;
        }

        CalculatesPrevCenterOfMassAndMass(m - 1);

        int drawingLayer = Layers.NameToLayer("Drawing");
        if (drawingLayer >= 0) clone.layer = drawingLayer;

        if (pathLineRenderer != null)
        {
            int shown = Math.Max(0, m - 1);
            pathLineRenderer.positionCount = shown;
            for (int i = 0; i < shown; i++) pathLineRenderer.SetPosition(i, new Vector3(newVerticies[i], 0f));
        }

        if (pathRigidbody != null)
        {
            pathRigidbody.mass = dynamicMass ? massScale * pathRigidbody.mass : massScale;
        }

        if (centerOfMassCount > 0) centerOfMass /= centerOfMassCount;
        bool keep = m >= 3 && (widthStart != 0f || widthEnd != 0f);
        if (keep && pathRigidbody != null) pathRigidbody.centerOfMass = centerOfMass;

        if (showMassCenter && keep && massCenter != null)
        {
            massCenterClone = SceneObject.Instantiate(massCenter, Vector3.Zero, Quaternion.Identity);
            massCenterClone.transform.SetParent(clone.transform);
            massCenterClone.transform.localPosition = new Vector3(centerOfMass, 0f);
        }

        if (pathRigidbody != null) pathRigidbody.bodyType = RigidBodyType.Dynamic;
        posCount = 0;

        if (!keep)
        {
            cloneNumber--;
            SceneObject.Destroy(clone);
            return;
        }
        var gameManager = SceneObject.Find("GameManager");
        gameManager?.GetComponent<ILineCounter>()?.lineDrawn();
        clone.AddComponent<CorrectMassDrawing>();
    }

    /// <summary>
    /// Centre-of-mass sums over the stroke's segments (the one to the final point left out), each
    /// midpoint counted ⌊length × precision⌋ + 1 times; with dynamic mass, one unit per drawn point.
    /// </summary>
    public void CalculatesPrevCenterOfMassAndMass(float width)
    {
        int n = (int)width;
        for (int i = 0; i <= n - 2; i++)
        {
            float s = Vector2.Distance(newVerticies[i], newVerticies[i + 1]) * massCenterPrecision;
            if (s < 0) continue;
            var mid = Vector2.Lerp(newVerticies[i], newVerticies[i + 1], 0.5f);
            int times = (int)MathF.Floor(s) + 1;
            for (int k = 0; k < times; k++)
            {
                centerOfMass += mid;
                centerOfMassCount++;
            }
        }
        if (dynamicMass && newVerticies.Count >= 3 && pathRigidbody != null) pathRigidbody.mass = pathRigidbody.mass + n;
    }

    private void SetLineLook(LineRenderer line)
    {
        line.startColor = colorStart;
        line.endColor = colorEnd;
        line.startWidth = widthStart;
        line.endWidth = widthEnd;
        line.outlineWidth = outlineWidth;
        line.outlineColor = outlineColor;
    }

    private static void RemoveCollider(Collider? c)
    {
        if (c == null) return;
        // Off at once, gone at the end of the frame: the unused shape never touches anything.
        c.enabled = false;
        SceneObject.Destroy(c);
    }

    /// <summary>A destroyed pointer is not null: it is dropped once, with a log line, and nothing is drawn.</summary>
    private bool PointerAlive()
    {
        if (mousePointer.Alive()) return true;
        if (mousePointer != null)
        {
            Log.Error("The pointer body " + PointerName + " is gone: no more strokes can be drawn in this scene.");
            mousePointer = null;
            _pointerJoint = null;
            _pointerCollider = null;
            if (isDrawing) DropStrokeInProgress();
        }
        return false;
    }

    private void DropStrokeInProgress()
    {
        FreezeMoving.freeze = false;
        isDrawing = false;
        if (canDraw && clone.Alive()) { cloneNumber--; SceneObject.Destroy(clone); }
        canDraw = true;
    }

    private Vector3 FingerWorld()
    {
        var cam = Camera.main;
        var screen = Input.pointerPosition;
        return cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, 0f)) : new Vector3(screen, 0f);
    }

    private Vector2 PointerXY()
    {
        var p = mousePointer!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private Vector2 LineXY()
    {
        var p = clone!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The controller of the scene, found by its object's name.</summary>
    public static DrawingManager? Find() => SceneObject.Find(ObjectName)?.GetComponent<DrawingManager>();
}
