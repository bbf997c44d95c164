namespace Platform.Tests.Anim;

/// <summary>Records the animation events it receives; its methods are private to show those are reached too.</summary>
sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();

    void Step() => Calls.Add("Step");
    void Done() => Calls.Add("Done");
    void Say(string text) => Calls.Add("Say:" + text);
    void Amount(float value) => Calls.Add("Amount:" + value);
    void Count(int value) => Calls.Add("Count:" + value);
    void Whole(AnimationEvent e) => Calls.Add("Whole:" + e.FunctionName + ":" + e.IntParameter);

    // A receiver that returns something is still called.
    int Tally(int value)
    {
        Calls.Add("Tally:" + value);
        return value;
    }
}

/// <summary>A second receiver on the same object.</summary>
sealed class OtherLog : Behaviour
{
    public int Steps;

    public void Step() => Steps++;
}
