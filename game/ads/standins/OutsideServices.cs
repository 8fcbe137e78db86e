using MonsterLines.Engine;

namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// The stand-ins for the services outside the game (two ad networks and the consent package) of
/// one runtime: their settings, their seeded fill draws, and the queue that hands their results
/// back to the main thread later, at the end of a frame, in the order they fell due.
/// </summary>
public sealed class OutsideServices
{
    private readonly GameRuntime _rt;
    private readonly List<(double due, Action action)> _pending = new();
    private readonly List<Action> _due = new();
    private readonly DateTime _startUtc;
    private TimeSpan _shift;

    public AdsConfig config { get; }
    public PrimaryAdNetwork primary { get; }
    public SecondaryAdNetwork secondary { get; }
    public ConsentPackage consent { get; }
    public ModalPause modal { get; }
    internal readonly Random random;

    private OutsideServices(GameRuntime rt, AdsConfig config, DateTime startUtc)
    {
        _rt = rt;
        _startUtc = startUtc;
        this.config = config;
        random = new Random(config.seed);
        modal = new ModalPause(rt);
        primary = new PrimaryAdNetwork(this);
        secondary = new SecondaryAdNetwork(this);
        consent = new ConsentPackage(this);
    }

    /// <summary>
    /// Installs the stand-ins on a runtime; their results arrive at the end of its frames. The
    /// wall clock starts at <paramref name="startUtc"/> (a fixed moment keeps headless runs
    /// repeatable) and then follows the runtime's unscaled time.
    /// </summary>
    public static OutsideServices Install(GameRuntime rt, AdsConfig config, DateTime? startUtc = null)
    {
        var s = new OutsideServices(rt, config, startUtc ?? DateTime.UtcNow);
        rt.SetService(s);
        rt.endOfFrameHooks.Add(_ => { s.DeliverDue(); s.modal.EndOfFrame(); });
        return s;
    }

    public static OutsideServices? Of(GameRuntime? rt) => rt?.GetService<OutsideServices>();

    /// <summary>Seconds of wall-clock time the services see (unscaled: they keep going while the game is paused).</summary>
    public double now => _rt.clock.unscaledTime;

    /// <summary>UTC wall-clock time as the ad controller reads it.</summary>
    public DateTime utcNow => _startUtc + TimeSpan.FromSeconds(now) + _shift;

    /// <summary>Moves the wall clock on without running frames (an app left in the background for an hour).</summary>
    public void AdvanceWallClock(TimeSpan by) => _shift += by;

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> have passed.</summary>
    public void Later(double seconds, Action action)
    {
        // Kept in the order results fall due (ties in the order asked), so delivery takes from the front.
        double due = now + Math.Max(0, seconds);
        int at = _pending.Count;
        while (at > 0 && _pending[at - 1].due > due) at--;
        _pending.Insert(at, (due, action));
    }

    /// <summary>A draw against a fill rate: true when the request is served.</summary>
    internal bool Fills(double fill) => fill >= 1 || (fill > 0 && random.NextDouble() < fill);

    /// <summary>A draw against the show failure rate: true when this show fails.</summary>
    internal bool ShowFails() => config.showFailRate > 0 && random.NextDouble() < config.showFailRate;

    internal GameRuntime runtime => _rt;

    private void DeliverDue()
    {
        if (_pending.Count == 0) return;
        _rt.MakeCurrent();
        double t = now + 1e-6;
        int n = 0;
        while (n < _pending.Count && _pending[n].due <= t) n++;
        if (n == 0) return;
        for (int i = 0; i < n; i++) _due.Add(_pending[i].action);
        _pending.RemoveRange(0, n);
        foreach (var a in _due)
        {
            try { a(); }
            catch (Exception ex) { Log.Error($"An advertising result failed on delivery: {ex}"); }
        }
        _due.Clear();
    }
}
