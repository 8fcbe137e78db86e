using MonsterLines.Engine;

namespace MonsterLines.Desktop.Commands.Soak;

/// <summary>
/// Random input for one frame at a time, the way a careless hand, a script or an odd pointer
/// device would give it: presses and drags mostly on the screen, some just off it, some at wild
/// coordinates up to a billion pixels away; keys, the wheel and focus changes now and then.
/// Seeded, so a run can be repeated.
/// </summary>
internal sealed class RandomPlayer
{
    private static readonly Key[] Keys = { Key.Escape, Key.Enter, Key.R, Key.Space, Key.Left, Key.Right };

    private readonly Random _random;
    private bool _held;
    private float _x, _y;

    public RandomPlayer(int seed) { _random = new Random(seed); }

    /// <summary>Queues this frame's events on <paramref name="rt"/>.</summary>
    public void Feed(GameRuntime rt)
    {
        int w = rt.screenWidth, h = rt.screenHeight;
        double roll = _random.NextDouble();
        if (!_held)
        {
            if (roll < 0.08) { Pick(w, h); _held = true; rt.input.Enqueue(InputEvent.Down(_x, _y)); }
            else if (roll < 0.12) { Pick(w, h); rt.input.Enqueue(InputEvent.Move(_x, _y)); }
        }
        else if (roll < 0.07) { _held = false; rt.input.Enqueue(InputEvent.Up(_x, _y)); }
        else
        {
            if (_random.NextDouble() < 0.03) Pick(w, h);
            else { _x += (float)(_random.NextDouble() - 0.5) * 0.08f * w; _y += (float)(_random.NextDouble() - 0.5) * 0.08f * h; }
            rt.input.Enqueue(InputEvent.Move(_x, _y));
        }
        double other = _random.NextDouble();
        if (other < 0.006) rt.input.Enqueue(InputEvent.KeyDown(Keys[_random.Next(Keys.Length)]));
        else if (other < 0.009) rt.input.Enqueue(InputEvent.Scroll((float)(_random.NextDouble() * 20 - 10)));
        else if (other < 0.0105) rt.SetPaused(!rt.paused);
    }

    private void Pick(int w, int h)
    {
        double kind = _random.NextDouble();
        if (kind < 0.75) { _x = (float)(_random.NextDouble() * w); _y = (float)(_random.NextDouble() * h); }
        else if (kind < 0.9) { _x = (float)((_random.NextDouble() * 3 - 1) * w); _y = (float)((_random.NextDouble() * 3 - 1) * h); }
        else { _x = Wild(); _y = Wild(); }
    }

    /// <summary>Any sign, any size up to 1e9.</summary>
    private float Wild() => (float)((_random.NextDouble() * 2 - 1) * Math.Pow(10, _random.NextDouble() * 9));
}
