namespace Sixfold;

/// <summary>What a shot strikes, which decides the look and sound of its impact.</summary>
public enum SurfaceKind { Concrete, Metal, Wood, Flesh, Paper }
