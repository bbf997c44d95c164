namespace Platform;

/// <summary>
/// A countdown kept in whole steps (say tenths of a second, as an integer) so what it shows and what it decides agree
/// exactly. Time goes in as seconds and is spent a step at a time; a frame longer than a step spends several, so a
/// slow frame never stretches the countdown.
/// </summary>
public sealed class StepCountdown
{
    // Slack for time that arrives as float fractions of a step (six frames of 1/60 s make a tenth).
    const double Slack = 1e-6;

    double carried;

    /// <param name="step">Length of one step in seconds, above 0.</param>
    public StepCountdown(float step)
    {
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(step), step, "a step must be longer than 0");
        Step = step;
    }

    /// <summary>Length of one step in seconds.</summary>
    public float Step { get; }

    /// <summary>Whole steps left.</summary>
    public int Left { get; private set; }

    /// <summary>True between <see cref="Start"/> and the last step (or <see cref="Stop"/>).</summary>
    public bool Running { get; private set; }

    /// <summary>What is left in seconds, a whole number of steps.</summary>
    public float Seconds => Left * Step;

    /// <summary>Starts again with <paramref name="steps"/> steps (0 or fewer: done at once).</summary>
    public void Start(int steps)
    {
        Left = Math.Max(0, steps);
        carried = 0;
        Running = Left > 0;
    }

    /// <summary>Starts again with the whole steps in <paramref name="seconds"/> (rounded to the nearest step).</summary>
    public void StartSeconds(float seconds) => Start((int)MathF.Round(seconds / Step));

    /// <summary>Holds it where it is; <see cref="Left"/> keeps its value.</summary>
    public void Stop() => Running = false;

    /// <summary>Spends <paramref name="seconds"/> (a frame's real time); returns the steps taken, more than one after a long frame.</summary>
    public int Advance(float seconds)
    {
        if (!Running || !(seconds > 0f)) return 0;
        carried += seconds;
        var taken = 0;
        while (Left > 0 && carried + Slack >= Step)
        {
            carried -= Step;
            Left--;
            taken++;
        }
        if (Left == 0)
        {
            Running = false;
            carried = 0;
        }
        return taken;
    }

    /// <summary>Spends the frame's unscaled time: it runs in real time, through pauses and slow motion.</summary>
    public int Tick() => Advance(Time.UnscaledDeltaTime);
}
