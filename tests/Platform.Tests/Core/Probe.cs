/*
 * Adds "Label.call" to a list for each lifecycle callback, so tests can compare the order of
 * calls.
 */
namespace Platform.Tests.Core;

/// <summary>A behaviour that records every lifecycle call into a shared journal.</summary>
sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe begins with its own list, so calls made before a test assigns another never show
    /// in the test's journal.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
