using System.Numerics;

namespace Sixfold;

/// <summary>
/// Seeded monkey play, one move at a time, in the house's proportions: taps over the whole screen, drags
/// (half on the pads), the desktop keys, waits. A move yields the frames to run between its inputs.
/// </summary>
public static class Storm
{
    /// <summary>The keys of the README's key tables; Escape is kept rarer, since it mostly leaves.</summary>
    static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Tab, Key.X, Key.F, Key.Q, Key.E,
        Key.G, Key.R, Key.LeftShift, Key.LeftCtrl, Key.Enter, Key.Delete, Key.F2, Key.F3,
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
    ];

    /// <summary>
    /// One move; the caller runs the yielded number of frames after each step. A touch that would start where
    /// <paramref name="offLimits"/> says is left out, with the same draws and waits, so a seed plays the same otherwise.
    /// </summary>
    public static IEnumerable<int> Move(System.Random rng, ScriptedInput input, Func<Vector2, bool>? offLimits = null)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        var at = new Vector2((float)rng.NextDouble(), (float)rng.NextDouble()) * screen;
        var r = rng.NextDouble();
        if (r < 0.4)
        {
            var touch = offLimits?.Invoke(at) != true;
            if (touch) input.PressPointer(0, at);
            yield return rng.Next(1, 4);
            if (touch) input.ReleasePointer(0);
        }
        else if (r < 0.65)
        {
            // The stick sits bottom left, the look pad on the right half.
            if (rng.NextDouble() < 0.5)
                at = rng.NextDouble() < 0.5
                    ? new Vector2((float)(0.05 + 0.2 * rng.NextDouble()), (float)(0.6 + 0.35 * rng.NextDouble())) * screen
                    : new Vector2((float)(0.5 + 0.45 * rng.NextDouble()), (float)(0.4 + 0.55 * rng.NextDouble())) * screen;
            var touch = offLimits?.Invoke(at) != true;
            if (touch) input.PressPointer(1, at);
            var moves = rng.Next(3, 60);
            var step = new Vector2(rng.Next(-40, 41), rng.Next(-40, 41));
            for (var f = 0; f < moves; f++)
            {
                at += step;
                if (touch) input.MovePointer(1, at);
                yield return 1;
            }
            if (touch) input.ReleasePointer(1);
        }
        else if (r < 0.93)
        {
            var key = rng.Next(25) == 0 ? Key.Escape : Keys[rng.Next(Keys.Length)];
            input.KeyDown(key);
            yield return rng.Next(1, 90);
            input.KeyUp(key);
        }
        yield return rng.Next(1, 30);
    }
}
